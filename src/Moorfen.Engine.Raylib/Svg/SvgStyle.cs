/*
 * Carries fill and stroke settings down the element tree. A walk starts from Initial and calls
 * Under on the parent's style with each child element, which returns a style with that element's
 * readable attributes laid over the inherited ones. Styles are immutable values, so siblings can't
 * affect each other, but copies share one DashArray, so its contents must not be changed in place.
 */
using System.Xml.Linq;
using Moorfen.Engine.Raylib.Svg.Raster;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>The presentation attributes an element inherits from its groups, with the SVG defaults at the root.</summary>
internal readonly record struct SvgStyle(
    SvgPaint Fill,
    SvgPaint Stroke,
    float FillOpacity,
    float StrokeOpacity,
    float StrokeWidth,
    LineCap LineCap,
    LineJoin LineJoin,
    float[]? DashArray)
{
    /// <summary>
    /// The arguments go by position: the three 1f are fill opacity, stroke opacity and stroke
    /// width.
    /// </summary>
    public static readonly SvgStyle Initial = new(SvgPaint.Black, SvgPaint.None, 1f, 1f, 1f, LineCap.Butt, LineJoin.Miter, null);

    /// <summary>This style with the element's own attributes over it; values it cannot read are left inherited.</summary>
    public SvgStyle Under(XElement element)
    {
        if (!element.HasAttributes)
            return this;
        var style = this;
        if (SvgPaint.TryParse(Text(element, "fill"), out var fill))
            style = style with { Fill = fill };
        if (SvgPaint.TryParse(Text(element, "stroke"), out var stroke))
            style = style with { Stroke = stroke };
        // An opacity out of range is clamped rather than dropped: 1.5 becomes 1 and -0.2 becomes
        // 0.
        if (SvgNumbers.Fraction(Text(element, "fill-opacity")) is { } fillOpacity)
            style = style with { FillOpacity = Math.Clamp(fillOpacity, 0f, 1f) };
        if (SvgNumbers.Fraction(Text(element, "stroke-opacity")) is { } strokeOpacity)
            style = style with { StrokeOpacity = Math.Clamp(strokeOpacity, 0f, 1f) };
        // A negative width is ignored and the inherited one stays; 0 is accepted and replaces it.
        if (SvgNumbers.Length(Text(element, "stroke-width")) is { } width && width >= 0)
            style = style with { StrokeWidth = width };
        if (Text(element, "stroke-linecap") is { } cap && Cap(cap) is { } lineCap)
            style = style with { LineCap = lineCap };
        if (Text(element, "stroke-linejoin") is { } join && Join(join) is { } lineJoin)
            style = style with { LineJoin = lineJoin };
        // Null is a real result here, not a failed read: it has to replace the inherited array so
        // that "none" can turn off a group's dashes.
        if (Text(element, "stroke-dasharray") is { } dashes)
            style = style with { DashArray = Dashes(dashes) };
        return style;
    }

    private static string? Text(XElement element, string name) => element.Attribute(name)?.Value;

    private static LineCap? Cap(string text) => text.Trim() switch
    {
        "butt" => LineCap.Butt,
        "round" => LineCap.Round,
        "square" => LineCap.Square,
        _ => null,
    };

    private static LineJoin? Join(string text) => text.Trim() switch
    {
        "miter" => LineJoin.Miter,
        "round" => LineJoin.Round,
        "bevel" => LineJoin.Bevel,
        _ => null,
    };

    /// <summary>The dash lengths, an odd list repeated to make it even; null (solid) for "none", a negative length or all zeros.</summary>
    private static float[]? Dashes(string text)
    {
        var lengths = SvgNumbers.List(text);
        // A pattern of only zeros has no length to advance by, so it is treated as solid.
        if (lengths.Count == 0 || lengths.Any(l => l < 0) || lengths.All(l => l == 0))
            return null;
        // Doubling keeps dashes and gaps in pairs: 5 3 2 becomes 5 3 2 5 3 2, so 5 is a dash the
        // first time round and a gap the second.
        if (lengths.Count % 2 == 1)
            lengths.AddRange(lengths);
        return [.. lengths];
    }
}
