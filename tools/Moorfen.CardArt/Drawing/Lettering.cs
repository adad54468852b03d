using SkiaSharp;
using static Moorfen.CardArt.Drawing.Svg;

namespace Moorfen.CardArt.Drawing;

/// <summary>
/// Ranks and words as glyph outlines (DejaVu Sans Bold), not as SVG text: the game's rasteriser has no
/// system font manager, so text elements would come out blank, and outlines look the same everywhere.
/// </summary>
internal static class Lettering
{
    // The game's bundled copy first (run from the repository root), so every machine draws the same outlines.
    private static readonly string[] FontFiles = ["content/fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"];

    private static readonly Lazy<SKTypeface> Typeface = new(() =>
        FontFiles.Where(File.Exists).Select(SKTypeface.FromFile).FirstOrDefault(typeface => typeface != null)
            ?? throw new FileNotFoundException($"the card lettering needs DejaVu Sans Bold at {string.Join(" or ", FontFiles)}"));

    /// <summary>The text centred on <paramref name="x"/>, its baseline at <paramref name="y"/>; <paramref name="widthScale"/> below 1 condenses it.</summary>
    public static string Draw(string text, double x, double y, double size, string fill, double widthScale = 1)
    {
        using var font = new SKFont(Typeface.Value, (float)size);
        var width = font.MeasureText(text);
        using var outline = font.GetTextPath(text, new SKPoint(-width / 2, 0));
        var scale = widthScale == 1 ? "" : $" scale({N(widthScale)} 1)";
        return $"<path d=\"{outline.ToSvgPathData()}\" fill=\"{fill}\" transform=\"translate({N(x)} {N(y)}){scale}\"/>";
    }
}
