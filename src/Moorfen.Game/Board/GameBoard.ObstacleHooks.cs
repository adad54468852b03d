using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    /// <summary>An obstacle lies on the card and holds it (the fan and the hammer leave such cards alone).</summary>
    private static bool IsLockedByObstacle(Card card) => ((ICoverCard)card).Locker is { IsDisabled: false };

    /// <summary>Cards the bow may not shoot. Plain cards are all fair game; the obstacle rules add the fire card.</summary>
    private static bool IsBowRefused(Card card) => false;

    /// <summary>At the arrow's hit, before the card leaves: the obstacle rules' checks on a shot waterfall or ice card.</summary>
    private static void BeforeShotCardLeaves(Card card)
    {
    }

    /// <summary>After a shot card has left the board: the obstacle rules' after-move checks.</summary>
    private static void AfterShotCardLeft()
    {
    }

    /// <summary>After the hammer: the special cards' tools that turned over show.</summary>
    private static void ShowRevealedTools()
    {
    }
}
