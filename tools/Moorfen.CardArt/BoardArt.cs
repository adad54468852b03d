using SkiaSharp;

namespace Moorfen.CardArt;

/// <summary>Renders the location backgrounds from their SVG sources to the PNG pictures the board reads, through the game's rasteriser.</summary>
internal static class BoardArt
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Every loc_N.svg of the source folder becomes loc_N.png in the output folder; answers how many.</summary>
    public static int RenderAll(string sourceFolder, string outputFolder)
    {
        Directory.CreateDirectory(outputFolder);
        int count = 0;
        foreach (var svgPath in Directory.GetFiles(sourceFolder, "loc_*.svg").Order(StringComparer.Ordinal))
        {
            var pngPath = Path.Combine(outputFolder, Path.GetFileNameWithoutExtension(svgPath) + ".png");
            if (Render(svgPath, pngPath))
                count++;
        }
        return count;
    }

    private static bool Render(string svgPath, string pngPath)
    {
        using var picture = SvgImage.Rasterize(svgPath, File.ReadAllText(svgPath), Width, Height);
        if (picture is null)
            return false;
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Black);
        canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, png.ToArray());
        return true;
    }
}
