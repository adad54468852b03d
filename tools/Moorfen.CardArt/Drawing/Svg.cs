using System.Globalization;

namespace Moorfen.CardArt.Drawing;

/// <summary>Number printing for SVG: invariant culture, at most two decimals, so output is the same on every machine.</summary>
internal static class Svg
{
    public static string N(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
