using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>Outlines flattened to straight segments: runs of points, each open or closed.</summary>
internal sealed class Polylines
{
    private readonly List<Vector2> _points = [];
    private readonly List<(int Start, int Count, bool Closed)> _runs = [];
    private int _open = -1;

    public int Count => _runs.Count;

    public ReadOnlySpan<Vector2> Points(int run)
    {
        var (start, count, _) = _runs[run];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).Slice(start, count);
    }

    public bool IsClosed(int run) => _runs[run].Closed;

    /// <summary>Empties it for the next path, keeping its memory.</summary>
    public void Clear()
    {
        _points.Clear();
        _runs.Clear();
        _open = -1;
    }

    public void Begin(Vector2 point)
    {
        _runs.Add((_points.Count, 1, false));
        _open = _runs.Count - 1;
        _points.Add(point);
    }

    /// <summary>Adds a point to the run begun last; repeats of the last point are dropped.</summary>
    public void Add(Vector2 point)
    {
        if (_points[^1] == point)
            return;
        _points.Add(point);
        var run = _runs[_open];
        _runs[_open] = run with { Count = run.Count + 1 };
    }

    public void CloseRun()
    {
        var run = _runs[_open];
        // The closing segment is implied; a last point on the first adds nothing.
        if (run.Count > 1 && _points[^1] == _points[run.Start])
        {
            _points.RemoveAt(_points.Count - 1);
            run = run with { Count = run.Count - 1 };
        }
        _runs[_open] = run with { Closed = true };
    }
}
