using System.Numerics;
using System.Xml;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Content;

/// <summary>Checks an SVG is well-formed XML and reads its size from the root element (width/height, else the viewBox) without drawing it.</summary>
public static class SvgHeader
{
    public static bool TryReadSize(string svgText, out Vector2 size, out string fault)
    {
        size = Vector2.Zero;
        try
        {
            using var reader = SafeXml.CreateReader(svgText);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            {
                fault = $"the root element is <{reader.LocalName}>, not <svg>";
                return false;
            }
            var width = reader.GetAttribute("width");
            var height = reader.GetAttribute("height");
            var viewBox = reader.GetAttribute("viewBox");
            // Read to the end so a broken document is caught here rather than when the backend draws it.
            while (reader.Read())
            {
            }
            if (SizeOf(width, height, viewBox) is { } found)
            {
                size = found;
                fault = "";
                return true;
            }
            fault = "it has neither a width and height in pixels nor a viewBox";
            return false;
        }
        catch (XmlException ex)
        {
            fault = $"XML error: {ex.Message}";
            return false;
        }
    }

    /// <summary>The picture's size from the root's attributes: width and height in pixels, else the viewBox's; null when neither says.</summary>
    public static Vector2? SizeOf(string? widthText, string? heightText, string? viewBox)
    {
        if (Length(widthText) is > 0 and var width && Length(heightText) is > 0 and var height)
            return new Vector2(width, height);
        return TryViewBox(viewBox, out var box) ? box : null;
    }

    /// <summary>A length in user units ("120", "120px"); percentages and physical units give null.</summary>
    private static float? Length(string? text)
    {
        if (text is null)
            return null;
        var s = text.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
            s = s[..^2];
        return InvariantNumber.TryParseFloat(s, out var v) ? v : null;
    }

    private static bool TryViewBox(string? text, out Vector2 size)
    {
        size = Vector2.Zero;
        if (text is null)
            return false;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4
            || !InvariantNumber.TryParseFloat(parts[2], out var w)
            || !InvariantNumber.TryParseFloat(parts[3], out var h)
            || !(w > 0) || !(h > 0))
            return false;
        size = new Vector2(w, h);
        return true;
    }
}
