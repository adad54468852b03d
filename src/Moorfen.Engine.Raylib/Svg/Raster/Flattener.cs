using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Turns a path into straight segments. Curves are split into a power of two of even steps chosen from how far
/// they bend on the device (conics first into quadratics), the way the art was drawn before, so edges land
/// where they did.
/// </summary>
internal static class Flattener
{
    /// <summary>How far round joins and caps may stray from the true circle, in device pixels.</summary>
    public const float Tolerance = 0.05f;

    private const int MaxCurveShift = 6;
    private const int MaxConicSplits = 5;
    private const float ConicTolerance = 0.25f;

    /// <param name="toDevice">Where the path is drawn, which sets how finely curves are split.</param>
    /// <param name="inDevice">Whether the points come out on the device or in the path's own units.</param>
    /// <param name="lines">Emptied, then given the segments.</param>
    public static void Flatten(VectorPath path, Matrix3x2 toDevice, bool inDevice, Polylines lines)
    {
        lines.Clear();
        var output = inDevice ? toDevice : Matrix3x2.Identity;
        var points = path.Points;
        int at = 0, conic = 0;
        var pen = Vector2.Zero;
        bool open = false;
        foreach (var verb in path.Verbs)
        {
            switch (verb)
            {
                case PathVerb.Move:
                    pen = points[at++];
                    lines.Begin(Vector2.Transform(pen, output));
                    open = true;
                    break;
                case PathVerb.Line:
                    pen = points[at++];
                    lines.Add(Vector2.Transform(pen, output));
                    break;
                case PathVerb.Quad:
                    var quad = new Conic(pen, points[at], points[at + 1], 1f);
                    at += 2;
                    MonotonicQuad(lines, quad, toDevice, output);
                    pen = quad.End;
                    break;
                case PathVerb.Conic:
                    var curve = new Conic(pen, points[at], points[at + 1], path.Weights[conic++]);
                    at += 2;
                    Split(lines, curve, ConicSplits(curve.Transformed(toDevice)), toDevice, output);
                    pen = curve.End;
                    break;
                case PathVerb.Cubic:
                    var (c1, c2, end) = (points[at], points[at + 1], points[at + 2]);
                    at += 3;
                    MonotonicCubic(lines, pen, c1, c2, end, toDevice, output);
                    pen = end;
                    break;
                case PathVerb.Close:
                    if (open)
                        lines.CloseRun();
                    open = false;
                    break;
            }
        }
    }

    /// <summary>Halves a conic the given number of times; each piece is then drawn as the quadratic of its points.</summary>
    private static void Split(Polylines lines, Conic conic, int splits, Matrix3x2 toDevice, Matrix3x2 output)
    {
        if (splits == 0)
        {
            MonotonicQuad(lines, conic with { Weight = 1f }, toDevice, output);
            return;
        }
        var (first, second) = conic.Halves();
        Split(lines, first, splits - 1, toDevice, output);
        Split(lines, second, splits - 1, toDevice, output);
    }

    /// <summary>A quadratic cut where it turns back in y on the device, each part split on its own.</summary>
    private static void MonotonicQuad(Polylines lines, Conic quad, Matrix3x2 toDevice, Matrix3x2 output)
    {
        var device = quad.Transformed(toDevice);
        float denominator = device.Start.Y - 2 * device.Control.Y + device.End.Y;
        float t = denominator != 0 ? (device.Start.Y - device.Control.Y) / denominator : 0;
        if (t > 0 && t < 1)
        {
            var first = Vector2.Lerp(quad.Start, quad.Control, t);
            var second = Vector2.Lerp(quad.Control, quad.End, t);
            var middle = Vector2.Lerp(first, second, t);
            var a = new Conic(quad.Start, first, middle, 1f);
            var b = new Conic(middle, second, quad.End, 1f);
            Quad(lines, a, QuadShift(a.Transformed(toDevice)), output);
            Quad(lines, b, QuadShift(b.Transformed(toDevice)), output);
            return;
        }
        Quad(lines, quad, QuadShift(device), output);
    }

    private static void Quad(Polylines lines, Conic quad, int shift, Matrix3x2 output)
    {
        int pieces = 1 << shift;
        for (int i = 1; i < pieces; i++)
            lines.Add(Vector2.Transform(quad.At((float)i / pieces), output));
        lines.Add(Vector2.Transform(quad.End, output));
    }

