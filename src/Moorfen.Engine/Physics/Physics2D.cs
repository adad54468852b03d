using System.Numerics;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Physics;

/// <summary>The running engine's physics, in the spelling the game uses.</summary>
public static class Physics2D
{
    private static PhysicsWorld World => EngineLocator.Current.Physics;

    public static bool IsTouching(BoxCollider? a, BoxCollider? b) => World.IsTouching(a, b);

    /// <summary>Every collider of the layer met by the segment from the point one unit up, in hierarchy order.</summary>
    public static BoxCollider[] RaycastAll(Vector2 point, string layer) => World.RaycastAll(point, layer);

    public static BoxCollider[] RaycastAll(Vector2 origin, Vector2 direction, float distance, string layer) =>
        World.RaycastAll(origin, direction, distance, layer);

    public static BoxCollider? OverlapPoint(Vector2 point, string? layer = null) => World.OverlapPoint(point, layer);
}
