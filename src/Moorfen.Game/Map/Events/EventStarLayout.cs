using System.Numerics;

namespace Moorfen.Game.Map.Events;

/// <summary>Where an event icon's stars sit on its top edge, fanned by how many it shows.</summary>
public static class EventStarLayout
{
    public static Vector2 Position(int total, int id) => (total, id) switch
    {
        (2, 0) => new Vector2(-24, 71),
        (2, 1) => new Vector2(24, 71),
        (3, 0) => new Vector2(-43, 62),
        (3, 2) => new Vector2(43, 62),
        _ => new Vector2(0, 74),
    };

    /// <summary>The star's turn about the view axis, in degrees.</summary>
    public static float Angle(int total, int id) => (total, id) switch
    {
        (2, 0) => 20,
        (2, 1) => -20,
        (3, 0) => 38,
        (3, 2) => -38,
        _ => 0,
    };
}
