using System.Numerics;
using Moorfen.Engine.Raylib;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>Reads a saved design-texture screenshot (1920 x 1080, world origin at its centre).</summary>
internal static class ScreenshotAssert
{
    public static void Pixel(SKBitmap image, int x, int y, int r, int g, int b)
    {
        var p = image.GetPixel(x, y);
        bool close = Math.Abs(p.Red - r) <= 3 && Math.Abs(p.Green - g) <= 3 && Math.Abs(p.Blue - b) <= 3;
        Assert.True(close, $"pixel ({x}, {y}) is ({p.Red}, {p.Green}, {p.Blue}), expected ({r}, {g}, {b})");
    }

    /// <summary>Counts bright pixels in a world box given by its top-left corner and size (y up).</summary>
    public static int LitPixels(SKBitmap image, Vector2 worldTopLeft, Vector2 size)
    {
        var topLeft = TextureSpace.FromWorld(worldTopLeft);
        int count = 0;
        for (int y = (int)topLeft.Y; y < (int)(topLeft.Y + size.Y); y++)
            for (int x = (int)topLeft.X; x < (int)(topLeft.X + size.X); x++)
                if (image.GetPixel(x, y).Red > 128)
                    count++;
        return count;
    }
}
