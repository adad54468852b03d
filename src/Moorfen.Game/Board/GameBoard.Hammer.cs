using Moorfen.Game.App;
using Moorfen.Game.Board.Abilities;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    /// <summary>The hammer's blow: the table shakes and face-down cards that nothing locks turn over.</summary>
    public void StartDwarfAction()
    {
        StartShakeAction();
        var closed = GetClosedCardsForDwarf();
        int count = HammerCount.CardsToOpen(closed.Count);
        for (int i = 0; i < count; i++)
        {
            int pick = Globals.gRand.Next(closed.Count);
            closed[pick].OpenCard("");
            closed.RemoveAt(pick);
        }
        ShowScoop();
        m_onHammerAction = false;
    }

    /// <summary>Face-down cards that no obstacle locks, covered or not, in board order.</summary>
    public List<Card> GetClosedCardsForDwarf() => m_cards.Where(c => !c.m_opened && !IsCardLockByCardLocker(c)).ToList();
}
