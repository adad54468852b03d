using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>
/// The obstacle questions of the cover rule, on the board's cards and lockers or on a layout's placed ones, so the
/// level checks and the board give the same answers.
/// </summary>
public static class ObstacleCoverQueries
{
    /// <summary>The card's own lid is enabled, or an enabled obstacle drawn at or above it touches it.</summary>
    public static bool IsCardLockByCardLocker<TLocker>(ICoverCard card, IReadOnlyList<TLocker> lockers)
        where TLocker : class, ICoverObstacle
    {
        var own = card.Locker;
        if (own != null && !own.IsDisabled)
            return true;
        int sibling = card.SiblingIndex;
        foreach (var locker in lockers)
        {
            if (!locker.IsDisabled && locker.SiblingIndex >= sibling && locker.Touches(card))
                return true;
        }
        return false;
    }

    /// <summary>No card drawn at or above the obstacle touches it.</summary>
    public static bool IsCardLockerAvailable<TCard>(ICoverObstacle locker, IReadOnlyList<TCard> cards)
        where TCard : class, ICoverCard
    {
        int sibling = locker.SiblingIndex;
        foreach (var card in cards)
        {
            if (card.SiblingIndex >= sibling && card.Touches(locker))
                return false;
        }
        return true;
    }

    /// <summary>No later enabled obstacle drawn at or above this one touches it; false for one not in the list.</summary>
    public static bool IsUpperLocker<TLocker>(TLocker locker, IReadOnlyList<TLocker> lockers)
        where TLocker : class, ICoverObstacle
    {
        int index = -1;
        for (int i = 0; i < lockers.Count; i++)
        {
            if (ReferenceEquals(lockers[i], locker))
                index = i;
        }
        if (index < 0)
            return false;
        int sibling = locker.SiblingIndex;
        for (int i = index + 1; i < lockers.Count; i++)
        {
            var later = lockers[i];
            if (!later.IsDisabled && later.SiblingIndex >= sibling && later.Touches(locker))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The flood of touching cards from a card, widened through free obstacles; the card itself is left out.
    /// The exclusions are relative to the sibling index of the element (or obstacle) being widened.
    /// </summary>
    public static List<TCard> GetCardsListOverlappedCurrentCard<TCard, TLocker>(
        TCard card, IReadOnlyList<TCard> cards, IReadOnlyList<TLocker> lockers,
        bool skipDownSiblingCards, bool applayLockers, bool skipUpSiblingCards, Func<TCard, bool>? cardFilter)
        where TCard : class, ICoverCard
        where TLocker : class, IHoldingObstacle
    {
        var list = new List<TCard> { card };
        bool Excluded(int k, int s) => (skipDownSiblingCards && k < s) || (skipUpSiblingCards && k > s);
        bool added = true;
        while (added)
        {
            added = false;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                int s = e.SiblingIndex;
                if (applayLockers)
                {
                    foreach (var locker in lockers)
                    {
                        int k = locker.SiblingIndex;
                        if (locker.HoldsCard || Excluded(k, s) || !locker.Touches(e))
                            continue;
                        foreach (var other in cards)
                        {
                            if (!Excluded(other.SiblingIndex, k) && (cardFilter == null || cardFilter(other))
                                && !list.Contains(other) && other.Touches(locker))
                            {
                                list.Add(other);
                                added = true;
                            }
                        }
                    }
                }
                foreach (var other in cards)
                {
                    if (ReferenceEquals(other, e) || Excluded(other.SiblingIndex, s) || (cardFilter != null && !cardFilter(other))
                        || list.Contains(other) || !other.Touches(e))
                        continue;
                    list.Add(other);
                    added = true;
                }
            }
        }
        list.Remove(card);
        return list;
    }

    /// <summary>Every card lying over a card, directly or through other cards and free obstacles.</summary>
    public static List<TCard> GetCardsListOverlappedCard<TCard, TLocker>(TCard card, IReadOnlyList<TCard> cards, IReadOnlyList<TLocker> lockers)
        where TCard : class, ICoverCard
        where TLocker : class, IHoldingObstacle
    {
        var result = new List<TCard>();
        int sibling = card.SiblingIndex;
        foreach (var other in cards)
        {
            if (ReferenceEquals(other, card) || other.SiblingIndex < sibling || result.Contains(other) || !other.Touches(card))
                continue;
            result.Add(other);
            foreach (var further in GetCardsListOverlappedCurrentCard(other, cards, lockers, true, true, false, null))
            {
                if (!result.Contains(further) && !ReferenceEquals(further, card))
                    result.Add(further);
            }
        }
        return result;
    }
}
