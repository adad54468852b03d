/*
 * Reads paint text into nothing, the id inside a url reference or a flat colour; the id stays
 * plain text for the caller to look up, and TryParse tries these forms in turn, handing the last
 * to TryParseColor.
 */
using System.Globalization;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>A fill or stroke: nothing, a colour ("#rgb", "#rrggbb") or a gradient by id ("url(#id)").</summary>
internal readonly record struct SvgPaint(SvgColor Color, string? Reference, bool IsNone)
{
    public static readonly SvgPaint None = new(SvgColor.Transparent, null, true);
    public static readonly SvgPaint Black = new(SvgColor.Black, null, false);

    /// <summary>False for values outside the subset, which leave the inherited paint in place.</summary>
    public static bool TryParse(string? text, out SvgPaint paint)
    {
        // Null text becomes an empty span and fails; paint is None then too, so only the return
        // value tells failure from "none".
        paint = None;
        var s = text.AsSpan().Trim();
        if (s.SequenceEqual("none"))
            return true;
        if (s.StartsWith("url(#") && s.EndsWith(")"))
        {
            paint = new SvgPaint(SvgColor.Transparent, s[5..^1].Trim().ToString(), false);
            return true;
        }
        if (TryParseColor(s, out var color))
        {
            paint = new SvgPaint(color, null, false);
            return true;
        }
        return false;
    }

    public static bool TryParseColor(ReadOnlySpan<char> s, out SvgColor color)
    {
        color = SvgColor.Black;
        if (s.Length is not (4 or 7) || s[0] != '#' || !uint.TryParse(s[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            return false;
        // Each short digit is doubled by multiplying it by 0x11 within its own byte, so "#1a8"
        // gives 0x11AA88.
        if (s.Length == 4)
            rgb = (rgb >> 8 & 0xF) * 0x110000 + (rgb >> 4 & 0xF) * 0x1100 + (rgb & 0xF) * 0x11;
        color = new SvgColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }
}
