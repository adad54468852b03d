using Moorfen.Engine.Raylib;
using SkiaSharp;

namespace Moorfen.CardArt;

/// <summary>An SVG made into a Skia image by the game's own rasteriser, so the tool shows what the game shows.</summary>
internal static class SvgImage
{
    /// <summary>The picture stretched to width x height; null (with one line on the error stream) when it cannot be drawn.</summary>
    public static SKImage? Rasterize(string name, string svgText, int width, int height)
    {
        var pixels = SvgRasterizer.Rasterize(name, svgText, width, height);
        if (pixels is null)
        {
            Console.Error.WriteLine($"{name} did not render");
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, pixels.Bytes, width * 4);
    }
}
