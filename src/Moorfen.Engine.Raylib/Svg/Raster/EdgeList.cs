using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// The device-space segments of what one paint covers, each with its winding direction. Segments that are not
/// finite are dropped, so hostile coordinates cannot reach the scanner.
/// </summary>
internal sealed class EdgeList
{
    private Edge[] _edges = new Edge[64];

    public int Count { get; private set; }

    public RectF Bounds { get; private set; } = RectF.Empty;

    public ReadOnlySpan<Edge> Edges => _edges.AsSpan(0, Count);

    /// <summary>Empties it for the next shape, keeping its memory.</summary>
    public void Clear()
    {
        Count = 0;
        Bounds = RectF.Empty;
    }

    /// <summary>Every run as a closed outline, as fills treat open subpaths.</summary>
    public void AddFill(Polylines lines)
    {
        for (int run = 0; run < lines.Count; run++)
        {
            var points = lines.Points(run);
            for (int i = 0; i < points.Length; i++)
                Add(points[i], points[(i + 1) % points.Length]);
        }
    }

    /// <summary>A closed outline moved by the matrix.</summary>
    public void AddOutline(ReadOnlySpan<Vector2> outline, Matrix3x2 transform)
    {
        if (outline.Length < 3)
            return;
        var first = Vector2.Transform(outline[0], transform);
        var from = first;
        for (int i = 1; i < outline.Length; i++)
        {
            var to = Vector2.Transform(outline[i], transform);
            Add(from, to);
            from = to;
        }
        Add(from, first);
    }

    private void Add(Vector2 from, Vector2 to)
    {
        from.Y = SnapY(from.Y);
        to.Y = SnapY(to.Y);
        if (from.Y == to.Y || !float.IsFinite(from.X + from.Y + to.X + to.Y))
            return;
        if (Count == _edges.Length)
            Array.Resize(ref _edges, Count * 2);
        _edges[Count++] = from.Y < to.Y ? new Edge(from.X, from.Y, to.X, to.Y, 1f) : new Edge(to.X, to.Y, from.X, from.Y, -1f);
        Bounds = Bounds.Including(from).Including(to);
    }

    /// <summary>Ends fall on quarter rows, as the art was first drawn with, which shifts edges by up to 1/8 pixel.</summary>
    private static float SnapY(float y) => MathF.Round(y * 4) / 4;
}