    /// <summary>A cubic cut where it turns back in y on the device, each part split on its own.</summary>
    private static void MonotonicCubic(Polylines lines, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Matrix3x2 toDevice, Matrix3x2 output)
    {
        Span<float> cuts = stackalloc float[2];
        float y0 = Vector2.Transform(p0, toDevice).Y, y1 = Vector2.Transform(p1, toDevice).Y;
        float y2 = Vector2.Transform(p2, toDevice).Y, y3 = Vector2.Transform(p3, toDevice).Y;
        int count = CubicExtremes.Roots(y0, y1, y2, y3, cuts);
        if (count == 2 && cuts[1] < cuts[0])
            (cuts[0], cuts[1]) = (cuts[1], cuts[0]);
        float done = 0;
        for (int i = 0; i < count; i++)
        {
            // Cut the rest at the same place of the whole curve.
            float t = (cuts[i] - done) / (1 - done);
            if (!(t > 0 && t < 1))
                continue;
            var a = Vector2.Lerp(p0, p1, t);
            var b = Vector2.Lerp(p1, p2, t);
            var c = Vector2.Lerp(p2, p3, t);
            var ab = Vector2.Lerp(a, b, t);
            var bc = Vector2.Lerp(b, c, t);
            var middle = Vector2.Lerp(ab, bc, t);
            Cubic(lines, p0, a, ab, middle, toDevice, output);
            (p0, p1, p2) = (middle, bc, c);
            done = cuts[i];
        }
        Cubic(lines, p0, p1, p2, p3, toDevice, output);
    }

    private static void Cubic(Polylines lines, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Matrix3x2 toDevice, Matrix3x2 output)
    {
        var d0 = Vector2.Transform(p0, toDevice);
        var d1 = Vector2.Transform(p1, toDevice);
        var d2 = Vector2.Transform(p2, toDevice);
        var d3 = Vector2.Transform(p3, toDevice);
        // How far the curve is from its chord at a third and two thirds of the way.
        var oneThird = (8 * d0 - 15 * d1 + 6 * d2 + d3) * (19f / 512);
        var twoThirds = (d0 + 6 * d1 - 15 * d2 + 8 * d3) * (19f / 512);
        int shift = Math.Min(MaxCurveShift, DistanceShift(MathF.Max(MathF.Abs(oneThird.X), MathF.Abs(twoThirds.X)), MathF.Max(MathF.Abs(oneThird.Y), MathF.Abs(twoThirds.Y))) + 1);
        int pieces = 1 << shift;
        for (int i = 1; i < pieces; i++)
        {
            float t = (float)i / pieces, u = 1 - t;
            lines.Add(Vector2.Transform(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3, output));
        }
        lines.Add(Vector2.Transform(p3, output));
    }

    /// <summary>The halvings of a conic for its quadratics to stay within a quarter pixel.</summary>
    private static int ConicSplits(Conic device)
    {
        float a = device.Weight - 1, k = a / (4 * (2 + a));
        var bend = k * (device.Start - 2 * device.Control + device.End);
        float error = bend.Length();
        int splits = 0;
        while (splits < MaxConicSplits && !(error <= ConicTolerance))
        {
            error *= 0.25f;
            splits++;
        }
        return splits;
    }

    private static int QuadShift(Conic device)
    {
        var bend = (2 * device.Control - device.Start - device.End) / 4;
        return Math.Clamp(DistanceShift(MathF.Abs(bend.X), MathF.Abs(bend.Y)), 1, MaxCurveShift);
    }

    /// <summary>The power of two of steps for a bend in pixels: each halving of the step quarters the error, aiming at 1/8 pixel.</summary>
    private static int DistanceShift(float dx, float dy)
    {
        // In 1/256 of a pixel; a rough distance, larger by up to a tenth.
        int x = (int)MathF.Min(dx * 256, int.MaxValue / 4), y = (int)MathF.Min(dy * 256, int.MaxValue / 4);
        int distance = x > y ? x + (y >> 1) : y + (x >> 1);
        distance = (distance + 16) >> 5;
        return (32 - System.Numerics.BitOperations.LeadingZeroCount((uint)distance)) >> 1;
    }
}
