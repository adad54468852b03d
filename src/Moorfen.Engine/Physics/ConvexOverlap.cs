using System.Numerics;

namespace Moorfen.Engine.Physics;

/// <summary>
/// Separating-axis test for small convex shapes given as corner lists (a point, a segment, a rectangle).
/// Touching edges count as overlap; a small tolerance absorbs rounding of rotated corners.
/// </summary>
public static class ConvexOverlap
{
    private const float Tolerance = 1e-3f;

    public static bool Overlaps(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> shape, ReadOnlySpan<Vector2> other)
    {
        int n = shape.Length;
        // A segment has one edge; walking it twice is harmless, so the closing edge is only skipped for it.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges && n > 1; i++)
        {
            var edge = shape[(i + 1) % n] - shape[i];
            var axis = new Vector2(-edge.Y, edge.X);
            float length = axis.Length();
            if (length < 1e-9f)
                continue;
            axis /= length;
            Project(shape, axis, out float minA, out float maxA);
            Project(other, axis, out float minB, out float maxB);
            if (maxA < minB - Tolerance || maxB < minA - Tolerance)
                return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> shape, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in shape)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
