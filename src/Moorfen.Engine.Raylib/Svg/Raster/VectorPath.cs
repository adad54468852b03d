using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// An outline made of lines, quadratic and cubic curves and conic sections (for round shapes and arcs) in its own
/// units, in subpaths that each start with a move.
/// </summary>
internal sealed class VectorPath
{
    /// <summary>The weight of a conic that draws a quarter of an ellipse from its corner point.</summary>
    private static readonly float QuarterWeight = MathF.Sqrt(0.5f);

    private readonly List<PathVerb> _verbs = [];
    private readonly List<Vector2> _points = [];
    private readonly List<float> _weights = [];
    private Vector2 _start;

    public IReadOnlyList<PathVerb> Verbs => _verbs;

    /// <summary>One point per move and line, two per quadratic and conic (handle and end), three per cubic.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>One weight per conic, in order.</summary>
    public IReadOnlyList<float> Weights => _weights;

    public bool IsEmpty => _verbs.Count == 0;

    /// <summary>Where the pen is: the end of the last segment, or the subpath's start after a close.</summary>
    public Vector2 Current { get; private set; }

    public void MoveTo(Vector2 point)
    {
        _verbs.Add(PathVerb.Move);
        _points.Add(point);
        _start = Current = point;
    }

    public void LineTo(Vector2 point)
    {
        StartIfNeeded();
        _verbs.Add(PathVerb.Line);
        _points.Add(point);
        Current = point;
    }

    public void QuadTo(Vector2 control, Vector2 end)
    {
        StartIfNeeded();
        _verbs.Add(PathVerb.Quad);
        _points.Add(control);
        _points.Add(end);
        Current = end;
    }

    /// <summary>A conic section: weight 1 is a quadratic, below 1 an ellipse's arc (cos of half its angle for a circle's).</summary>
    public void ConicTo(Vector2 control, Vector2 end, float weight)
    {
        StartIfNeeded();
        _verbs.Add(PathVerb.Conic);
        _points.Add(control);
        _points.Add(end);
        _weights.Add(weight);
        Current = end;
    }

    public void CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        StartIfNeeded();
        _verbs.Add(PathVerb.Cubic);
        _points.Add(control1);
        _points.Add(control2);
        _points.Add(end);
        Current = end;
    }

    public void Close()
    {
        if (_verbs.Count == 0 || _verbs[^1] == PathVerb.Close)
            return;
        _verbs.Add(PathVerb.Close);
        Current = _start;
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points, bool close)
    {
        MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
            LineTo(points[i]);
        if (close)
            Close();
    }

    public void AddRect(float x, float y, float width, float height)
    {
        ReadOnlySpan<Vector2> corners = [new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)];
        AddPolygon(corners, close: true);
    }

    /// <summary>
    /// A rectangle whose corners are quarter ellipses of the radii (at most half the sides), started at the foot of
    /// its left side and going up, so dashes fall where they did.
    /// </summary>
    public void AddRoundRect(float x, float y, float width, float height, float rx, float ry)
    {
        float right = x + width, bottom = y + height;
        MoveTo(new Vector2(x, bottom - ry));
        LineTo(new Vector2(x, y + ry));
        ConicTo(new Vector2(x, y), new Vector2(x + rx, y), QuarterWeight);
        LineTo(new Vector2(right - rx, y));
        ConicTo(new Vector2(right, y), new Vector2(right, y + ry), QuarterWeight);
        LineTo(new Vector2(right, bottom - ry));
        ConicTo(new Vector2(right, bottom), new Vector2(right - rx, bottom), QuarterWeight);
        LineTo(new Vector2(x + rx, bottom));
        ConicTo(new Vector2(x, bottom), new Vector2(x, bottom - ry), QuarterWeight);
        Close();
    }

    public void AddEllipse(float cx, float cy, float rx, float ry)
    {
        MoveTo(new Vector2(cx + rx, cy));
        ConicTo(new Vector2(cx + rx, cy + ry), new Vector2(cx, cy + ry), QuarterWeight);
        ConicTo(new Vector2(cx - rx, cy + ry), new Vector2(cx - rx, cy), QuarterWeight);
        ConicTo(new Vector2(cx - rx, cy - ry), new Vector2(cx, cy - ry), QuarterWeight);
        ConicTo(new Vector2(cx + rx, cy - ry), new Vector2(cx + rx, cy), QuarterWeight);
        Close();
    }

    /// <summary>The smallest box around the outline itself (curves at their extremes, not their handles); empty for no points.</summary>
    public RectF TightBounds()
    {
        var box = RectF.Empty;
        int at = 0, conic = 0;
        var pen = Vector2.Zero;
        foreach (var verb in _verbs)
        {
            switch (verb)
            {
                case PathVerb.Move or PathVerb.Line:
                    pen = _points[at++];
                    box = box.Including(pen);
                    break;
                case PathVerb.Quad or PathVerb.Conic:
                    var curve = new Conic(pen, _points[at], _points[at + 1], verb == PathVerb.Quad ? 1f : _weights[conic++]);
                    at += 2;
                    box = curve.Include(box);
                    pen = curve.End;
                    break;
                case PathVerb.Cubic:
                    var (c1, c2, end) = (_points[at], _points[at + 1], _points[at + 2]);
                    at += 3;
                    box = CubicExtremes.Include(box, pen, c1, c2, end).Including(end);
                    pen = end;
                    break;
            }
        }
        return box;
    }

    private void StartIfNeeded()
    {
        if (_verbs.Count == 0 || _verbs[^1] == PathVerb.Close)
            MoveTo(Current);
    }
}
