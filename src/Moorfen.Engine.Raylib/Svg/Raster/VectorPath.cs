using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// An outline made of lines and cubic curves in its own units, in subpaths that each start with a move. Quadratic
/// curves, arcs and the basic shapes are added as cubics, so the rasteriser flattens one kind of curve.
/// </summary>
internal sealed class VectorPath
{
    /// <summary>The handle length of a quarter circle of radius 1 drawn as a cubic.</summary>
    private const float Kappa = 0.5522848f;

    private readonly List<PathVerb> _verbs = [];
    private readonly List<Vector2> _points = [];
    private Vector2 _start;

    public IReadOnlyList<PathVerb> Verbs => _verbs;

    /// <summary>One point per move and line, three per cubic (two handles and the end).</summary>
    public IReadOnlyList<Vector2> Points => _points;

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
        var from = Current;
        CubicTo(from + (control - from) * (2f / 3f), end + (control - end) * (2f / 3f), end);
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

    /// <summary>A rectangle whose corners are quarter ellipses of the radii (at most half the sides).</summary>
    public void AddRoundRect(float x, float y, float width, float height, float rx, float ry)
    {
        float right = x + width, bottom = y + height, kx = rx * Kappa, ky = ry * Kappa;
        MoveTo(new Vector2(x + rx, y));
        LineTo(new Vector2(right - rx, y));
        CubicTo(new Vector2(right - rx + kx, y), new Vector2(right, y + ry - ky), new Vector2(right, y + ry));
        LineTo(new Vector2(right, bottom - ry));
        CubicTo(new Vector2(right, bottom - ry + ky), new Vector2(right - rx + kx, bottom), new Vector2(right - rx, bottom));
        LineTo(new Vector2(x + rx, bottom));
        CubicTo(new Vector2(x + rx - kx, bottom), new Vector2(x, bottom - ry + ky), new Vector2(x, bottom - ry));
        LineTo(new Vector2(x, y + ry));
        CubicTo(new Vector2(x, y + ry - ky), new Vector2(x + rx - kx, y), new Vector2(x + rx, y));
        Close();
    }

    public void AddEllipse(float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        MoveTo(new Vector2(cx + rx, cy));
        CubicTo(new Vector2(cx + rx, cy + ky), new Vector2(cx + kx, cy + ry), new Vector2(cx, cy + ry));
        CubicTo(new Vector2(cx - kx, cy + ry), new Vector2(cx - rx, cy + ky), new Vector2(cx - rx, cy));
        CubicTo(new Vector2(cx - rx, cy - ky), new Vector2(cx - kx, cy - ry), new Vector2(cx, cy - ry));
        CubicTo(new Vector2(cx + kx, cy - ry), new Vector2(cx + rx, cy - ky), new Vector2(cx + rx, cy));
        Close();
    }

    /// <summary>The smallest box around the outline itself (curves at their extremes, not their handles); empty for no points.</summary>
    public RectF TightBounds()
    {
        var box = RectF.Empty;
        int at = 0;
        var pen = Vector2.Zero;
        foreach (var verb in _verbs)
        {
            switch (verb)
            {
                case PathVerb.Move or PathVerb.Line:
                    pen = _points[at++];
                    box = box.Including(pen);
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
