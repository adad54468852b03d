using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>Where a cubic curve turns back in x or y, for boxes that fit the curve rather than its handles.</summary>
internal static class CubicExtremes
{
    public static RectF Include(RectF box, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        Span<float> roots = stackalloc float[4];
        int count = Roots(p0.X, p1.X, p2.X, p3.X, roots);
        count += Roots(p0.Y, p1.Y, p2.Y, p3.Y, roots[count..]);
        foreach (float t in roots[..count])
        {
            float u = 1 - t;
            box = box.Including(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
        return box;
    }

    /// <summary>The parameters in (0, 1) where the derivative of one coordinate is zero.</summary>
    public static int Roots(float a0, float a1, float a2, float a3, Span<float> roots)
    {
        // The derivative over 3 is a t^2 + b t + c.
        float a = -a0 + 3 * a1 - 3 * a2 + a3, b = 2 * (a0 - 2 * a1 + a2), c = a1 - a0;
        int count = 0;
        if (MathF.Abs(a) < 1e-12f)
        {
            if (MathF.Abs(b) > 1e-12f)
                count = Keep(-c / b, roots, count);
            return count;
        }
        float discriminant = b * b - 4 * a * c;
        if (discriminant < 0)
            return 0;
        float root = MathF.Sqrt(discriminant);
        count = Keep((-b + root) / (2 * a), roots, count);
        return Keep((-b - root) / (2 * a), roots, count);
    }

    private static int Keep(float t, Span<float> roots, int count)
    {
        if (t > 0 && t < 1)
            roots[count++] = t;
        return count;
    }
}
