using System.Globalization;

namespace Moorfen.Engine.Data;

/// <summary>Numbers in files and requests, always in the invariant culture whatever the player's locale.</summary>
public static class InvariantNumber
{
    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back as the same float.</summary>
    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Fixed-point text with up to nine decimals, never an exponent (for readers that know no exponent).</summary>
    public static string FormatFixed(float value) => value.ToString("0.#########", CultureInfo.InvariantCulture);

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a finite float; NaN and infinities are refused, since nothing in a file means them.</summary>
    public static bool TryParseFloat(string? text, out float value) => TryParseFloat(text, NumberStyles.Float, out value);

    /// <summary>Reads a finite float in the given number style (thousands separators, say).</summary>
    public static bool TryParseFloat(string? text, NumberStyles style, out float value) =>
        float.TryParse(text, style, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)
        || Fail(out value);

    /// <summary>Reads a finite double; NaN and infinities are refused.</summary>
    public static bool TryParseDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)
        || Fail(out value);

    private static bool Fail<T>(out T value) where T : struct
    {
        value = default;
        return false;
    }
}
