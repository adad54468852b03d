using System.Globalization;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>
/// Reads the numbers of SVG attributes: lists separated by spaces, commas or a sign ("1-2", ".5.5"), and single
/// lengths in user units with an optional "px".
/// </summary>
internal static class SvgNumbers
{
    /// <summary>Every number of the text up to the first thing that is not one.</summary>
    public static List<float> List(ReadOnlySpan<char> text)
    {
        var numbers = new List<float>();
        int at = 0;
        while (TryNext(text, ref at, out float value))
            numbers.Add(value);
        return numbers;
    }

    /// <summary>Reads the next number from the position, skipping the separators before it; false at the end or at anything else.</summary>
    public static bool TryNext(ReadOnlySpan<char> text, ref int at, out float value)
    {
        value = 0;
        while (at < text.Length && (char.IsWhiteSpace(text[at]) || text[at] == ','))
            at++;
        int start = at, i = at;
        if (i < text.Length && text[i] is '+' or '-')
            i++;
        int digits = SkipDigits(text, ref i);
        if (i < text.Length && text[i] == '.')
        {
            i++;
            digits += SkipDigits(text, ref i);
        }
        if (digits == 0)
            return false;
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            int mark = i++;
            if (i < text.Length && text[i] is '+' or '-')
                i++;
            if (SkipDigits(text, ref i) == 0)
                i = mark;
        }
        if (!float.TryParse(text[start..i], NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
            return false;
        at = i;
        return true;
    }

    /// <summary>A length in user units ("12", "12px"); anything else (percentages, other units) is null.</summary>
    public static float? Length(string? text)
    {
        if (text is null)
            return null;
        var s = text.AsSpan().Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
            s = s[..^2];
        int at = 0;
        return TryNext(s, ref at, out float value) && at == s.Length ? value : null;
    }

    /// <summary>A number or a percentage ("0.5", "50%"), as a fraction for percentages.</summary>
    public static float? Fraction(string? text)
    {
        if (text is null)
            return null;
        var s = text.AsSpan().Trim();
        bool percent = s.EndsWith('%');
        if (percent)
            s = s[..^1];
        int at = 0;
        if (!TryNext(s, ref at, out float value) || at != s.Length)
            return null;
        return percent ? value / 100f : value;
    }

    private static int SkipDigits(ReadOnlySpan<char> text, ref int i)
    {
        int start = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            i++;
        return i - start;
    }
}
