/*
 * Builds a VectorPath from one SVG shape element. PathOf picks a builder by tag name, and the
 * builders read their attributes through Number, where a length that can't be had counts as 0, or
 * Optional, which keeps it null. A rect, circle or ellipse without a positive size, a point list
 * with fewer than two points and an unlisted tag give null. The calls share no state.
 */
using System.Numerics;
using System.Xml.Linq;
using Moorfen.Engine.Raylib.Svg.Raster;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>The outline of a shape element in its own user units; null for elements that are not shapes or have no area to draw.</summary>
internal static class SvgShapes
{
    /// <summary>
    /// Only the local name is matched, so the XML namespace and prefix play no part; the match is
    /// case-sensitive.
    /// </summary>
    public static VectorPath? PathOf(XElement element) => element.Name.LocalName switch
    {
        "path" => SvgPathData.Parse(element.Attribute("d")?.Value ?? ""),
        "rect" => Rect(element),
        "circle" => Circle(element),
        "ellipse" => Ellipse(element),
        "line" => Line(element),
        "polyline" => Poly(element, close: false),
        "polygon" => Poly(element, close: true),
        _ => null,
    };

    private static float Number(XElement element, string name) => SvgNumbers.Length(element.Attribute(name)?.Value) ?? 0f;

    /// <summary>
    /// Keeps null apart from 0 for Rect: a missing rx takes ry, while a written 0 stays 0 and
    /// squares the corners.
    /// </summary>
    private static float? Optional(XElement element, string name) => SvgNumbers.Length(element.Attribute(name)?.Value);

    private static VectorPath? Rect(XElement element)
    {
        float x = Number(element, "x"), y = Number(element, "y"), w = Number(element, "width"), h = Number(element, "height");
        // The negated test also turns away NaN, which w <= 0 would let through. Math.Clamp below
        // relies on it, as it throws when its upper bound is negative.
        if (!(w > 0 && h > 0))
            return null;
        // A missing corner radius takes the other one; both are capped at half the side.
        float? rx = Optional(element, "rx"), ry = Optional(element, "ry");
        // With width 10, height 4 and only rx = 6, cornerX is capped at 5 and cornerY takes the 6
        // and is capped at 2.
        float cornerX = Math.Clamp(rx ?? ry ?? 0f, 0f, w / 2), cornerY = Math.Clamp(ry ?? rx ?? 0f, 0f, h / 2);
        var path = new VectorPath();
        if (cornerX > 0 && cornerY > 0)
            path.AddRoundRect(x, y, w, h, cornerX, cornerY);
        else
            path.AddRect(x, y, w, h);
        return path;
    }

    private static VectorPath? Circle(XElement element)
    {
        float r = Number(element, "r");
        if (!(r > 0))
            return null;
        var path = new VectorPath();
        path.AddEllipse(Number(element, "cx"), Number(element, "cy"), r, r);
        return path;
    }

    private static VectorPath? Ellipse(XElement element)
    {
        float rx = Number(element, "rx"), ry = Number(element, "ry");
        if (!(rx > 0 && ry > 0))
            return null;
        var path = new VectorPath();
        path.AddEllipse(Number(element, "cx"), Number(element, "cy"), rx, ry);
        return path;
    }

    private static VectorPath Line(XElement element)
    {
        var path = new VectorPath();
        path.MoveTo(new Vector2(Number(element, "x1"), Number(element, "y1")));
        path.LineTo(new Vector2(Number(element, "x2"), Number(element, "y2")));
        return path;
    }

    private static VectorPath? Poly(XElement element, bool close)
    {
        var numbers = SvgNumbers.List(element.Attribute("points")?.Value);
        // Four numbers make two points, the fewest that draw a segment. An odd last number is
        // dropped by the integer division below: five numbers still give two points.
        if (numbers.Count < 4)
            return null;
        var points = new Vector2[numbers.Count / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2(numbers[2 * i], numbers[2 * i + 1]);
        var path = new VectorPath();
        path.AddPolygon(points, close);
        return path;
    }
}
