/*
 * Gives RouteLayout a smooth road and a way to step along it by distance. Sample makes the
 * polyline, ArcLengths measures it, and PointAt needs both, with the lengths taken from that same
 * polyline.
 */
using System.Numerics;

namespace Moorfen.MapArt;

/// <summary>A Catmull-Rom curve through control points, sampled into a polyline, and positions along it by arc length.</summary>
public static class Spline
{
    public static List<Vector2> Sample(IReadOnlyList<Vector2> control, int perSegment)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < control.Count - 1; i++)
        {
            // The end points stand in for the neighbours missing at either end.
            var p0 = control[Math.Max(0, i - 1)];
            var p1 = control[i];
            var p2 = control[i + 1];
            var p3 = control[Math.Min(control.Count - 1, i + 2)];
            // Stops short of t = 1, which is the next segment's first point; only the last control
            // point is added by hand. Five control points at 24 give 4 * 24 + 1 = 97 points.
            for (int k = 0; k < perSegment; k++)
                result.Add(CatmullRom(p0, p1, p2, p3, k / (float)perSegment));
        }
        result.Add(control[^1]);
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    public static float[] ArcLengths(IReadOnlyList<Vector2> polyline)
    {
        var arc = new float[polyline.Count];
        for (int i = 1; i < polyline.Count; i++)
            arc[i] = arc[i - 1] + Vector2.Distance(polyline[i - 1], polyline[i]);
        return arc;
    }

    public static Vector2 PointAt(IReadOnlyList<Vector2> polyline, float[] arc, float s)
    {
        for (int i = 1; i < polyline.Count; i++)
        {
            // Finds the first segment ending at or after s: between lengths 100 and 110, s = 104
            // gives u = 0.4. Past the end, the last point is returned.
            if (arc[i] >= s)
            {
                float seg = arc[i] - arc[i - 1];
                float u = seg == 0 ? 0 : (s - arc[i - 1]) / seg;
                return Vector2.Lerp(polyline[i - 1], polyline[i], u);
            }
        }
        return polyline[^1];
    }

    /// <summary>The shortest distance from the point to the polyline.</summary>
    public static float DistanceTo(IReadOnlyList<Vector2> polyline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < polyline.Count; i++)
        {
            var a = polyline[i - 1];
            var ab = polyline[i] - a;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the segment itself; a zero-length segment counts
            // as its start point.
            float u = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * u));
        }
        return best;
    }
}
