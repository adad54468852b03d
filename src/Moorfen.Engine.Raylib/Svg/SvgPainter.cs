using System.Numerics;
using System.Xml.Linq;
using Moorfen.Engine.Raylib.Svg.Raster;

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

    private readonly RasterCanvas _canvas;
    private readonly SvgDocument _document;

    private SvgPainter(RasterCanvas canvas, SvgDocument document)
    {
        _canvas = canvas;
        _document = document;
    }

    public static void Paint(SvgDocument document, RasterCanvas canvas)
    {
        canvas.Concat(document.ViewBox);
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
        var path = group ? null : SvgShapes.PathOf(element);
        if (!group && path is null)
            return;
        float opacity = Math.Clamp(SvgNumbers.Fraction(element.Attribute("opacity")?.Value) ?? 1f, 0f, 1f);
        if (opacity <= 0f)
            return;
        var style = inherited.Under(element);
        int restore = _canvas.Save();
        var transform = SvgTransform.Parse(element.Attribute("transform")?.Value);
        if (!transform.IsIdentity)
            _canvas.Concat(transform);
        ClipTo(element.Attribute("clip-path")?.Value);
        if (path is null)
        {
            if (opacity < 1f)
                _canvas.SaveLayer(ContentBounds(element, style), opacity);
            Children(element, style);
        }
        else
        {
            Shape(path, style, opacity);
        }
        _canvas.RestoreToCount(restore);
    }

    private void Shape(VectorPath path, SvgStyle style, float opacity)
    {
        var fill = PaintFor(style.Fill, style.FillOpacity, path);
        var stroke = style.StrokeWidth > 0 ? PaintFor(style.Stroke, style.StrokeOpacity, path) : null;
        if (fill is null && stroke is null)
            return;
        if (opacity < 1f)
        {
            // Where fill and stroke overlap the stroke must cover the fill before both fade, so they fade as one layer.
            if (fill is not null && stroke is not null)
                _canvas.SaveLayer(PaintedBounds(path, style), opacity);
            else if (fill is not null)
                fill = fill with { Color = fill.Color.Faded(opacity) };
            else
                stroke = stroke! with { Color = stroke.Color.Faded(opacity) };
        }
        if (fill is not null)
            _canvas.Fill(path, fill);
        if (stroke is not null)
            _canvas.Stroke(path, stroke, new StrokeStyle(style.StrokeWidth, style.LineCap, style.LineJoin, MiterLimit, style.DashArray));
    }

    /// <summary>A paint for a colour or a gradient found by id, faded by the opacity; null when it paints nothing.</summary>
    private Paint? PaintFor(SvgPaint paint, float opacity, VectorPath path)
    {
        if (paint.IsNone || opacity <= 0f)
            return null;
        Gradient? gradient = null;
        var color = paint.Color;
        if (paint.Reference is { } id)
        {
            if (!_document.ById.TryGetValue(id, out var element) || element.Name.LocalName is not ("linearGradient" or "radialGradient"))
                return null;
            gradient = SvgGradients.Create(element, path.TightBounds());
            if (gradient is null)
                return null;
            // With a gradient only the colour's alpha counts.
            color = SvgColor.Black;
        }
        return new Paint(color.Faded(opacity), gradient);
    }

    /// <summary>The box a group's shapes can paint, in the group's own units.</summary>
    private static RectF ContentBounds(XElement group, SvgStyle style)
    {
        var bounds = RectF.Empty;
        foreach (var child in group.Elements())
        {
            if (!SvgDocument.IsSvg(child))
                continue;
            var childStyle = style.Under(child);
            RectF box;
            if (child.Name.LocalName == "g")
            {
                box = ContentBounds(child, childStyle);
            }
            else
            {
                if (SvgShapes.PathOf(child) is not { } path)
                    continue;
                box = PaintedBounds(path, childStyle);
            }
            if (box.IsEmpty)
                continue;
            bounds = bounds.Union(box.Mapped(SvgTransform.Parse(child.Attribute("transform")?.Value)));
        }
        return bounds;
    }

    /// <summary>The shape's box grown by how far its stroke can reach.</summary>
    private static RectF PaintedBounds(VectorPath path, SvgStyle style)
    {
        var bounds = path.TightBounds();
        return style.Stroke.IsNone ? bounds : bounds.Inflated(style.StrokeWidth * StrokeReach);
    }

    /// <summary>Clips to the union of a clipPath's shapes ("url(#id)"); a reference to nothing of the kind is ignored.</summary>
    private void ClipTo(string? reference)
    {
        if (!SvgPaint.TryParse(reference, out var target) || target.Reference is not { } id
            || !_document.ById.TryGetValue(id, out var clip) || clip.Name.LocalName != "clipPath")
            return;
        var outer = SvgTransform.Parse(clip.Attribute("transform")?.Value);
        var shapes = new List<(VectorPath, Matrix3x2)>();
        foreach (var child in clip.Elements())
        {
            if (SvgDocument.IsSvg(child) && SvgShapes.PathOf(child) is { } shape)
                shapes.Add((shape, SvgTransform.Parse(child.Attribute("transform")?.Value) * outer));
        }
        _canvas.ClipTo(shapes);
    }
}
