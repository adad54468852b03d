/*
 * Plays one seeded board through bow, sword, fan and hammer in turn, saving a picture at chosen
 * frames and checking board state or pixels there. The fact hands its window to Play, which
 * reaches a first board, gives the current user ability counts, tutorial marks and bonus flags,
 * and only then opens the level under test. From there the steps share one board, and each ability
 * has to finish before the next button press. BoardShots does the waiting, shooting and colour
 * reading.
 */
using System.Numerics;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Abilities;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The ability band and the four abilities in the real window, with the eye and joker start bonuses: shots
/// (in MOORFEN_SHOTS_DIR, else a temporary folder) of the band, the aimed bow, the sword's sweep, the fan with
/// the cards off the table, the board after the hammer and the two ability texts.
/// </summary>
[Collection(WindowCollection.Name)]
public class AbilityScreenshotTests
{
    private const int Level = 6;

    [WindowFact]
    public void The_band_the_bonuses_and_each_ability_are_drawn()
    {
        var folder = GameWindow.ShotsFolder("moorfen-ability-shots");
        GameWindow.Run(1920, 1080, window => Play(window, folder));
    }

    private static void Play(GameWindow window, string folder)
    {
        // Seeded before the first board is reached, so draws from this generator repeat from run
        // to run.
        Globals.gRand = new Random(5);
        var first = BoardShots.RunToPlay(window);
        var user = GameApp.CurrentUser!;
        user.ChangeAbCount(AbilityNames.Bow, 2);
        user.ChangeAbCount(AbilityNames.Fan, 1);
        user.ChangeAbCount(AbilityNames.Hammer, 3);
        // The hammer is left out on purpose: without its mark its button stays grey, which the
        // band checks below rely on.
        foreach (var ability in new[] { AbilityNames.Sword, AbilityNames.Bow, AbilityNames.Fan })
            user.SetFlagByName(AbilityNames.TutorMarkKey(ability), "yes");
        (Globals.gAddJockerBonus, Globals.gShowCardBonus, Globals.gTutorBonusClick) = (true, true, true);
        var board = BoardShots.OpenLevel(window, first, 1, Level);

        using (var band = BoardShots.Shoot(window, Path.Combine(folder, "ability_band_eye_joker.png")))
        {
            // The sword has been given no uses yet, so its label reads "+"; the others show the
            // counts set above.
            Assert.Equal(["+", "2", "3", "1"], new[] { AbilityNames.Sword, AbilityNames.Bow, AbilityNames.Hammer, AbilityNames.Fan }
                .Select(a => board.m_abilityCountLabels[a].Text));
            // Grey despite a count of 3: the missing tutorial mark decides this, not the number of
            // uses.
            Assert.Same(Globals.gGrayScaleMaterial, board.m_hammerAbButton!.GetComponent<Image>()!.Material);
            Assert.Contains(board.m_cards, c => c.m_joker);
            // The grey hammer reads grey, the bow in colour.
            Assert.True(BoardShots.Saturation(band, board.m_hammerAbButton.Transform.Position) < 20);
            Assert.True(BoardShots.Saturation(band, board.m_bowAbButton!.Transform.Position + new Vector3(-20, 20, 0)) > 40);
        }

        board.ButtonPress(board.m_bowAbButton.GameObject);
        // The rightmost of the upper cards, so the choice does not depend on the order of the
        // list.
        var target = board.GetUpperCards(false, true).OrderByDescending(c => c.Transform.Position.X).First();
        var bow = board.m_bowObj!.Transform;
        var cardScreen = Engine.Screen.Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        // Turns the bow by hand, as no pointer moves here. Its Z is the direction angle plus 90,
        // so a direction of 30 gives 120.
        bow.LocalEulerAngles = bow.LocalEulerAngles with { Z = board.GetBowDirectionAngle(cardScreen) + 90 };
        window.Steps(20);
        using (BoardShots.Shoot(window, Path.Combine(folder, "bow_aimed.png")))
            Assert.True(board.m_inArcherActionState);
        board.ArcherStateClickOnCard(target);
        window.Steps(15);
        BoardShots.Shoot(window, Path.Combine(folder, "bow_arrow_in_flight.png")).Dispose();
        window.Steps(90);

        // Given only now, because the band check above needs the sword at "+".
        user.ChangeAbCount(AbilityNames.Sword, 1);
        board.ButtonPress(board.m_swordAbButton!.GameObject);
        window.Steps(30);
        using (BoardShots.Shoot(window, Path.Combine(folder, "sword_effect.png")))
            Assert.True(board.m_onSwordAction);
        Assert.True(window.RunUntil(() => !board.m_onSwordAction, 300));

        board.ButtonPress(board.m_fanAbButton!.GameObject);
        Assert.True(window.RunUntil(() => board.m_state == GameState.BEDUIN_FLY_TO_SHUFFLE, 200));
        window.Steps(70);
        // World X is 0 at the centre of a 1920-wide view, so a card centre beyond 960 on either
        // side has left the picture.
        using (BoardShots.Shoot(window, Path.Combine(folder, "fan_cards_off.png")))
            Assert.All(board.m_cardsForShuffle, c => Assert.True(MathF.Abs(c.Transform.Position.X) > 960));
        Assert.True(window.RunUntil(() => board.m_state == GameState.PLAY, 400));

        // The hammer's tutorial would lift the grey and set the mark.
        user.SetFlagByName(AbilityNames.TutorMarkKey(AbilityNames.Hammer), "yes");
        board.SetAbilityBtnDisableColor(board.m_hammerAbButton.GameObject, null);
        // Counted just before the press, since the number of cards the hammer opens is worked out
        // from the count it starts with.
        int faceDown = board.GetClosedCardsForDwarf().Count;
        board.ButtonPress(board.m_hammerAbButton.GameObject);
        window.Steps(80);
        BoardShots.Shoot(window, Path.Combine(folder, "hammer_effect.png")).Dispose();
        Assert.True(window.RunUntil(() => !board.m_onHammerAction, 200));
        window.Steps(60);
        using (BoardShots.Shoot(window, Path.Combine(folder, "after_hammer.png")))
            Assert.Equal(faceDown - HammerCount.CardsToOpen(faceDown), board.GetClosedCardsForDwarf().Count);

        foreach (var (id, name) in new[] { (GameTextIds.AbilityIntroducedLater, "text_86.png"), (GameTextIds.BowCannotAct, "text_154.png") })
        {
            var dialog = board.OpenInfoDialog(id);
            window.Steps(40);
            BoardShots.Shoot(window, Path.Combine(folder, name)).Dispose();
            Assert.NotNull(dialog);
            // Closed and given 40 frames to leave, so the second text is not shot over the first.
            GameApp.gGameApp!.CloseAllDialogs();
            window.Steps(40);
        }
    }
}
