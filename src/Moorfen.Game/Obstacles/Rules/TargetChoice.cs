using System.Numerics;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>Which target a tool goes to; of two equally good ones the first in list order wins.</summary>
public static class TargetChoice
{
    /// <summary>Index of the position nearest to the tool, or -1 for an empty list.</summary>
    public static int Nearest(Vector3 from, IReadOnlyList<Vector3> positions)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector3.Distance(from, positions[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The spines a sword goes to: the first with the fewest hits left (entries at 0 are on their last hit
    /// already); only while every entry has the same count, the nearest. -1 when none has hits left.
    /// </summary>
    public static int Spines(IReadOnlyList<int> hitsLeft, IReadOnlyList<float> distances)
    {
        int best = -1;
        for (int i = 0; i < hitsLeft.Count; i++)
        {
            if (hitsLeft[i] > 0 && (best < 0 || hitsLeft[i] < hitsLeft[best]))
                best = i;
        }
        if (best < 0)
            return -1;
        bool allSame = hitsLeft.All(h => h == hitsLeft[0] && h > 0);
        if (!allSame)
            return best;
        int nearest = 0;
        for (int i = 1; i < distances.Count; i++)
        {
            if (distances[i] < distances[nearest])
                nearest = i;
        }
        return nearest;
    }

    /// <summary>
    /// The coral a fish goes to, judged by health minus the fish already on their way: starting from the last
    /// coral, one with less left replaces the choice, as does any coral while the choice has nothing left.
    /// -1 when every coral is claimed.
    /// </summary>
    public static int Coral(IReadOnlyList<int> health, IReadOnlyList<int> pending)
    {
        if (health.Count == 0)
            return -1;
        int Left(int i) => health[i] - pending[i];
        int current = health.Count - 1;
        for (int i = 0; i < health.Count; i++)
        {
            if (Left(i) > 0 && (Left(i) < Left(current) || Left(current) <= 0))
                current = i;
        }
        return Left(current) > 0 ? current : -1;
    }

    /// <summary>The flower a bloom's drop goes to: the fewest drops still needed, not zero; -1 when all are full.</summary>
    public static int Flower(IReadOnlyList<int> flowerHealth)
    {
        int best = -1;
        for (int i = 0; i < flowerHealth.Count; i++)
        {
            if (flowerHealth[i] != 0 && (best < 0 || flowerHealth[i] < flowerHealth[best]))
                best = i;
        }
        return best;
    }

    /// <summary>The lizard the tester feeds: the last big one, else the first.</summary>
    public static int LizardForTest(IReadOnlyList<bool> small)
    {
        for (int i = small.Count - 1; i >= 0; i--)
        {
            if (!small[i])
                return i;
        }
        return small.Count > 0 ? 0 : -1;
    }
}
