using System.Numerics;
using Moorfen.Engine.Core;
using SkiaSharp;
using Svg.Skia;

namespace Moorfen.Engine.Raylib;

/// <summary>Turns SVG text into pixels once, at a chosen size, through Svg.Skia (no GL needed).</summary>
public static class SvgRasterizer
{
    /// <summary>Pixels per design pixel: sprites are often drawn enlarged by tweens, so we keep some headroom.</summary>
    public const float QualityFactor = 2f;

    public const int MaxSide = 2048;

    /// <summary>The pixel size a sprite of this design size is rasterised at.</summary>
    public static (int Width, int Height) PixelSize(Vector2 designSize)
    {
        float w = MathF.Max(1f, designSize.X * QualityFactor), h = MathF.Max(1f, designSize.Y * QualityFactor);
        float shrink = MathF.Min(1f, MaxSide / MathF.Max(w, h));
        return (Math.Max(1, (int)MathF.Round(w * shrink)), Math.Max(1, (int)MathF.Round(h * shrink)));
    }

    /// <summary>Renders the whole picture stretched to width x height; null (with one log line naming the source) on failure.</summary>
    public static RgbaPixels? Rasterize(string name, string svgText, int width, int height)
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            var bounds = picture?.CullRect ?? SKRect.Empty;
            if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
            {
                Log.Error($"sprite '{name}': the SVG could not be read or has no size");
                return null;
            }
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            var bytes = new byte[width * height * 4];
            var straight = info.WithAlphaType(SKAlphaType.Unpremul);
            unsafe
            {
                fixed (byte* dst = bytes)
                {
                    if (!surface.ReadPixels(straight, (IntPtr)dst, width * 4, 0, 0))
                    {
                        Log.Error($"sprite '{name}': the SVG could not be rasterised at {width}x{height}");
                        return null;
                    }
                }
            }
            return new RgbaPixels(width, height, bytes);
        }
        catch (Exception ex)
        {
            Log.Error($"sprite '{name}': the SVG is malformed ({ex.GetType().Name}: {ex.Message})");
            return null;
        }
    }
}
