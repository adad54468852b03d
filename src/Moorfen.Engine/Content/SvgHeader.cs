using System.Numerics;
using System.Xml;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Content;

/// <summary>Checks an SVG is well-formed XML and reads its size from the root element (width/height, else the viewBox) without drawing it.</summary>
internal static class SvgHeader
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
            var width = Length(reader.GetAttribute("width"));
            var height = Length(reader.GetAttribute("height"));
            var viewBox = reader.GetAttribute("viewBox");
            // Read to the end so a broken document is caught here rather than when the backend draws it.
            while (reader.Read())
            {
            }
            if (width is > 0 && height is > 0)
            {
                size = new Vector2(width.Value, height.Value);
                fault = "";
                return true;
            }
            if (TryViewBox(viewBox, out var box))
            {
                size = box;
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
