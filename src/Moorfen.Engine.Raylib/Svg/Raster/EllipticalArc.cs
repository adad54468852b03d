/*
 * Converts an SVG arc, which begins at the path's current point, into conic pieces appended to
 * that path. Add first handles the cases with no usable ellipse, then finds the centre and the
 * signed angle to travel, and finally emits the pieces. The local functions Point and Frame carry
 * ellipse-frame offsets back to path coordinates.
 */
using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>An arc in SVG's endpoint form (radii, rotation, flags, end) added as conics.</summary>
internal static class EllipticalArc
{
    public static void Add(VectorPath path, float rx, float ry, float rotationDegrees, bool large, bool sweep, Vector2 to)
    {
        var start = path.Current;
        rx = MathF.Abs(rx);
        ry = MathF.Abs(ry);
        if (start == to)
            return;
        // Both radii are divisors below, so a flat ellipse becomes a straight line.
        if (rx == 0 || ry == 0)
        {
            path.LineTo(to);
            return;
        }
        float phi = rotationDegrees * MathF.PI / 180f, cos = MathF.Cos(phi), sin = MathF.Sin(phi);
        // The centre parameterisation of the implementation notes of SVG, in the ellipse's own frame.
        var half = (start - to) / 2;
        float x1 = cos * half.X + sin * half.Y, y1 = -sin * half.X + cos * half.Y;
        float lambda = x1 * x1 / (rx * rx) + y1 * y1 / (ry * ry);
        // Above 1 the ellipse cannot reach both ends. With radii 5 and ends 20 apart, lambda is 4,
        // so both radii double to 10.
        if (lambda > 1)
        {
            float grow = MathF.Sqrt(lambda);
            rx *= grow;
            ry *= grow;
        }
        float numerator = rx * rx * ry * ry - rx * rx * y1 * y1 - ry * ry * x1 * x1;
        float denominator = rx * rx * y1 * y1 + ry * ry * x1 * x1;
        // Max absorbs a numerator rounded just below zero; the flags pick one of two possible
        // centres.
        float factor = MathF.Sqrt(MathF.Max(0, numerator / denominator)) * (large == sweep ? -1 : 1);
        float cx1 = factor * rx * y1 / ry, cy1 = -factor * ry * x1 / rx;
        var midpoint = (start + to) / 2;
        var centre = new Vector2(cos * cx1 - sin * cy1 + midpoint.X, sin * cx1 + cos * cy1 + midpoint.Y);
        float theta = MathF.Atan2((y1 - cy1) / ry, (x1 - cx1) / rx);
        float endTheta = MathF.Atan2((-y1 - cy1) / ry, (-x1 - cx1) / rx);
        float delta = endTheta - theta;
        if (sweep && delta < 0)
            delta += 2 * MathF.PI;
        else if (!sweep && delta > 0)
            delta -= 2 * MathF.PI;
        // Overflow or NaN from extreme input ends here as a line.
        if (!float.IsFinite(delta) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            path.LineTo(to);
            return;
        }
        // Conics of at most a third of a turn each, their handles where the ends' tangents meet.
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(delta) / (2 * MathF.PI / 3)));
        // A 270 degree arc gives three 90 degree steps of weight about 0.707. Steps within 120
        // degrees keep the weight near 0.5 or more, so dividing by it is sound.
        float step = delta / pieces, weight = MathF.Cos(step / 2);
        for (int i = 0; i < pieces; i++)
        {
            float a0 = theta + i * step, middle = a0 + step / 2;
            // Ending exactly on the target keeps rounding out of the next segment's start.
            var end = i == pieces - 1 ? to : Point(a0 + step);
            var handle = centre + Frame(rx * MathF.Cos(middle) / weight, ry * MathF.Sin(middle) / weight);
            path.ConicTo(handle, end, weight);
        }

        Vector2 Point(float angle) => centre + Frame(rx * MathF.Cos(angle), ry * MathF.Sin(angle));

        Vector2 Frame(float x, float y) => new(cos * x - sin * y, sin * x + cos * y);
    }
}
