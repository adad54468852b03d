using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>Turns a path into straight segments after a transform, curves split finely enough to stay within a tolerance.</summary>
internal static class Flattener
{
    /// <summary>How far a flattened curve may stray from the true one, in the units it is flattened in.</summary>
    public const float Tolerance = 0.05f;

    /// <summary>Bounds the work a single hostile curve can cause.</summary>
    private const int MaxPiecesPerCurve = 1024;

    public static Polylines Flatten(VectorPath path, Matrix3x2 transform, float tolerance)
    {
        var lines = new Polylines();
        var points = path.Points;
        int at = 0;
        var pen = Vector2.Zero;
        bool open = false;
        foreach (var verb in path.Verbs)
        {
            switch (verb)
            {
                case PathVerb.Move:
                    pen = Vector2.Transform(points[at++], transform);
                    lines.Begin(pen);
                    open = true;
                    break;
                case PathVerb.Line:
                    pen = Vector2.Transform(points[at++], transform);
                    lines.Add(pen);
                    break;
                case PathVerb.Cubic:
                    var c1 = Vector2.Transform(points[at], transform);
                    var c2 = Vector2.Transform(points[at + 1], transform);
                    var end = Vector2.Transform(points[at + 2], transform);
                    at += 3;
                    Cubic(lines, pen, c1, c2, end, tolerance);
                    pen = end;
                    break;
                case PathVerb.Close:
                    if (open)
                        lines.CloseRun();
                    open = false;
                    break;
            }
        }
        return lines;
    }

    /// <summary>Splits evenly: n pieces stray at most (3/4) * (largest second difference) / n^2.</summary>
    private static void Cubic(Polylines lines, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float tolerance)
    {
        float bend = MathF.Max((p0 - 2 * p1 + p2).Length(), (p1 - 2 * p2 + p3).Length());
        float wanted = MathF.Sqrt(0.75f * bend / tolerance);
        int pieces = wanted is > 1 ? (int)MathF.Min(MaxPiecesPerCurve, MathF.Ceiling(wanted)) : 1;
        for (int i = 1; i < pieces; i++)
        {
            float t = (float)i / pieces, u = 1 - t;
            lines.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
        lines.Add(p3);
    }
}
