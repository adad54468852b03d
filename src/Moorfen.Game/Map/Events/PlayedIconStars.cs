namespace Moorfen.Game.Map.Events;

/// <summary>
/// The stars an event icon shows for the level just played: Standing stars are there at once, PopIn stars
/// grow after them, and at most New of the grown ones fly (the stars this play added to the event's count).
/// </summary>
public readonly record struct PlayedIconStars(int Standing, int PopIn, int New)
{
    /// <param name="previous">The level's result before this play.</param>
    /// <param name="won">This play's stars.</param>
    /// <param name="firstPass">The play was the level's first win.</param>
    /// <param name="allStarsFlag">The level asked for all its stars to be recreated.</param>
    public static PlayedIconStars Decide(int previous, int won, bool firstPass, bool allStarsFlag)
    {
        if (previous >= won)
            return new PlayedIconStars(previous, 0, 0);
        if (previous < 1)
            return new PlayedIconStars(0, won, won);
        if (firstPass && allStarsFlag)
            return new PlayedIconStars(0, won, won - previous);
        return new PlayedIconStars(previous, won - previous, won - previous);
    }

    /// <summary>Stored stars of an icon that was not just played.</summary>
    public static PlayedIconStars Stored(int result) => new(result, 0, 0);
}
