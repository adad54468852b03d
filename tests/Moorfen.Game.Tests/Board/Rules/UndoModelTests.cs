/*
 * Checks the undo button's history and price. Push records each move; StartUndo or TryBuyUndo
 * takes the newest record and marks an undo as running, and FinishUndo must follow before another
 * can be bought. TryBuyUndo is given the number of draws still turning, a test of the purse and a
 * way to take coins, so no real profile is needed.
 */
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board.Rules;

public class UndoModelTests
{
    [Fact]
    public void The_first_undo_is_free_then_each_costs_ten_more_up_to_fifty()
    {
        var undo = new UndoModel();
        var paid = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            undo.Push(new CardInfo { m_cardIdx = i });
            Assert.NotNull(undo.TryBuyUndo(0, _ => true, paid.Add));
            undo.FinishUndo();
        }
        // Eight undos make seven payments because the first is free, and the price stays at 50
        // from the fifth payment on.
        Assert.Equal([10, 20, 30, 40, 50, 50, 50], paid);
    }

    [Fact]
    public void Records_come_back_newest_first()
    {
        var undo = new UndoModel();
        undo.Push(new CardInfo { m_cardIdx = 1 });
        undo.Push(new CardInfo { m_cardIdx = 2, m_fromDeck = true });
        Assert.Equal(2, undo.StartUndo()!.Value.m_cardIdx);
        undo.FinishUndo();
        Assert.Equal(1, undo.StartUndo()!.Value.m_cardIdx);
    }

    [Fact]
    public void Too_few_coins_take_nothing_and_undo_nothing()
    {
        var undo = new UndoModel();
        undo.Push(new CardInfo());
        undo.Push(new CardInfo());
        // Uses up the free undo, so that the next one costs 10.
        undo.StartUndo();
        undo.FinishUndo();

        int taken = 0;
        // The purse covers at most 5, so the price of 10 is refused before the record is removed
        // or the price raised.
        Assert.Null(undo.TryBuyUndo(0, price => price <= 5, price => taken += price));
        Assert.Equal(0, taken);
        Assert.Single(undo.m_cardsInfoForUndo);
        Assert.Equal(10, undo.NextPrice);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_button_does_nothing_while_a_draw_turns_or_an_undo_runs(int turningDraws, bool undoRunning)
    {
        var undo = new UndoModel();
        undo.Push(new CardInfo());
        undo.Push(new CardInfo());
        if (undoRunning)
            undo.StartUndo();
        int asked = 0;
        // A record is still waiting in both cases, so the refusal comes from the turning draw or
        // the running undo. The purse must not even be asked.
        Assert.Null(undo.TryBuyUndo(turningDraws, _ => { asked++; return true; }, _ => { }));
        Assert.Equal(0, asked);
    }

    [Fact]
    public void An_undo_without_records_does_not_start_or_raise_the_price()
    {
        var undo = new UndoModel();
        Assert.Null(undo.StartUndo());
        Assert.False(undo.m_onUndoAction);
        Assert.Equal(0, undo.NextPrice);
    }
}
