using System.Numerics;
using System.Runtime.InteropServices;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Builds a stroke's outline in the path's own units: each run's left side out and its right side back, with
/// corners and caps, so that the outline of every run winds the same way and crossings add up instead of
/// cancelling. Inner corners meet where the two sides cross, so curves do not overlap themselves along their inside.
/// </summary>
internal sealed class StrokeOutliner
{
    /// <summary>Bounds the points of one round corner or cap, whatever the stroke's size.</summary>
    private const int MaxStepsPerTurn = 256;

    private readonly EdgeList _edges;
    private readonly Matrix3x2 _transform;
    private readonly StrokeStyle _style;
    private readonly float _half;
    private readonly int _stepsPerTurn;
    private readonly List<Vector2> _left = [];
    private readonly List<Vector2> _right = [];

    /// <param name="scale">Device pixels per path unit, which sets how finely round parts are drawn.</param>
    public StrokeOutliner(EdgeList edges, Matrix3x2 transform, StrokeStyle style, float scale)
    {
        _edges = edges;
        _transform = transform;
        _style = style;
        _half = style.Width / 2;
        float radius = _half * scale;
        float step = radius > Flattener.Tolerance ? 2 * MathF.Acos(1 - Flattener.Tolerance / radius) : MathF.PI / 2;
        _stepsPerTurn = (int)Math.Clamp(MathF.Ceiling(2 * MathF.PI / step), 8, MaxStepsPerTurn);
    }

    public void Add(Polylines lines)
    {
        for (int run = 0; run < lines.Count; run++)
            Run(lines.Points(run), lines.IsClosed(run));
    }

    private void Run(ReadOnlySpan<Vector2> p, bool closed)
    {
        if (p.Length < 2)
            return;
        _left.Clear();
        _right.Clear();
        int n = p.Length;
        if (closed)
        {
            for (int i = 0; i < n; i++)
                Corner(p[(i - 1 + n) % n], p[i], p[(i + 1) % n]);
            _edges.AddOutline(CollectionsMarshal.AsSpan(_left), _transform);
            _right.Reverse();
            _edges.AddOutline(CollectionsMarshal.AsSpan(_right), _transform);
            return;
        }
        var startNormal = Normal(p[0], p[1]);
        _left.Add(p[0] + startNormal);
        _right.Add(p[0] - startNormal);
        for (int i = 1; i < n - 1; i++)
            Corner(p[i - 1], p[i], p[i + 1]);
        var endNormal = Normal(p[^2], p[^1]);
        _left.Add(p[^1] + endNormal);
        _right.Add(p[^1] - endNormal);
        Cap(_left, p[^1], Vector2.Normalize(p[^1] - p[^2]));
        _right.Reverse();
        _left.AddRange(_right);
        Cap(_left, p[0], Vector2.Normalize(p[0] - p[1]));
        _edges.AddOutline(CollectionsMarshal.AsSpan(_left), _transform);
    }

    private Vector2 Normal(Vector2 a, Vector2 b)
    {
        var direction = Vector2.Normalize(b - a);
        return new Vector2(-direction.Y, direction.X) * _half;
    }

    /// <summary>Both sides' points at a corner: the join on the outer side, the crossing of the sides on the inner.</summary>
    private void Corner(Vector2 before, Vector2 point, Vector2 after)
    {
        var incoming = Vector2.Normalize(point - before);
        var outgoing = Vector2.Normalize(after - point);
        var inNormal = new Vector2(-incoming.Y, incoming.X) * _half;
        var outNormal = new Vector2(-outgoing.Y, outgoing.X) * _half;
        float cross = incoming.X * outgoing.Y - incoming.Y * outgoing.X, dot = Vector2.Dot(incoming, outgoing);
        if (MathF.Abs(cross) < 1e-6f && dot > 0)
        {
            _left.Add(point + outNormal);
            _right.Add(point - outNormal);
            return;
        }
        // Turning left the left side is the inner one.
        bool leftInner = cross > 0;
        var (outer, inner, side) = leftInner ? (_right, _left, -1f) : (_left, _right, 1f);
        Join(outer, point, point + side * inNormal, point + side * outNormal, side, cross, dot);
        var shortest = MathF.Min(Vector2.Distance(before, point), Vector2.Distance(point, after));
        if (1 + dot > 1e-6f && _half * MathF.Abs(cross) / (1 + dot) <= shortest)
        {
            inner.Add(point - side * (inNormal + outNormal) / (1 + dot));
        }
        else
        {
            inner.Add(point - side * inNormal);
            inner.Add(point);
            inner.Add(point - side * outNormal);
        }
    }

    private void Join(List<Vector2> outer, Vector2 point, Vector2 from, Vector2 to, float side, float cross, float dot)
    {
        outer.Add(from);
        switch (_style.Join)
        {
            case LineJoin.Round:
                float turn = MathF.Abs(MathF.Atan2(cross, dot));
                Arc(outer, point, from, side > 0 ? -turn : turn);
                break;
            case LineJoin.Miter:
                float cosHalf = MathF.Sqrt(MathF.Max(0, (1 + dot) / 2));
                if (cosHalf * _style.MiterLimit >= 1)
                    outer.Add(point + ((from - point) + (to - point)) / (1 + dot));
                break;
        }
        outer.Add(to);
    }

    /// <summary>The points between the two sides at an end whose direction points outwards.</summary>
    private void Cap(List<Vector2> outline, Vector2 end, Vector2 outwards)
    {
        var n = new Vector2(-outwards.Y, outwards.X) * _half;
        if (_style.Cap == LineCap.Square)
        {
            outline.Add(end + n + outwards * _half);
            outline.Add(end - n + outwards * _half);
        }
        else if (_style.Cap == LineCap.Round)
        {
            Arc(outline, end, end + n, -MathF.PI);
        }
    }

    /// <summary>The points strictly between the start and the end of an arc about the centre (positive angles turn x towards y).</summary>
    private void Arc(List<Vector2> outline, Vector2 centre, Vector2 start, float angle)
    {
        if (!float.IsFinite(angle))
            return;
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(angle) / (2 * MathF.PI) * _stepsPerTurn));
        var radius = start - centre;
        for (int i = 1; i < steps; i++)
        {
            var (sin, cos) = MathF.SinCos(angle * i / steps);
            outline.Add(centre + new Vector2(radius.X * cos - radius.Y * sin, radius.X * sin + radius.Y * cos));
        }
    }
}
