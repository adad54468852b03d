using System.Numerics;
using Moorfen.Engine.Physics;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// A card's or obstacle's rectangle on the board: centre, size and rotation about the view axis.
/// Two rectangles touch when they overlap or meet; edge contact counts, so cards meant to lie apart
/// need a visible gap.
/// </summary>
public readonly record struct CardRect(Vector2 Center, Vector2 Size, float AngleDegrees)
{
    public CardRect Grown(float margin) => this with { Size = Size + new Vector2(2 * margin) };

    public void GetCorners(Span<Vector2> corners)
    {
        float radians = AngleDegrees * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (Size.X * 0.5f);
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (Size.Y * 0.5f);
        corners[0] = Center - right - up;
        corners[1] = Center + right - up;
        corners[2] = Center + right + up;
        corners[3] = Center - right + up;
    }

    /// <summary>The physics engine's separating-axis test, so the board's rule and the colliders agree.</summary>
    public bool Touches(CardRect other)
    {
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> b = stackalloc Vector2[4];
        GetCorners(a);
        other.GetCorners(b);
        return ConvexOverlap.Overlaps(a, b);
    }

    /// <summary>The axis-aligned box around the turned rectangle: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetCorners(corners);
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }
}
