using System.Numerics;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Tutorial;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The lessons in the real window, with shots kept for a look (MOORFEN_SHOTS_DIR, else a temporary folder): level 1's
/// first phrases and its End combo phrase, one long phrase in each translation, the chest lesson and the first
/// bonus lesson over the level start dialog. What the lesson lifts is drawn bright above the dimmed table.
/// </summary>
[Collection(WindowCollection.Name)]
public class TutorialScreenshotTests
{
    [WindowFact]
    public void TheLessonsLiftTheirTargetsAboveTheDimmingAndReadInEveryLanguage()
    {
        var folder = GameWindow.ShotsFolder("moorfen-tutorial-shots");
        GameWindow.Run(1920, 1080, window => Lessons(window, folder));
    }

    private static TutorialDirector Director => (TutorialDirector)Globals.gSeams.Get<ITutorialStarter>()!;

    private static void Lessons(GameWindow window, string folder)
    {
        Globals.gRand = new Random(3);
        Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is { m_xmlFileName: TutorialCatalog.Level1 } d && d.IfDialogWasFullShown(), 1500), "level 1's lesson did not open");
        var board = GameBoard.Current!;
        var dialog = TutorialDirector.OpenDialog!;
        Settle(window, dialog);
        Shoot(window, folder, "tutorial-level1-phrase0.png").Dispose();

        dialog.StartNextPhrase();
        Settle(window, dialog);
        ShowTapHint(window, dialog);
        var eight = Assert.Single(dialog.LiftedCards());
        using (var shot = Shoot(window, folder, "tutorial-level1-phrase1.png"))
        {
            Assert.True(Brightness(shot, eight.Transform.Position) > 200, "the lit card is not above the dimming");
            Assert.True(Brightness(shot, new Vector3(-640, -150, 0)) < 120, "the table is not dimmed");
        }

        // The combo as the lesson plays it: the lit card first, then every card that fits, up to the king.
        dialog.m_blinkObjInfo.RemoveAll(info => ReferenceEquals(info.m_obj, eight.GameObject));
        board.FlyCardAction(eight);
        dialog.FadeOutForCombo();
        dialog.ClearBlinkObj(true);
        while (window.RunUntil(() => board.m_flyingToDeckCards.Count == 0, 240) && board.GetAvailableMoveForTutorDlg() is { Count: > 0 } moves)
            board.FlyCardAction(moves[0]);
        Assert.True(board.m_score.m_comboCountVisual >= TutorialActions.ComboToMake, "no combo was made");
        dialog.StartNextPhrase();
        Settle(window, dialog);
        dialog.StartNextPhrase();
        Settle(window, dialog);
        Shoot(window, folder, "tutorial-level1-end-combo.png").Dispose();
        dialog.Close("the shots go on with other lessons");
        Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is null, 120));

        foreach (var language in new[] { "ru", "de", "fr" })
        {
            Globals.gCurrentLangPostfix = "_" + language;
            GameApp.gGameApp!.m_gameTextManager = new GameTextManager();
            Assert.True(Director.StartTutorialDialog(TutorialCatalog.Undo));
            Settle(window, TutorialDirector.OpenDialog!);
            Shoot(window, folder, $"tutorial-long-phrase-{language}.png").Dispose();
            TutorialDirector.OpenDialog!.Close("the next language");
            Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is null, 120));
        }
        Globals.gCurrentLangPostfix = "_en";
        GameApp.gGameApp!.m_gameTextManager = new GameTextManager();

        board.StartLoadScene(LoadingBoard.MapScene, false);
        Assert.True(window.RunUntil(() => MapBoard.Current is { } m && GameApp.gGameApp?.m_globalFade?.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: 0 }, 900), "the map did not load");
        var map = MapBoard.Current!;
        Assert.True(Director.StartTutorialDialog("map_chest"));
        Settle(window, TutorialDirector.OpenDialog!);
        using (var shot = Shoot(window, folder, "tutorial-map-chest.png"))
            Assert.True(Brightness(shot, map.m_mapChest!.Transform.Position) > Brightness(shot, new Vector3(0, 0, 0)), "the chest is not above the dimming");
        TutorialDirector.OpenDialog!.Close("the bonus lesson follows");
        Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is null, 120));
        map.m_lastPlayedLvlIdForOpenDlg = -1;

        Globals.gLastAvailableLevelId = 3;
        Globals.gClickedLevelId = 3;
        map.StartDialog(DialogNames.LevelStart);
        Assert.True(window.RunUntil(() => TutorialDirector.OpenDialog is { m_xmlFileName: "first_booster" }, 600), "the bonus lesson did not open");
        Settle(window, TutorialDirector.OpenDialog!);
        ShowTapHint(window, TutorialDirector.OpenDialog!);
        Shoot(window, folder, "tutorial-first-booster.png").Dispose();
    }

    /// <summary>
    /// Runs until the phrase stands as the player sees it for a while: the ribbon popped in and at its place, the text
    /// swapped, the dimming at its full darkness and the lifted objects home above it.
    /// </summary>
    private static void Settle(GameWindow window, TutorialDialog dialog)
    {
        // Tweens begun in this frame run from the next one.
        window.Steps(2);
        Assert.True(window.RunUntil(() => dialog.IfDialogWasFullShown() && !dialog.m_onChangePhrase && !Tween.IsTweening(dialog.Transform)
            && (dialog.m_tutorFadeObj?.GetComponent<Image>() is not { } fade || fade.Color.A >= TutorialDialog.TutorFadeAlpha - 0.01f), 240),
            $"'{dialog.m_xmlFileName}' phrase {dialog.m_currentPhraseId} did not settle");
    }

    /// <summary>The tap hint brought forward from its first showing and faded fully in (its timing is the headless tests').</summary>
    private static void ShowTapHint(GameWindow window, TutorialDialog dialog)
    {
        dialog.m_timeToTap = 0;
        window.Steps((int)(TutorialDialog.TapHintFadeSeconds * 60) + 2);
    }

    private static SKBitmap Shoot(GameWindow window, string folder, string name) => BoardShots.Shoot(window, Path.Combine(folder, name));

    /// <summary>The brightest channel at a world point, the most within a few pixels.</summary>
    private static int Brightness(SKBitmap shot, Vector3 world)
    {
        var pixel = TextureSpace.FromWorld(new Vector2(world.X, world.Y));
        int most = 0;
        for (int dy = -6; dy <= 6; dy += 3)
        {
            for (int dx = -6; dx <= 6; dx += 3)
            {
                var c = shot.GetPixel((int)pixel.X + dx, (int)pixel.Y + dy);
                most = Math.Max(most, Math.Max(c.Red, Math.Max(c.Green, c.Blue)));
            }
        }
        return most;
    }
}
