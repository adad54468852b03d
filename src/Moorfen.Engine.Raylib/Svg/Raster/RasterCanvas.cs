using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Draws paths onto premultiplied pixels under a current transform and clip, with layers that fade as a whole
/// when restored. Saves and restores nest like the SVG's groups.
/// </summary>
internal sealed class RasterCanvas
{
    /// <summary>Deeper fading groups draw straight onto the layer below, so nesting cannot multiply memory.</summary>
    private const int MaxLayers = 8;

    private readonly CoverageScanner _scanner = new();

    // One shape at a time: its segments, its dashes and its edges reuse these, so a picture of many shapes
    // allocates them once.
    private readonly Polylines _lines = new();
    private readonly Polylines _dashes = new();
    private readonly EdgeList _edges = new();
    private readonly PaintSink _paint = new();
    private readonly Stack<CanvasState> _saved = new();
    private CanvasState _state;
    private int _layers;

    public RasterCanvas(PixelPlane picture) => _state = new CanvasState(Matrix3x2.Identity, ClipMask.Whole(picture.Bounds), picture, 0f);

    public Matrix3x2 Matrix => _state.Matrix;

    public int Save()
    {
        _saved.Push(_state);
        _state = _state with { LayerOpacity = 0f };
        return _saved.Count - 1;
    }

    public void RestoreToCount(int count)
    {
        while (_saved.Count > count)
        {
            var closing = _state;
            _state = _saved.Pop();
            if (closing.LayerOpacity > 0f)
            {
                _layers--;
                Blend(closing.Target, _state.Target, closing.LayerOpacity);
                closing.Target.Release();
            }
        }
    }

    /// <summary>Applies a transform before the current one (it moves the shapes drawn next within the current units).</summary>
    public void Concat(Matrix3x2 transform) => _state = _state with { Matrix = transform * _state.Matrix };

    /// <summary>Saves, then draws into a clear layer over the box (in current units) until restored, when it blends in faded.</summary>
    public void SaveLayer(RectF bounds, float opacity)
    {
        Save();
        if (_layers >= MaxLayers)
            return;
        var box = PixelRect.Around(bounds.Mapped(Matrix), DrawableBounds());
        _layers++;
        _state = _state with { Target = PixelPlane.Layer(box), LayerOpacity = opacity };
    }

    /// <summary>Narrows the clip to the union of the shapes, each placed by its own transform before the current one.</summary>
    public void ClipTo(IReadOnlyList<(VectorPath Path, Matrix3x2 Transform)> shapes)
    {
        var outlines = new List<EdgeList>(shapes.Count);
        foreach (var (path, transform) in shapes)
        {
            var edges = new EdgeList();
            Flattener.Flatten(path, transform * Matrix, inDevice: true, _lines);
            edges.AddFill(_lines);
            outlines.Add(edges);
        }
        _state = _state with { Clip = _state.Clip.Intersect(outlines, _scanner) };
    }

    public void Fill(VectorPath path, Paint paint)
    {
        Flattener.Flatten(path, Matrix, inDevice: true, _lines);
        _edges.Clear();
        _edges.AddFill(_lines);
        Draw(_edges, paint);
    }

    public void Stroke(VectorPath path, Paint paint, StrokeStyle style)
    {
        var m = Matrix;
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        if (!(scale > 0) || !float.IsFinite(scale) || !(style.Width > 0))
            return;
        // Outlined in the path's own units, so a stretched transform stretches the stroke too.
        Flattener.Flatten(path, m, inDevice: false, _lines);
        var lines = style.Dashes is { } dashes && Dasher.Cut(_lines, dashes, _dashes) ? _dashes : _lines;
        _edges.Clear();
        new StrokeOutliner(_edges, m, style, scale).Add(lines);
        Draw(_edges, paint);
    }

    private PixelRect DrawableBounds() => _state.Clip.Bounds.Intersect(_state.Target.Bounds);

    private void Draw(EdgeList edges, Paint paint)
    {
        var region = PixelRect.Around(edges.Bounds, DrawableBounds());
        if (region.IsEmpty || PaintShader.Create(paint, Matrix) is not { } shader)
            return;
        try
        {
            _scanner.Scan(edges, region, _paint.For(_state.Target, _state.Clip, shader));
        }
        finally
        {
            shader.Release();
        }
    }

    /// <summary>Source-over of a layer onto the plane below it, faded by the opacity.</summary>
    private static void Blend(PixelPlane layer, PixelPlane below, float opacity)
    {
        var box = layer.Bounds;
        for (int y = box.Top; y < box.Bottom; y++)
        {
            var from = layer.Row(y, box.Left)[..(box.Width * 4)];
            var to = below.Row(y, box.Left);
            for (int i = 0; i < from.Length; i += 4)
            {
                float alpha = from[i + 3] * opacity;
                if (alpha <= 0)
                    continue;
                float keep = 1 - alpha * (1f / 255);
                for (int c = 0; c < 4; c++)
                    to[i + c] = (byte)(from[i + c] * opacity + to[i + c] * keep + 0.5f);
            }
        }
    }

    private readonly record struct CanvasState(Matrix3x2 Matrix, ClipMask Clip, PixelPlane Target, float LayerOpacity);
}
