namespace Moorfen.Game.Map.Rules;

/// <summary>A horizontal swipe over 5 % of the screen width turns the map one location on or back.</summary>
public static class SwipeRule
{
    public const float WidthFraction = 0.05f;

    /// <summary>+1 for the next location, -1 for the previous one, 0 for none.</summary>
    public static int Direction(float dx, float screenWidth, int locId, int lastLocation)
    {
        if (MathF.Abs(dx) <= screenWidth * WidthFraction)
            return 0;
        if (dx < 0 && locId < lastLocation + 1)
            return 1;
        if (dx > 0 && locId != 1)
            return -1;
        return 0;
    }
}
