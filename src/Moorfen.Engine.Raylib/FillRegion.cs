using System.Numerics;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The visible part of a filled image: a local rectangle (y down, centred on the pivot) and the matching
/// part of the texture as fractions (v down, as images are stored).
/// </summary>
public readonly record struct FillRegion(Vector2 LocalMin, Vector2 LocalMax, Vector2 UvMin, Vector2 UvMax)
{
    public static FillRegion For(Vector2 size, FillMethod method, int origin, float amount)
    {
        var half = size / 2f;
        var whole = new FillRegion(-half, half, Vector2.Zero, Vector2.One);
        float t = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal when origin == 0:
                return whole with { LocalMax = new(-half.X + size.X * t, half.Y), UvMax = new(t, 1) };
            case FillMethod.Horizontal:
                return whole with { LocalMin = new(half.X - size.X * t, -half.Y), UvMin = new(1 - t, 0) };
            // Vertical origin 0 grows from the bottom: in y-down local space that is the larger y.
            case FillMethod.Vertical when origin == 0:
                return whole with { LocalMin = new(-half.X, half.Y - size.Y * t), UvMin = new(0, 1 - t) };
            case FillMethod.Vertical:
                return whole with { LocalMax = new(half.X, -half.Y + size.Y * t), UvMax = new(1, t) };
            default:
                return whole;
        }
    }

    public bool IsEmpty => LocalMax.X <= LocalMin.X || LocalMax.Y <= LocalMin.Y;
}
