/*
 * Holds bounds whose edges count as inside; intersecting disjoint rects puts Min above Max, so no
 * point is contained.
 */
using System.Numerics;

namespace Moorfen.Engine.UI;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public UiRect Intersect(UiRect other) =>
        new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
}
