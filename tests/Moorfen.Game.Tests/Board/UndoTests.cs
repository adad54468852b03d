/*
 * Plays the real board headless and checks what the undo button restores and what it costs. Each
 * test brings a BoardPlayer to the play state, makes moves by simulated taps, then undoes them
 * through TapUndo and compares cards, stock, score and coins with values noted earlier. Moves come
 * back last first, and the price grows with each undo: free, then 10, then 20.
 */
using System.Numerics;
using Moorfen.Game.App;
using Xunit;

namespace Moorfen.Game.Tests.Board;

public sealed class UndoTests
{
    [Fact]
    public void UndoTakesBackADrawThenAPlayAtTheRisingPrice()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        var user = GameApp.CurrentUser!;
        // These values are read before the first move, since the undone board is compared with
        // them at the end.
        int coins = user.m_coins;
        string opening = board.m_stock.m_openedDeckCardNames[^1];
        int stockAtStart = board.m_stock.m_playerDeck.Count;

        var played = player.FittingCard()!;
        int playedIdx = played.m_unicCardIdx;
        string playedFace = played.m_name;
        var home = played.Transform.LocalPosition;
        player.TapCard(played);
        player.Frame.Host.RunFor(1.5f);
        player.Settle();
        int cards = BoardPlayer.ShippedCardCount(1);
        // One played card leaves the pyramid, becomes the face on the opened deck, scores 10 and
        // starts a combo of 1.
        Assert.Equal((cards - 1, playedFace, 10, 1), (board.m_cards.Count, board.m_stock.m_openedDeckCardNames[^1], board.m_score.m_scores, board.m_score.m_comboCountVisual));

        player.TapStock();
        player.Settle();
        string drawn = board.m_stock.m_openedDeckCardNames[^1];
        // Drawing from the stock breaks the combo, so the first undo has to bring back the 1 as
        // well as the card.
        Assert.Equal((stockAtStart - 1, 0), (board.m_stock.m_playerDeck.Count, board.m_score.m_comboCountVisual));

        TapUndo(player);
        Assert.Equal(coins, user.m_coins);
        Assert.Equal(stockAtStart, board.m_stock.m_playerDeck.Count);
        // The end of m_playerDeck is the top of the stock, so the drawn card must return to that
        // end to be drawn next.
        Assert.Equal(drawn, board.m_stock.m_playerDeck[^1].m_name);
        Assert.True(board.m_stock.m_playerDeck[^1].m_wasUndo);
        Assert.Equal((playedFace, 10, 1), (board.m_stock.m_openedDeckCardNames[^1], board.m_score.m_scores, board.m_score.m_comboCountVisual));
        Assert.Equal(playedFace, board.m_openedDeckCardImage!.Sprite!.Name);
        Assert.Equal("10", board.m_undoCostLabel!.Text);

        TapUndo(player);
        Assert.Equal(coins - 10, user.m_coins);
        Assert.Equal((cards, opening, 0, 0), (board.m_cards.Count, board.m_stock.m_openedDeckCardNames[^1], board.m_score.m_scores, board.m_score.m_comboCountVisual));
        // The restored card is appended, so it is looked up at the end of m_cards and not at its
        // former index.
        var back = board.m_cards[^1];
        Assert.Equal((playedIdx, playedFace, false, true), (back.m_unicCardIdx, back.m_name, back.m_onFly, back.m_opened));
        Assert.Same(board.m_cardsLayer!.Transform, back.Transform.Parent);
        Assert.True(Vector3.Distance(home, back.Transform.LocalPosition) < 0.01f);
        Assert.Equal(Vector3.One, back.Transform.LocalScale);
        Assert.Equal(0, board.m_scoreProgress!.GetProgress(), 3);
        Assert.Equal("20", board.m_undoCostLabel.Text);
        // Both moves are taken back, so there is nothing left to undo although the label already
        // shows the next price.
        Assert.False(board.m_undoButton!.Interactable);

        // The card came back on top of the pyramid's front row and plays again.
        player.TapCard(back);
        player.Frame.Host.RunFor(1.5f);
        Assert.Equal(playedFace, board.m_stock.m_openedDeckCardNames[^1]);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void UndoWithTooFewCoinsTakesNothingBack()
    {
        using var player = new BoardPlayer();
        var board = player.RunToPlay();
        var user = GameApp.CurrentUser!;
        player.TapStock();
        player.Settle();
        player.TapStock();
        player.Settle();
        TapUndo(player);
        // The free undo is used up above, so the next one costs 10 and 5 coins fall short. Of the
        // two draws one record remains, and it must survive the refused tap.
        user.m_coins = 5;
        int stock = board.m_stock.m_playerDeck.Count;

        TapUndo(player);

        Assert.Equal((5, stock, 1), (user.m_coins, board.m_stock.m_playerDeck.Count, board.m_undo.m_cardsInfoForUndo.Count));
    }

    private static void TapUndo(BoardPlayer player)
    {
        // Taps the button's place on screen instead of calling a handler, so a disabled or covered
        // button would show up as a failure.
        player.Frame.Host.Tap(player.ScreenPoint(player.Board.m_undoButton!.Transform.Position));
        player.Frame.Host.RunFor(1);
        player.Settle();
    }
}
