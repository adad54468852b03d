using System.Globalization;

namespace Moorfen.Game.App;

/// <summary>
/// Number text for saved and data files: always the invariant culture, whatever the player's locale,
/// so a German or French machine never writes "0,4".
/// </summary>
internal static class InvariantNumbers
{
    /// <summary>Fixed-point text with up to nine decimals: never an exponent, reads back to the same float.</summary>
    public static string FormatFloat(float value) => value.ToString("0.#########", Globals.gCulture);

    public static string FormatInt(long value) => value.ToString(Globals.gCulture);

    /// <summary>A finite float: NaN or an infinity in a file would stall a timer for good.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, Globals.gStyle, Globals.gCulture, out value) && float.IsFinite(value);

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Globals.gCulture, out value);

    public static bool TryParseLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Globals.gCulture, out value);
}
