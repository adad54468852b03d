using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>Cuts flattened outlines into the "on" stretches of a dash pattern, restarting the pattern on each run.</summary>
internal static class Dasher
{
    /// <summary>Past this many dashes in one path the line is drawn solid, so a tiny pattern cannot explode the work.</summary>
    private const int MaxDashes = 100_000;

    /// <summary>Puts the dashes as open runs into <paramref name="dashes"/>; false when the pattern would make too many of them.</summary>
    public static bool Cut(Polylines lines, float[] pattern, Polylines dashes)
    {
        float period = 0, total = 0;
        foreach (float length in pattern)
            period += length;
        for (int run = 0; run < lines.Count; run++)
            total += Length(lines.Points(run), lines.IsClosed(run));
        if (!(period > 0) || !float.IsFinite(total) || total / period * pattern.Length > MaxDashes)
            return false;
        dashes.Clear();
        for (int run = 0; run < lines.Count; run++)
            CutRun(lines.Points(run), lines.IsClosed(run), pattern, dashes);
        return true;
    }

    private static void CutRun(ReadOnlySpan<Vector2> points, bool closed, float[] pattern, Polylines dashes)
    {
        int segments = closed ? points.Length : points.Length - 1;
        int index = 0;
        float left = pattern[0];
        bool on = true;
        dashes.Begin(points[0]);
        for (int s = 0; s < segments; s++)
        {
            var a = points[s];
            var b = points[(s + 1) % points.Length];
            float length = Vector2.Distance(a, b), done = 0;
            while (length - done > left)
            {
                done += left;
                var at = Vector2.Lerp(a, b, done / length);
                if (on)
                    dashes.Add(at);
                else
                    dashes.Begin(at);
                on = !on;
                index = (index + 1) % pattern.Length;
                left = pattern[index];
            }
            left -= length - done;
            if (on)
                dashes.Add(b);
        }
    }

    private static float Length(ReadOnlySpan<Vector2> points, bool closed)
    {
        float total = 0;
        for (int i = 1; i < points.Length; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        return closed && points.Length > 1 ? total + Vector2.Distance(points[^1], points[0]) : total;
    }
}
