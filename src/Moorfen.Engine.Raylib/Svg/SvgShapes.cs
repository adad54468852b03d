using System.Xml.Linq;
using SkiaSharp;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>The outline of a shape element in its own user units; null for elements that are not shapes or have no area to draw.</summary>
internal static class SvgShapes
{
    public static SKPath? PathOf(XElement element) => element.Name.LocalName switch
    {
        "path" => SKPath.ParseSvgPathData(element.Attribute("d")?.Value ?? ""),
        "rect" => Rect(element),
        "circle" => Circle(element),
        "ellipse" => Ellipse(element),
        "line" => Line(element),
        "polyline" => Poly(element, close: false),
        "polygon" => Poly(element, close: true),
        _ => null,
    };

    private static float Number(XElement element, string name) => SvgNumbers.Length(element.Attribute(name)?.Value) ?? 0f;

    private static float? Optional(XElement element, string name) => SvgNumbers.Length(element.Attribute(name)?.Value);

    private static SKPath? Rect(XElement element)
    {
        float x = Number(element, "x"), y = Number(element, "y"), w = Number(element, "width"), h = Number(element, "height");
        if (!(w > 0 && h > 0))
            return null;
        // A missing corner radius takes the other one; both are capped at half the side.
        float? rx = Optional(element, "rx"), ry = Optional(element, "ry");
        float cornerX = Math.Clamp(rx ?? ry ?? 0f, 0f, w / 2), cornerY = Math.Clamp(ry ?? rx ?? 0f, 0f, h / 2);
        using var path = new SKPathBuilder();
        var rect = SKRect.Create(x, y, w, h);
        if (cornerX > 0 && cornerY > 0)
            path.AddRoundRect(rect, cornerX, cornerY);
        else
            path.AddRect(rect);
        return path.Detach();
    }

    private static SKPath? Circle(XElement element)
    {
        float r = Number(element, "r");
        if (!(r > 0))
            return null;
        using var path = new SKPathBuilder();
        path.AddCircle(Number(element, "cx"), Number(element, "cy"), r);
        return path.Detach();
    }

    private static SKPath? Ellipse(XElement element)
    {
        float rx = Number(element, "rx"), ry = Number(element, "ry");
        if (!(rx > 0 && ry > 0))
            return null;
        float cx = Number(element, "cx"), cy = Number(element, "cy");
        using var path = new SKPathBuilder();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path.Detach();
    }

    private static SKPath Line(XElement element)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(Number(element, "x1"), Number(element, "y1"));
        path.LineTo(Number(element, "x2"), Number(element, "y2"));
        return path.Detach();
    }

    private static SKPath? Poly(XElement element, bool close)
    {
        var numbers = SvgNumbers.List(element.Attribute("points")?.Value);
        if (numbers.Count < 4)
            return null;
        var points = new SKPoint[numbers.Count / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new SKPoint(numbers[2 * i], numbers[2 * i + 1]);
        using var path = new SKPathBuilder();
        path.AddPoly(points, close);
        return path.Detach();
    }
}
