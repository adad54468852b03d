namespace Moorfen.Game.Map.Rules;

/// <summary>How a level icon shows its stars: how many stand, whether they pop in and fly, and how many new ones join them.</summary>
public readonly record struct IconStars(int Count, bool Tween, int NewCount)
{
    public const float FirstGrowDelay = 1.0f;
    public const float GrowSpacing = 0.5f;
    public const float GrowSeconds = 0.4f;
    public const float RegroupDelay = 1.2f;
    public const float RegroupSeconds = 0.3f;

    /// <summary>Stars of an icon that was not just played: its stored result, standing.</summary>
    public static IconStars Standing(int stored) => new(stored, false, 0);

    /// <summary>
    /// The played icon. Once its stars were shown on this visit they stand, so a rebuild of the location
    /// does not send them flying again.
    /// </summary>
    public static IconStars ForPlayedIcon(int prev, int won, int newStars, bool firstTimePassed, bool allStarsFlag, bool alreadyShown)
    {
        if (alreadyShown)
            return Standing(Math.Max(prev, won));
        if (prev >= won && newStars <= 0)
            return new IconStars(prev, false, 0);
        if (prev <= 0 || (firstTimePassed && allStarsFlag))
            return new IconStars(won, true, 0);
        return new IconStars(prev, false, newStars);
    }

    /// <summary>Seconds after the location was built until star starId starts growing.</summary>
    public static float GrowDelay(int starId) => starId * GrowSpacing + FirstGrowDelay;
}
