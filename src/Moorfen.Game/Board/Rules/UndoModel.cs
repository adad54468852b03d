using Moorfen.Game.App;
using Moorfen.Game.Board.Layout;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// The undo records of one level and the rising price: the first undo is free, each later one 10 coins more,
/// up to 50. The board animates the cards back; this keeps the records and the price.
/// </summary>
public sealed class UndoModel
{
    public const int MaxPriceStep = 5;

    /// <summary>Records, newest last.</summary>
    public List<CardInfo> m_cardsInfoForUndo { get; } = [];

    /// <summary>Undos done in this level, capped at 5; the next paid undo costs this × 10.</summary>
    public int m_undoCurrentCount { get; private set; }

    /// <summary>An undo is running until its last flight lands.</summary>
    public bool m_onUndoAction { get; private set; }

    public int NextPrice => m_undoCurrentCount * Globals.gUndoHintCost;

    public bool HasRecords => m_cardsInfoForUndo.Count > 0;

    public void Push(CardInfo record) => m_cardsInfoForUndo.Add(record);

    /// <summary>The button may act: a record exists, no drawn card is turning over and no undo runs.</summary>
    public bool CanUndo(int onOpenFromDeckCardsCount) =>
        HasRecords && onOpenFromDeckCardsCount < 1 && !m_onUndoAction;

    /// <summary>
    /// The undo button: takes the price only once the wallet agrees, then starts the undo.
    /// Null when nothing happens (no record, busy, or too few coins).
    /// </summary>
    /// <param name="isHaveCoins">Asks the profile; it opens the coin store itself when the balance is short.</param>
    /// <param name="takeCoins">Takes a price above 0 from the balance.</param>
    public CardInfo? TryBuyUndo(int onOpenFromDeckCardsCount, Func<int, bool> isHaveCoins, Action<int> takeCoins)
    {
        if (!CanUndo(onOpenFromDeckCardsCount))
            return null;
        int price = NextPrice;
        if (!isHaveCoins(price))
            return null;
        if (price > 0)
            takeCoins(price);
        return StartUndo();
    }

    /// <summary>
    /// Starts one undo without payment (the tutorial's forwarded tap): advances the price and pops the newest
    /// record; null while an undo runs or when no record is left (the tutorial path does not check first).
    /// </summary>
    public CardInfo? StartUndo()
    {
        if (m_onUndoAction || !HasRecords)
            return null;
        m_onUndoAction = true;
        m_undoCurrentCount = m_undoCurrentCount == 0 ? 1 : Math.Min(m_undoCurrentCount + 1, MaxPriceStep);
        var record = m_cardsInfoForUndo[^1];
        m_cardsInfoForUndo.RemoveAt(m_cardsInfoForUndo.Count - 1);
        return record;
    }

    /// <summary>The undo's last flight has landed.</summary>
    public void FinishUndo() => m_onUndoAction = false;
}
