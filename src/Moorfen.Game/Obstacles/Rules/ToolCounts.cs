using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>
/// How many targets a tool kind still has, counted from the board's obstacles. Every obstacle counts, whatever
/// its kind: that is why tool locations hold only their own obstacle kind.
/// </summary>
public static class ToolCounts
{
    /// <summary>One obstacle as the counts see it.</summary>
    public readonly record struct Target(CardLockerType Type, int Health, bool SmallLizard);

    /// <summary>The targets left for a kind; -1 for kinds without a count (the crystal hammer).</summary>
    public static int TargetsLeft(CardTypes kind, int lockedColumns, IReadOnlyList<Target> lockers) => kind switch
    {
        CardTypes.SCOOP_CARD or CardTypes.LAVA_SCOOP_CARD or CardTypes.SALT_SCOOP => lockedColumns,
        CardTypes.BEE_CARD => lockers.Count,
        CardTypes.BUG_CARD => LizardBites(lockers),
        CardTypes.FISH => lockers.Sum(l => l.Health),
        _ => -1,
    };

    /// <summary>Two bites for a small lizard, one for any other obstacle.</summary>
    public static int LizardBites(IReadOnlyList<Target> lockers) => lockers.Sum(l => l.SmallLizard ? 2 : 1);

    /// <summary>
    /// The fish thinning: indexes (into the candidates) of the unforced fish cards that stay; the others turn
    /// plain. One fish stays per point of coral health, forced ones first.
    /// </summary>
    public static List<int> FishToKeep(int totalHealth, int forced, int candidates, Random rand)
    {
        var left = Enumerable.Range(0, candidates).ToList();
        var kept = new List<int>();
        for (int i = 0; i < totalHealth - forced && left.Count > 0; i++)
        {
            int pick = rand.Next(left.Count);
            kept.Add(left[pick]);
            left.RemoveAt(pick);
        }
        return kept;
    }
}
