using SkiaSharp;
using Svg.Skia;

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
        var rows = (svgTexts.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * cellWidth + Gap, rows * cellHeight + Gap));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2C, 0x5A, 0x3C));
        for (var i = 0; i < svgTexts.Count; i++)
        {
            using var svg = new SKSvg();
            svg.FromSvg(svgTexts[i]);
            if (svg.Picture == null)
            {
                Console.Error.WriteLine($"card {i} did not render");
                continue;
            }
            canvas.Save();
            canvas.Translate(Gap + i % Columns * cellWidth, Gap + i / Columns * cellHeight);
            canvas.Scale(scale);
            canvas.DrawPicture(svg.Picture);
            canvas.Restore();
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, png.ToArray());
    }
}
