using System.Xml.Linq;
using SkiaSharp;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>
/// Draws a read document onto a canvas in the picture's pixels: groups and shapes with their transforms, clip
/// paths and opacity, each shape filled then stroked. Elements outside the art's vocabulary are skipped.
/// </summary>
internal sealed class SvgPainter
{
    /// <summary>Corners of thick strokes reach no further than this many widths from the outline (the miter limit's reach).</summary>
    private const float StrokeReach = 2f;
    private const float MiterLimit = 4f;

    private readonly SKCanvas _canvas;
    private readonly SvgDocument _document;

    private SvgPainter(SKCanvas canvas, SvgDocument document)
    {
        _canvas = canvas;
        _document = document;
    }

    public static void Paint(SvgDocument document, SKCanvas canvas)
    {
        var viewBox = document.ViewBox;
        canvas.Concat(in viewBox);
        new SvgPainter(canvas, document).Children(document.Root, SvgStyle.Initial.Under(document.Root));
    }

    private void Children(XElement parent, SvgStyle style)
    {
        foreach (var child in parent.Elements())
            Element(child, style);
    }

    private void Element(XElement element, SvgStyle inherited)
    {
        if (!SvgDocument.IsSvg(element))
            return;
        bool group = element.Name.LocalName == "g";
        using var path = group ? null : SvgShapes.PathOf(element);
        if (!group && path is null)
            return;
        float opacity = Math.Clamp(SvgNumbers.Fraction(element.Attribute("opacity")?.Value) ?? 1f, 0f, 1f);
        if (opacity <= 0f)
            return;
        var style = inherited.Under(element);
        int restore = _canvas.Save();
        var transform = SvgTransform.Parse(element.Attribute("transform")?.Value);
        if (!transform.IsIdentity)
            _canvas.Concat(in transform);
        ClipTo(element.Attribute("clip-path")?.Value);
        if (path is null)
        {
            if (opacity < 1f)
                Layer(opacity, ContentBounds(element, style));
            Children(element, style);
        }
        else
        {
            Shape(path, style, opacity);
        }
        _canvas.RestoreToCount(restore);
    }

    private void Shape(SKPath path, SvgStyle style, float opacity)
    {
        using var fill = PaintFor(style.Fill, style.FillOpacity, path, SKPaintStyle.Fill);
        using var stroke = style.StrokeWidth > 0 ? PaintFor(style.Stroke, style.StrokeOpacity, path, SKPaintStyle.Stroke) : null;
        if (fill is null && stroke is null)
            return;
        if (opacity < 1f)
        {
            // Where fill and stroke overlap the stroke must cover the fill before both fade, so they fade as one layer.
            if (fill is not null && stroke is not null)
                Layer(opacity, PaintedBounds(path, style));
            else
            {
                var only = (fill ?? stroke)!;
                only.Color = only.Color.WithAlpha((byte)MathF.Round(only.Color.Alpha * opacity));
            }
        }
        if (fill is not null)
            _canvas.DrawPath(path, fill);
        if (stroke is not null)
        {
            stroke.StrokeWidth = style.StrokeWidth;
            stroke.StrokeCap = style.LineCap;
            stroke.StrokeJoin = style.LineJoin;
            stroke.StrokeMiter = MiterLimit;
            using var dash = style.DashArray is { } intervals ? SKPathEffect.CreateDash(intervals, 0f) : null;
            stroke.PathEffect = dash;
            _canvas.DrawPath(path, stroke);
        }
    }

    /// <summary>A paint for a colour or a gradient found by id; null when it paints nothing.</summary>
    private SKPaint? PaintFor(SvgPaint paint, float opacity, SKPath path, SKPaintStyle kind)
    {
        if (paint.IsNone || opacity <= 0f)
            return null;
        SKShader? shader = null;
        var color = paint.Color;
        if (paint.Reference is { } id)
        {
            if (!_document.ById.TryGetValue(id, out var gradient) || gradient.Name.LocalName is not ("linearGradient" or "radialGradient"))
                return null;
            shader = SvgGradients.Create(gradient, path.TightBounds);
            if (shader is null)
                return null;
            // With a shader only the paint's alpha counts.
            color = SKColors.Black;
        }
        return new SKPaint
        {
            IsAntialias = true,
            Style = kind,
            Color = color.WithAlpha((byte)MathF.Round(color.Alpha * opacity)),
            Shader = shader,
        };
    }

    /// <summary>A layer no bigger than what will be drawn in it, since every pixel of a layer is allocated and blended.</summary>
    private void Layer(float opacity, SKRect bounds)
    {
        using var paint = new SKPaint { Color = SKColors.Black.WithAlpha((byte)MathF.Round(255 * opacity)) };
        _canvas.SaveLayer(bounds, paint);
    }

    /// <summary>The box a group's shapes can paint, in the group's own units.</summary>
    private static SKRect ContentBounds(XElement group, SvgStyle style)
    {
        var bounds = SKRect.Empty;
        foreach (var child in group.Elements())
        {
            if (!SvgDocument.IsSvg(child))
                continue;
            var childStyle = style.Under(child);
            SKRect box;
            if (child.Name.LocalName == "g")
            {
                box = ContentBounds(child, childStyle);
            }
            else
            {
                using var path = SvgShapes.PathOf(child);
                if (path is null)
                    continue;
                box = PaintedBounds(path, childStyle);
            }
            if (box.IsEmpty)
                continue;
            box = SvgTransform.Parse(child.Attribute("transform")?.Value).MapRect(box);
            bounds = bounds.IsEmpty ? box : SKRect.Union(bounds, box);
        }
        return bounds;
    }

    /// <summary>The shape's box grown by how far its stroke can reach.</summary>
    private static SKRect PaintedBounds(SKPath path, SvgStyle style)
    {
        var bounds = path.Bounds;
        if (!style.Stroke.IsNone)
            bounds.Inflate(style.StrokeWidth * StrokeReach, style.StrokeWidth * StrokeReach);
        return bounds;
    }

    /// <summary>Clips to the union of a clipPath's shapes ("url(#id)"); a reference to nothing of the kind is ignored.</summary>
    private void ClipTo(string? reference)
    {
        if (!SvgPaint.TryParse(reference, out var target) || target.Reference is not { } id
            || !_document.ById.TryGetValue(id, out var clip) || clip.Name.LocalName != "clipPath")
            return;
        // Overlapping shapes may wind opposite ways; a union keeps both.
        using var union = new SKPath.OpBuilder();
        foreach (var child in clip.Elements())
        {
            if (!SvgDocument.IsSvg(child))
                continue;
            using var shape = SvgShapes.PathOf(child);
            if (shape is null)
                continue;
            shape.Transform(SvgTransform.Parse(child.Attribute("transform")?.Value));
            union.Add(shape, SKPathOp.Union);
        }
        using var outline = new SKPath();
        if (!union.Resolve(outline))
            return;
        outline.Transform(SvgTransform.Parse(clip.Attribute("transform")?.Value));
        _canvas.ClipPath(outline, SKClipOperation.Intersect, antialias: true);
    }
}
