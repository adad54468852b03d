using System.Numerics;

namespace Moorfen.Game.Map.Rules;

/// <summary>Where the stars sit on the top edge of a level icon, fanned by how many it shows.</summary>
public static class IconStarLayout
{
    private static readonly Vector2 Single = new(1, 64);

    public static Vector2 Position(int starCount, int starId) => (starCount, starId) switch
    {
        (2, 0) => new Vector2(-24, 61),
        (2, 1) => new Vector2(24, 59),
        (3, 0) => new Vector2(-43, 52),
        (3, 2) => new Vector2(43, 48),
        _ => Single,
    };

    /// <summary>The star's turn about the view axis, in degrees.</summary>
    public static float Angle(int starCount, int starId) => (starCount, starId) switch
    {
        (2, 0) => 20,
        (2, 1) => -20,
        (3, 0) => 38,
        (3, 2) => -38,
        _ => 0,
    };
}
