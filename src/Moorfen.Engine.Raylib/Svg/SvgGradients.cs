using System.Numerics;
using System.Xml.Linq;
using Moorfen.Engine.Raylib.Svg.Raster;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>
/// A linearGradient or radialGradient for a shape with these bounds. Coordinates are fractions of the shape's
/// bounding box unless gradientUnits is userSpaceOnUse; beyond the ends the end colours carry on.
/// </summary>
internal static class SvgGradients
{
    /// <summary>Null when the gradient draws nothing (no stops, or a box without width or height).</summary>
    public static Gradient? Create(XElement gradient, RectF bounds)
    {
        var stops = Stops(gradient);
        if (stops.Colors.Length == 0)
            return null;
        bool userSpace = gradient.Attribute("gradientUnits")?.Value.Trim() == "userSpaceOnUse";
        if (stops.Colors.Length > 1 && !userSpace && !(bounds.Width > 0 && bounds.Height > 0))
            return null;
        var units = userSpace || stops.Colors.Length == 1 ? Matrix3x2.Identity : new Matrix3x2(bounds.Width, 0, 0, bounds.Height, bounds.Left, bounds.Top);
        if (gradient.Name.LocalName == "radialGradient")
        {
            var center = new Vector2(Fraction(gradient, "cx", 0.5f), Fraction(gradient, "cy", 0.5f));
            float r = Fraction(gradient, "r", 0.5f);
            // A radial gradient without a radius is its last colour.
            return r > 0 ? new Gradient(true, center, center, r, units, stops) : new Gradient(false, center, center, 0, units, stops);
        }
        var start = new Vector2(Fraction(gradient, "x1", 0f), Fraction(gradient, "y1", 0f));
        var end = new Vector2(Fraction(gradient, "x2", 1f), Fraction(gradient, "y2", 0f));
        return new Gradient(false, start, end, 0, units, stops);
    }

    private static float Fraction(XElement gradient, string name, float fallback) => SvgNumbers.Fraction(gradient.Attribute(name)?.Value) ?? fallback;

    /// <summary>The stop colours with their opacity, at offsets clamped to 0..1 and never going back.</summary>
    private static GradientStops Stops(XElement gradient)
    {
        var colors = new List<SvgColor>();
        var offsets = new List<float>();
        float last = 0f;
        foreach (var stop in gradient.Elements())
        {
            if (stop.Name.LocalName != "stop")
                continue;
            var color = SvgPaint.TryParseColor((stop.Attribute("stop-color")?.Value ?? "").AsSpan().Trim(), out var c) ? c : SvgColor.Black;
            float opacity = Math.Clamp(SvgNumbers.Fraction(stop.Attribute("stop-opacity")?.Value) ?? 1f, 0f, 1f);
            last = Math.Max(last, Math.Clamp(SvgNumbers.Fraction(stop.Attribute("offset")?.Value) ?? 0f, 0f, 1f));
            colors.Add(color.WithAlpha((byte)MathF.Round(opacity * 255)));
            offsets.Add(last);
        }
        return new GradientStops([.. colors], [.. offsets]);
    }
}
