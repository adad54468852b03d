using SkiaSharp;
using Svg.Skia;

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
            if (Render(File.ReadAllText(svgPath), pngPath))
                count++;
            else
                Console.Error.WriteLine($"{svgPath} did not render");
        }
        return count;
    }

    private static bool Render(string svgText, string pngPath)
    {
        using var svg = new SKSvg();
        svg.FromSvg(svgText);
        if (svg.Picture == null)
            return false;
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Black);
        var bounds = svg.Picture.CullRect;
        canvas.Scale(Width / bounds.Width, Height / bounds.Height);
        canvas.DrawPicture(svg.Picture);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, png.ToArray());
        return true;
    }
}
