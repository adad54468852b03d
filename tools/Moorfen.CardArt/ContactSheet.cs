/*
 * Rasterises the SVG texts at the given scale of the 150 x 210 card, places them in list order on
 * a 13-column grid and saves that as one PNG.
 */
using SkiaSharp;

namespace Moorfen.CardArt;

/// <summary>Renders the written cards side by side on board green, through the same rasteriser the game uses, to look them over.</summary>
internal static class ContactSheet
{
    private const int Columns = 13;
    private const int Gap = 8;

    public static void Write(string pngPath, IReadOnlyList<string> svgTexts, float scale)
    {
        var cellWidth = (int)Math.Ceiling(150 * scale) + Gap;
        var cellHeight = (int)Math.Ceiling(210 * scale) + Gap;
        // Rounds up to whole rows: 54 cards give (54 + 12) / 13 = 5, the last row holding two.
        var rows = (svgTexts.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * cellWidth + Gap, rows * cellHeight + Gap));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2C, 0x5A, 0x3C));
        for (var i = 0; i < svgTexts.Count; i++)
        {
            using var card = SvgImage.Rasterize($"card {i}", svgTexts[i], (int)Math.Round(150 * scale), (int)Math.Round(210 * scale));
            // A card that did not render leaves its cell empty, and the others keep their places.
            if (card is not null)
                canvas.DrawImage(card, Gap + i % Columns * cellWidth, Gap + i / Columns * cellHeight, SKSamplingOptions.Default);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, png.ToArray());
    }
}
