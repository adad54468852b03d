using System.Xml.Linq;
using SkiaSharp;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>
/// The shader of a linearGradient or radialGradient for a shape with these bounds. Coordinates are fractions of
/// the shape's bounding box unless gradientUnits is userSpaceOnUse; beyond the ends the end colours carry on.
/// </summary>
internal static class SvgGradients
{
    /// <summary>Null when the gradient draws nothing (no stops, or a box without width or height).</summary>
    public static SKShader? Create(XElement gradient, SKRect bounds)
    {
        var (colors, offsets) = Stops(gradient);
        if (colors.Length == 0)
            return null;
        if (colors.Length == 1)
            return SKShader.CreateColor(colors[0]);
        bool userSpace = gradient.Attribute("gradientUnits")?.Value.Trim() == "userSpaceOnUse";
        if (!userSpace && !(bounds.Width > 0 && bounds.Height > 0))
            return null;
        var local = userSpace ? SKMatrix.Identity : new SKMatrix(bounds.Width, 0, bounds.Left, 0, bounds.Height, bounds.Top, 0, 0, 1);
        if (gradient.Name.LocalName == "radialGradient")
        {
            var center = new SKPoint(Fraction(gradient, "cx", 0.5f), Fraction(gradient, "cy", 0.5f));
            float r = Fraction(gradient, "r", 0.5f);
            return r > 0 ? SKShader.CreateRadialGradient(center, r, colors, offsets, SKShaderTileMode.Clamp, local) : SKShader.CreateColor(colors[^1]);
        }
        var start = new SKPoint(Fraction(gradient, "x1", 0f), Fraction(gradient, "y1", 0f));
        var end = new SKPoint(Fraction(gradient, "x2", 1f), Fraction(gradient, "y2", 0f));
        return SKShader.CreateLinearGradient(start, end, colors, offsets, SKShaderTileMode.Clamp, local);
    }

    private static float Fraction(XElement gradient, string name, float fallback) => SvgNumbers.Fraction(gradient.Attribute(name)?.Value) ?? fallback;

    /// <summary>The stop colours with their opacity, at offsets clamped to 0..1 and never going back.</summary>
    private static (SKColor[] Colors, float[] Offsets) Stops(XElement gradient)
    {
        var colors = new List<SKColor>();
        var offsets = new List<float>();
        float last = 0f;
        foreach (var stop in gradient.Elements())
        {
            if (stop.Name.LocalName != "stop")
                continue;
            var color = SvgPaint.TryParseColor((stop.Attribute("stop-color")?.Value ?? "").AsSpan().Trim(), out var c) ? c : SKColors.Black;
            float opacity = Math.Clamp(SvgNumbers.Fraction(stop.Attribute("stop-opacity")?.Value) ?? 1f, 0f, 1f);
            last = Math.Max(last, Math.Clamp(SvgNumbers.Fraction(stop.Attribute("offset")?.Value) ?? 0f, 0f, 1f));
            colors.Add(color.WithAlpha((byte)MathF.Round(opacity * 255)));
            offsets.Add(last);
        }
        return ([.. colors], [.. offsets]);
    }
}
