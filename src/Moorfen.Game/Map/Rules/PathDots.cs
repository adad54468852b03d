namespace Moorfen.Game.Map.Rules;

/// <summary>The dotted path through a location's icons: one dot about every 30 units, both ends included.</summary>
public static class PathDots
{
    public const float Spacing = 30;

    /// <summary>The dots' fractions along a path of that length; none for a path without length (a single icon).</summary>
    public static IReadOnlyList<float> Fractions(float pathLength)
    {
        int count = (int)(pathLength / Spacing);
        if (count <= 0)
            return [];
        var fractions = new float[count + 1];
        for (int j = 0; j <= count; j++)
            fractions[j] = j / (float)count;
        return fractions;
    }
}
