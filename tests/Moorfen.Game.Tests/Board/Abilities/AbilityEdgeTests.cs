/*
 * Covers the abilities' corner cases by changing a running board's state by hand. One test narrows
 * the choice of cards for the joker bonus, one takes the cards away while a sword is at work, and
 * one checks that the static usage counts start afresh with each board. The first two edit m_cards
 * or its members directly, so they rely on the order in which the board reads them.
 */
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Board.Abilities;

[Collection(GlobalsCollection.Name)]
public sealed class AbilityEdgeTests
{
    [Fact]
    public void The_joker_bonus_skips_special_cards_turns_a_face_down_pick_and_gives_none_without_a_plain_card()
    {
        using var player = new BoardPlayer();
        var board = player.OpenLevel(6);
        var faceDown = board.m_cards.Where(c => !c.m_opened).OrderByDescending(c => c.m_renderQueue).First();
        // Marking the other cards special leaves a single plain candidate, so the bonus has to
        // pick the face-down card and turn it over.
        foreach (var card in board.m_cards.Where(c => c != faceDown))
            card.m_special = true;

        board.CreateJockerCards();
        Assert.True(faceDown.m_joker && faceDown.m_opened);
        Assert.Equal(CardNames.Joker, faceDown.m_name);

        // Now no plain card is left. The earlier joker gets an ordinary name back, so that it is
        // not mistaken for one made by the second call.
        faceDown.m_special = true;
        faceDown.Name = "5_hearts";
        board.CreateJockerCards();
        Assert.DoesNotContain(board.m_cards, c => c.m_joker);
    }

    [Fact]
    public void A_sword_that_finds_no_uncovered_card_keeps_the_pile_and_is_given_back()
    {
        using var player = new BoardPlayer();
        player.RunToPlay();
        var user = GameApp.CurrentUser!;
        user.ChangeAbCount(AbilityNames.Sword, 1);
        user.SetFlagByName(AbilityNames.TutorMarkKey(AbilityNames.Sword), "yes");
        var board = player.OpenLevel(2);
        string pile = board.m_stock.m_openedDeckCardNames[^1];

        board.ButtonPress(board.m_swordAbButton!.GameObject);
        Assert.Equal(0, user.GetAbCount(AbilityNames.Sword));
        var cards = board.m_cards.ToList();
        // The cards vanish after the sword has been paid for but before it has finished, so it
        // finds nothing to fit. They are copied first because Clear empties the board's own list,
        // and put back once the action is over.
        board.m_cards.Clear();
        player.Frame.SecondsUntil(() => !board.m_onSwordAction, 5);
        board.m_cards.AddRange(cards);

        Assert.Equal(pile, board.m_stock.m_openedDeckCardNames[^1]);
        // The payment taken at the press is returned, and the label shows the count again instead
        // of "+".
        Assert.Equal(1, user.GetAbCount(AbilityNames.Sword));
        Assert.Equal("1", board.m_abilityCountLabels[AbilityNames.Sword].Text);
    }

    [Fact]
    public void A_new_board_counts_from_nothing_and_an_undo_counts_once()
    {
        using var player = new BoardPlayer();
        // Leaves a count behind from before the level. The dictionary is static, so unless opening
        // a board empties it, the hammer would turn up in the new board's figures.
        CommonFunctions.AddWasUsedBoosterCountForStat(AbilityNames.Hammer);
        var board = player.OpenLevel(2);
        Assert.Empty(Globals.gWasUsedBoostersCount);

        // Drawing from the stock gives the undo something to take back, and settling lets the move
        // finish before the button is tapped.
        player.TapStock();
        player.Settle();
        player.Frame.Host.Tap(player.ScreenPoint(board.m_undoButton!.Transform.Position));
        player.Settle();

        Assert.Equal(new Dictionary<string, int> { [AbilityNames.Undo] = 1 }, Globals.gWasUsedBoostersCount);
    }
}
