/*
 * Plays the four abilities (sword, bow, hammer and fan) on a real board, driven mostly by taps on
 * the screen. The long test spends one of each in a single level and then checks the store
 * request, the saved profile and the usage counts, so its steps depend on each other's order. The
 * shorter tests cover a button whose tutorial has not been seen, the free tutorial bow and a bow
 * that has lost its arrow. BoardPlayer runs the game, Press taps a button and RecordingStore
 * stands in for the store.
 */
using System.Numerics;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Board.Abilities;

[Collection(GlobalsCollection.Name)]
public sealed class AbilityBoardTests
{
    /// <summary>
    /// The hammer turns over face-down cards, so the long scenario needs a level that deals some.
    /// </summary>
    private const int LevelWithFaceDownCards = 6;

    [Fact]
    public void A_player_with_one_of_each_uses_all_four_and_an_empty_one_asks_the_store()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();
        var user = GameApp.CurrentUser!;
        // Besides the count, each ability needs its tutorial mark; without it the button stays
        // grey and a press only opens an info dialog.
        foreach (var ability in AbilityNames.All)
        {
            user.ChangeAbCount(ability, 1);
            user.SetFlagByName(AbilityNames.TutorMarkKey(ability), "yes");
        }
        var board = player.OpenLevel(LevelWithFaceDownCards);
        var store = new RecordingStore();
        // The recording store takes the place of the real one, so a shortage leaves an entry in a
        // list and opens no page.
        Globals.gSeams.Set<IStore>(store, "the ability tests");
        // No material means the normal look; a locked button carries the shared greyscale material
        // instead.
        Assert.All(new[] { board.m_swordAbButton, board.m_bowAbButton, board.m_hammerAbButton, board.m_fanAbButton },
            b => Assert.Null(b!.GetComponent<Engine.UI.Image>()!.Material));

        // The bow comes out and goes back for free.
        Press(player, board.m_bowAbButton!);
        Assert.True(board.m_inArcherActionState);
        Assert.NotNull(board.m_bowObj);
        Press(player, board.m_bowAbButton!);
        Assert.False(board.m_inArcherActionState);
        Assert.Equal(1, user.GetAbCount(AbilityNames.Bow));

        // The sword: the new pile top fits an uncovered card; the stock and the undo list stay.
        int stock = board.m_stock.m_playerDeck.Count;
        int undo = board.m_undo.m_cardsInfoForUndo.Count;
        Press(player, board.m_swordAbButton!);
        Assert.True(board.m_onSwordAction);
        // The sword is paid for at the press, while its action is still running, and the label
        // changes to "+" once none is left.
        Assert.Equal(0, user.GetAbCount(AbilityNames.Sword));
        Assert.Equal("+", board.m_abilityCountLabels[AbilityNames.Sword].Text);
        player.Frame.SecondsUntil(() => !board.m_onSwordAction, 5);
        Assert.Contains(board.GetUpperCards(true, false), c => board.IsCardCanFlyToDeck(c));
        Assert.Equal((stock, undo), (board.m_stock.m_playerDeck.Count, board.m_undo.m_cardsInfoForUndo.Count));

        // The bow again: aimed, turned by the pointer, and paid when it shoots.
        Press(player, board.m_bowAbButton!);
        // The target has to be face up as well as uncovered. The angle is noted before the pointer
        // moves, since the test asks only that the bow turns, not by how much.
        var target = board.GetUpperCards(false, true).First(c => c.m_opened);
        float before = board.m_bowObj!.Transform.LocalEulerAngles.Z;
        player.Frame.Host.MoveTo(new Vector2(50, 900));
        player.Frame.Host.Step(2);
        Assert.NotEqual(before, board.m_bowObj!.Transform.LocalEulerAngles.Z);
        int score = board.m_score.m_scores;
        int combo = board.m_score.m_comboCountVisual;
        int cards = board.m_cards.Count;
        player.TapCard(target);
        player.Frame.Host.Step();
        // One frame after the tap the points and the payment are already in, but the card leaves
        // the board only later, within the next 1.5 seconds. The combo count must not move, so a
        // bow hit does not count towards it.
        Assert.Equal(score + 10, board.m_score.m_scores);
        Assert.Equal(combo, board.m_score.m_comboCountVisual);
        Assert.Equal(0, user.GetAbCount(AbilityNames.Bow));
        player.Frame.Host.RunFor(1.5f);
        Assert.Equal(cards - 1, board.m_cards.Count);
        Assert.DoesNotContain(target, board.m_cards);
        Assert.Null(board.m_bowObj);

        // The fan: off the table, back with new faces, and play again.
        var uncovered = board.GetUpperCards(true, true).ToHashSet();
        Press(player, board.m_fanAbButton!);
        // The waits follow the order of the states, so a shuffle that left one out would fail at
        // that wait.
        player.Frame.SecondsUntil(() => board.m_state == GameState.BEDUIN_FLY_TO_SHUFFLE, 3);
        player.Frame.SecondsUntil(() => board.m_state == GameState.BEDUIN_FLY_FROM_SHUFFLE, 5);
        player.Frame.SecondsUntil(() => board.m_state == GameState.PLAY, 5);
        Assert.False(board.m_onFanAction);
        Assert.Equal(uncovered, board.GetUpperCards(true, true).ToHashSet());

