using Moorfen.Engine.Core;
using Moorfen.Game.Board;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// Which cards are uncovered. Nothing is cached: every answer reflects the current positions, since tools
/// and abilities move cards.
/// </summary>
public static class CoverRule
{
    /// <summary>
    /// The card may be played or turned: its own lid does not block, and no later card and no obstacle drawn
    /// at or above it touches it (within the switches).
    /// </summary>
    public static bool IsCardAvailable<TCard>(
        IReadOnlyList<TCard> cards,
        TCard card,
        IReadOnlyList<ICoverObstacle> obstacles,
        CoverSwitches switches)
        where TCard : class, ICoverCard
    {
        var locker = card.Locker;
        if (locker is not null && !locker.IsDisabled
            && locker.Cover != ObstacleCover.HoldsOnly && locker.Kind != switches.SkipLockerKind)
            return false;

        if (switches.NeedSkipOnOpen && card.IsOnOpen)
            return false;

        int position = IndexOf(cards, card);
        if (position < 0)
        {
            Log.Error($"cover rule: asked about a card that is not on the board (sibling {card.SiblingIndex})");
            return false;
        }

        for (int i = position + 1; i < cards.Count; i++)
        {
            var later = cards[i];
            if (later.IsOnFly && !switches.NeedSkipOnFly)
                continue;
            if (later.Touches(card))
                return false;
        }

        if (switches.SkipLockerKind != 0)
            return true;

        foreach (var obstacle in obstacles)
        {
            if (CoversByOverlap(obstacle, card, switches))
                return false;
        }
        return true;
    }

    /// <summary>The uncovered cards of a list, in list order; jokers only when asked for.</summary>
    public static List<TCard> GetUpperCards<TCard>(
        IReadOnlyList<TCard> cards,
        IReadOnlyList<ICoverObstacle> obstacles,
        bool needJokerCards,
        CoverSwitches switches)
        where TCard : class, ICoverCard
    {
        var upper = new List<TCard>();
        foreach (var card in cards)
        {
            if (card.IsJoker && !needJokerCards)
                continue;
            if (IsCardAvailable(cards, card, obstacles, switches))
                upper.Add(card);
        }
        return upper;
    }

    private static bool CoversByOverlap(ICoverObstacle obstacle, ICoverCard card, CoverSwitches switches)
    {
        if (obstacle.IsDisabled)
            return false;
        if (switches.NeedSwampCard && obstacle.Cover == ObstacleCover.HoldsOnly)
            return false;
        if (switches.NeedSpecialLocker && obstacle.Cover == ObstacleCover.BlocksPlayOnly)
            return false;
        return obstacle.SiblingIndex >= card.SiblingIndex && obstacle.Touches(card);
    }

    private static int IndexOf<TCard>(IReadOnlyList<TCard> cards, TCard card) where TCard : class
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (ReferenceEquals(cards[i], card))
                return i;
        }
        return -1;
    }
}
