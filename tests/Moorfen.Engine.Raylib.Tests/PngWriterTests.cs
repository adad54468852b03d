/*
 * Round-trips random RGBA bytes through PngWriter and a SkiaSharp decode, once keeping alpha with
 * rows top down and once dropping alpha with rows bottom up.
 */
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class PngWriterTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Written_pngs_decode_to_the_same_pixels(bool keepAlpha, bool bottomUp)
    {
        const int width = 13, height = 7;
        var random = new Random(7);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        using var file = new MemoryStream();

        PngWriter.Write(file, width, height, rgba, keepAlpha, bottomUp);

        // Decoding to unpremultiplied colour keeps the comparison exact; premultiplying would
        // round colours at low alpha.
        using var decoded = SKBitmap.Decode(file.ToArray(), new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.NotNull(decoded);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // With bottomUp, picture row 0 is the buffer's last row: 6 * 13 = pixel 78, byte
                // 312.
                int at = ((bottomUp ? height - 1 - y : y) * width + x) * 4;
                var expected = new SKColor(rgba[at], rgba[at + 1], rgba[at + 2], keepAlpha ? rgba[at + 3] : (byte)255);
                Assert.Equal(expected, decoded.GetPixel(x, y));
            }
        }
    }
}
