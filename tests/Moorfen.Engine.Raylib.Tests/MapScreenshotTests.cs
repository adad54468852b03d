/*
 * Wins level 1 on the real board with the cheat on, then goes one of two ways. One test presses
 * the win dialog's button and follows the game to the map, where it shoots the star flight, the
 * button band, the locations and the title. The other stays on the level board and opens the level
 * dialogs over it one after another. Dialogs are found by type through the game app, so each must
 * be fully shown before it is shot or pressed, and gone before another of its type opens. Shoot
 * hands back a bitmap that the caller must dispose.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Map.Seams;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The map and the level dialogs in the real window, with screenshots kept for a look (MOORFEN_SHOTS_DIR, else a
/// temporary folder): a fresh start through the level 1 win to the map, a star in flight, the level start dialog,
/// the lose, extra-cards and boss dialogs, the band with every side slot shown, every location and the title.
/// </summary>
[Collection(WindowCollection.Name)]
public class MapScreenshotTests
{
    [WindowFact]
    public void AFreshStartWinsLevelOneAndTheMapShowsEveryLocation()
    {
        var folder = GameWindow.ShotsFolder("moorfen-map-shots");
        GameWindow.Run(1920, 1080, window => FromLevelOneToTheMap(window, folder));
    }

    [WindowFact]
    public void TheLevelDialogsReadInASmallerWindowInRussian()
    {
        var folder = GameWindow.ShotsFolder("moorfen-map-shots");
        GameWindow.Run(1280, 720, window => LevelDialogs(window, folder));
    }

    /// <summary>
    /// The order follows the game: the new stars fly only on the first arrival after the win, so
    /// their shot comes before the band and the locations.
    /// </summary>
    private static void FromLevelOneToTheMap(GameWindow window, string folder)
    {
        var board = WinLevelOne(window);
        var win = WaitForDialog(window, DialogTypes.LEVEL_WIN_DIALOG);
        window.Steps(120);
        Shoot(window, folder, $"win_dialog_{board.m_starsCount}_stars.png").Dispose();
        // Pressing the button is what starts the map load; nothing here loads the scene directly.
        Press(win, "buttonContinue");

        Assert.True(window.RunUntil(() => MapBoard.Current is not null, 600), "the map did not load");
        var map = MapBoard.Current!;
        // Both conditions are needed: the counter says that new stars are due, and the star_fly
        // child says that one is really on its way. Twenty frames later it is in mid-flight.
        Assert.True(window.RunUntil(() => Globals.gPlayedLevelNewStar > 0 && map.m_hudLayer!.Transform.Children.Any(c => c.Name.StartsWith("star_fly", StringComparison.Ordinal)), 400), "no star took off");
        window.Steps(20);
        Shoot(window, folder, "map_star_in_flight.png").Dispose();
        // The counter is back at zero once the stars have landed, and the band is checked only
        // after that.
        Assert.True(window.RunUntil(() => Globals.gPlayedLevelNewStar == 0, 600), "the stars did not land");
        window.Steps(200);
        using (var shot = Shoot(window, folder, "map_location_1_after_win.png"))
            AssertBand(shot);

        // The slots are switched on by hand, whatever the profile would allow, to show the band at
        // its fullest. A slot that is null is skipped.
        foreach (var slot in new[] { map.m_daylyGiftButton, map.m_starterKitButton, map.m_adventureButton, map.m_golemButton, map.m_adsButton })
            slot?.GameObject.SetActive(true);
        map._dallyTournamentButton?.SetActive(true);
        // The gift button is hidden again first, so that the map's own method is what brings it
        // back. Positions are updated last, once every slot is on.
        map.m_daylyGiftButton?.GameObject.SetActive(false);
        map.ShowDaylyGiftButton();
        map.UpdatePositionTournamentButtons();
        window.Steps(5);
        Shoot(window, folder, "map_band_every_slot.png").Dispose();
        // The forced buttons are taken away again so that they don't appear in the location shots.
        foreach (var slot in new[] { map.m_daylyGiftButton, map.m_starterKitButton, map.m_adventureButton, map.m_golemButton, map.m_adsButton })
            slot?.GameObject.SetActive(false);
        map._dallyTournamentButton?.SetActive(false);

        // Every location only for a look (each new background is rasterised once); the suite visits two.
        int last = Environment.GetEnvironmentVariable("MOORFEN_SHOTS_DIR") is null ? 3 : Globals.gMaxLocationsIdx + 1;
        // Location 1 is already shot, so the loop starts at 2. Each call moves one location on,
        // which the assertion checks after 160 frames; with last at 3, locations 2 and 3 are
        // visited.
        for (int loc = 2; loc <= last; loc++)
        {
            map.ChangeLocation(true, true, false);
            window.Steps(160);
            Assert.Equal(loc, Globals.gCurrentLocId);
            Shoot(window, folder, $"map_location_{loc:00}.png").Dispose();
        }
        map.ChangeLocation(false, true, false);
        window.Steps(160);
        // The title is shot 4 s into the intro, while it is still being typed. After another 8 s
        // the intro must have ended, so one that runs longer than 12 s fails here.
        map.AddNewLocationIntro();
        window.Steps(60 * 4);
        Shoot(window, folder, "map_title_typewriter.png").Dispose();
        window.Steps(60 * 8);
        Assert.False(map.m_onNewLocIntroAction);
    }

    /// <summary>
    /// Within this class the name LevelDialogs means this method, not the class that holds the map
    /// scene's name.
    /// </summary>
    private static void LevelDialogs(GameWindow window, string folder)
    {
        // The postfix is set before the new text manager is made to replace the one from boot, and
        // both come before the win dialog opens, so that it shows Russian.
        Globals.gCurrentLangPostfix = "_ru";
        GameApp.gGameApp!.m_gameTextManager = new GameTextManager();
        var board = WinLevelOne(window);
        WaitForDialog(window, DialogTypes.LEVEL_WIN_DIALOG);
        window.Steps(120);
        Shoot(window, folder, "ru_win_dialog.png").Dispose();
        Close(window, DialogTypes.LEVEL_WIN_DIALOG);

        // Level 6 reached, two jokers and start bonuses on: the joker is chosen, the eye (from level 7) greyed.
        Globals.gSeams.Set<IStartBonuses>(new BonusesOn(), "the screenshot test");
        // The two jokers must be in the profile, and level 6 both reached and clicked, before the
        // start dialog opens.
        GameApp.CurrentUser!.ChangeBonusCount("joker", 2);
        Globals.gLastAvailableLevelId = 6;
        Globals.gClickedLevelId = 6;
        var start = board.StartDialog(DialogNames.LevelStart)!;
        WaitForDialog(window, DialogTypes.LEVEL_START_DIALOG);
        Press(start, "add_joker_button");
        window.Steps(30);
        Shoot(window, folder, "ru_level_start_dialog.png").Dispose();
        // The language changes while the Russian dialog is still open, so it is closed and opened
        // anew to get English texts. The joker has to be pressed again in the new dialog. All
        // later shots are in English.
        Globals.gCurrentLangPostfix = "_en";
        GameApp.gGameApp!.m_gameTextManager = new GameTextManager();
        Close(window, DialogTypes.LEVEL_START_DIALOG);
        start = board.StartDialog(DialogNames.LevelStart)!;
        WaitForDialog(window, DialogTypes.LEVEL_START_DIALOG);
        Press(start, "add_joker_button");
        window.Steps(30);
        Shoot(window, folder, "level_start_dialog.png").Dispose();
        Close(window, DialogTypes.LEVEL_START_DIALOG);

        // The same dialog is shown in two variants chosen by Init's flags. The first must be fully
        // closed, or the wait for the second would find the old one by its type.
        board.StartDialog<LevelLoseDialog>(DialogNames.LevelLose)!.Init(true, false);
        WaitForDialog(window, DialogTypes.LEVEL_LOSE_DIALOG);
        Shoot(window, folder, "lose_dialog_from_exit.png").Dispose();
        Close(window, DialogTypes.LEVEL_LOSE_DIALOG);
        board.StartDialog<LevelLoseDialog>(DialogNames.LevelLose)!.Init(false, true);
        WaitForDialog(window, DialogTypes.LEVEL_LOSE_DIALOG);
        Shoot(window, folder, "lose_dialog_after_offer.png").Dispose();
        Close(window, DialogTypes.LEVEL_LOSE_DIALOG);

        board.StartDialog(DialogNames.AddFiveCards);
        WaitForDialog(window, DialogTypes.ADD_FIVE_CARD_DIALOG);
        window.Steps(90);
        Shoot(window, folder, "extra_cards_dialog.png").Dispose();
        Close(window, DialogTypes.ADD_FIVE_CARD_DIALOG);

        // The icon name is a global, so it is set before the dialog that shows it is opened.
        Globals.gWinDialogIconName = LevelStartDialog.GolemIconPath("stone golem");
        board.StartDialog<BossWinDialog>(DialogNames.BossWin)!.Init(250);
        WaitForDialog(window, DialogTypes.BOSS_WIN_DIALOG);
        Shoot(window, folder, "boss_win_dialog.png").Dispose();
    }

    /// <summary>
    /// Implements nothing itself, so every member of the interface falls back to its default body.
    /// A member added there without one would stop this class compiling.
    /// </summary>
    private sealed class BonusesOn : IStartBonuses
    {
    }

    /// <summary>
    /// Play starts only when the state is PLAY, the global fade is fully clear and no card is
    /// moving, within 20 s of game time. It returns when the last card has left the board, which is
    /// before the win dialog is up, so callers wait for that themselves.
    /// </summary>
    private static GameBoard WinLevelOne(GameWindow window)
    {
        Assert.True(window.RunUntil(() => GameBoard.Current is { m_state: GameState.PLAY } b
            && GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { Alpha: 0 } && b.IsAllCardsStay(), 1200), "level 1 did not reach play");
        var board = GameBoard.Current!;
        // The lessons of level 1 and of the chest have shots of their own.
        BoardShots.PutLessonAway(window);
        // Set before the level is won, so that the chest lesson doesn't cover the map later.
        GameApp.CurrentUser!.SetFlagByName("was_map_chest_tutor", "yes");
        Globals.gCheatMode = true;
        // With the cheat on every card fits, so any open, uncovered card that is neither flying
        // nor turning will do. Covered cards get up to 4 s to come free, and each play is given
        // half a second before the next.
        while (board.m_cards.Count > 0)
        {
            Card? card = null;
            Assert.True(window.RunUntil(() => (card = board.m_cards.FirstOrDefault(c => c.m_opened && !c.m_onFly && !c.m_onOpen
                && board.IsCardAvailable(c, CoverSwitches.Tap) && board.IsCardCanFlyToDeck(c))) is not null, 240), "no card to play");
            board.FlyCardAction(card!);
            window.Steps(30);
        }
        Globals.gCheatMode = false;
        return board;
    }

    /// <summary>
    /// A dialog that exists may still be sliding in, so this waits until it reports itself fully
    /// shown, for up to 15 s.
    /// </summary>
    private static GameObject WaitForDialog(GameWindow window, DialogTypes type)
    {
        Assert.True(window.RunUntil(() => GameApp.gGameApp!.GetDialog(type)?.GetComponent<Dialog>() is { } d && d.IfDialogWasFullShown(), 900), $"{type} did not open");
        return GameApp.gGameApp!.GetDialog(type)!;
    }

    /// <summary>
    /// Hiding takes time, so this returns only when the lookup finds nothing. A dialog that isn't
    /// open passes at once.
    /// </summary>
    private static void Close(GameWindow window, DialogTypes type)
    {
        GameApp.gGameApp!.GetDialog(type)?.GetComponent<Dialog>()?.HideDialog(1, 0.1f);
        Assert.True(window.RunUntil(() => GameApp.gGameApp!.GetDialog(type) is null, 120), $"{type} did not close");
    }

    /// <summary>
    /// Takes the first child of that name, depth first, and calls its click handler directly. No
    /// pointer is involved, so this doesn't show that the button can be reached on screen. A
    /// missing name throws.
    /// </summary>
    private static void Press(GameObject dialog, string name)
    {
        var button = dialog.Transform.DepthFirst().First(t => t.Name == name).GameObject.GetComponent<Button>()!;
        button.OnClick.Invoke(button);
    }

    /// <summary>
    /// The caller owns the bitmap, and callers that want only the file dispose it at once.
    /// </summary>
    private static SKBitmap Shoot(GameWindow window, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        Assert.True(window.Backend.SaveScreenshot(path));
        return SKBitmap.Decode(path);
    }

    /// <summary>
    /// Samples near the left edge, in the middle and near the right edge, 30 pixels from the top,
    /// so a band that doesn't span the whole width fails.
    /// </summary>
    private static void AssertBand(SKBitmap shot)
    {
        foreach (int x in new[] { 40, 960, 1880 })
            Assert.True(shot.GetPixel(x, 30).Red > 60, $"no band at x {x}");
    }
}