        // The hammer: face-down cards turn over and stay where they lie.
        int faceDown = board.GetClosedCardsForDwarf().Count;
        Press(player, board.m_hammerAbButton!);
        player.Frame.SecondsUntil(() => !board.m_onHammerAction, 4);
        Assert.Equal(faceDown - HammerCount.CardsToOpen(faceDown), board.GetClosedCardsForDwarf().Count);

        // None left: the store is asked once, and nothing else happens.
        Press(player, board.m_swordAbButton!);
        // The list covers the whole scenario since the store was set, so a single entry also
        // proves that none of the earlier presses asked for it.
        Assert.Equal([ShortageKind.Ability], store.Asked);
        Assert.False(board.m_onSwordAction);

        player.Frame.Host.Step(2);
        // Read back from the saved form and not from the live user, so the four zeros prove that
        // the spending was stored.
        var stored = SavedProfile.ReadBack();
        Assert.All(AbilityNames.All, a => Assert.Equal(0, stored.GetAbCount(a)));
        // The bow stands at 2 although only one was paid for: it was brought out twice in this
        // scenario. The filter leaves out boosters that are not abilities.
        Assert.Equal(new Dictionary<string, int> { ["sword"] = 1, ["bow"] = 2, ["fan"] = 1, ["hammer"] = 1 },
            Globals.gWasUsedBoostersCount.Where(p => AbilityNames.All.Contains(p.Key)).ToDictionary());
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void A_button_before_its_tutorial_is_grey_and_says_it_comes_later()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        // Owning three hammers rules out an empty count as the reason for the grey button.
        GameApp.CurrentUser!.ChangeAbCount(AbilityNames.Hammer, 3);
        Assert.Same(Globals.gGrayScaleMaterial, board.m_hammerAbButton!.GetComponent<Engine.UI.Image>()!.Material);
        // The button has to stay interactable, or the press could not bring up the explanation.
        Assert.True(board.m_hammerAbButton.Interactable);

        Press(player, board.m_hammerAbButton);
        player.Frame.Host.Step(10);

        var info = player.Frame.App.Dialogs.LastOrDefault()?.GetComponent<InfoDialog>();
        Assert.NotNull(info);
        Assert.Contains(player.Frame.App.GetGameText(GameTextIds.AbilityIntroducedLater), info!.GameObject.GetComponentsInChildren<Engine.UI.Label>().Select(l => l.Text));
        Assert.Equal(3, GameApp.CurrentUser.GetAbCount(AbilityNames.Hammer));
        Assert.False(board.m_onHammerAction);
    }

    [Fact]
    public void The_tutorials_bow_shoots_for_free_and_cannot_be_put_away()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        player.Frame.Host.MoveTo(player.ScreenPoint(board.m_bowAbButton!.Transform.Position));
        player.Frame.Host.Step();
        // The user was given no bow, yet the call succeeds and starts the tutorial's bow.
        Assert.True(board.CheckClickOnAbButtons(AbilityNames.Bow));
        Assert.True(board.m_bowTutor && board.m_inArcherActionState);
        // This press would put an ordinary bow away, as in the long scenario; during the tutorial
        // it must change nothing.
        Press(player, board.m_bowAbButton);
        Assert.True(board.m_inArcherActionState);

        board.ArcherStateClickOnCard(board.GetUpperCards(false, true).First());
        Assert.False(board.m_bowTutor);
        Assert.Equal(0, GameApp.CurrentUser!.GetAbCount(AbilityNames.Bow));
        // A name that belongs to no ability is answered with false.
        Assert.False(board.CheckClickOnAbButtons("axe"));
    }

    [Fact]
    public void A_bow_without_its_arrow_pays_nothing_and_stays_aimed()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        GameApp.CurrentUser!.ChangeAbCount(AbilityNames.Bow, 2);
        board.StartElvenAction();
        // The arrow is found by its name, so renaming it makes the shot fail. The bow may be paid
        // for only once the arrow is there; otherwise the player would lose one of the two without
        // a shot.
        board.m_bowObj!.Transform.Find(GameBoard.ArrowName)!.Name = "lost_arrow";

        board.ArcherStateClickOnCard(board.GetUpperCards(false, true).First());

        Assert.True(board.m_inArcherActionState);
        Assert.Equal(2, GameApp.CurrentUser.GetAbCount(AbilityNames.Bow));
        Assert.Single(player.Frame.Errors);
    }

    /// <summary>
    /// Taps the button's place on the screen instead of calling its handler, so the input path is
    /// tested as well. The extra step lets the press take effect before the caller looks at the
    /// board.
    /// </summary>
    private static void Press(BoardPlayer player, Engine.UI.Button button)
    {
        player.Frame.Host.Tap(player.ScreenPoint(button.Transform.Position));
        player.Frame.Host.Step();
    }

    /// <summary>
    /// Notes only the shortages it is asked about, in order. Opening the hearts page does nothing,
    /// and no remembered page is ever reopened.
    /// </summary>
    private sealed class RecordingStore : IStore
    {
        public List<ShortageKind> Asked { get; } = new();

        public void OpenStoreForShortage(ShortageKind kind) => Asked.Add(kind);

        public void OpenHeartsPage(BaseBoard board)
        {
        }

        public bool ReopenRememberedPage(BaseBoard board) => false;
    }
}
