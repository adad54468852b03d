/*
 * Checks PngDownscaler.Into, which averages an encoded PNG down into a caller's RGBA buffer,
 * against means worked out by hand or from a full SkiaSharp decode. Test pictures are made in
 * memory by Png and go through one of two wrappers: Downscale, which expects success and returns
 * the pixels, or Into, which hands back the refusal and its fault text. Both wrappers pin a
 * managed array while the downscaler writes through its address. The fault text matters as much as
 * the result, since it tells a bad size, damaged bytes and an unhandled kind of PNG apart.
 */
using System.Runtime.InteropServices;
using Moorfen.Engine.Raylib;
using SkiaSharp;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class PngDownscalerTests
{
    [Fact]
    public void Each_made_pixel_is_the_mean_of_the_pixels_it_covers()
    {
        // 6 x 3: red, green and blue columns two wide; made 3 x 1, then 4 x 2 where columns straddle two pixels.
        var png = Png(6, 3, (x, _) => x < 2 ? new SKColor(255, 0, 0) : x < 4 ? new SKColor(0, 255, 0) : new SKColor(0, 0, 255), SKAlphaType.Opaque);

        var thirds = Downscale(png, 3, 1);
        // Each made pixel covers a 2 x 3 block of one colour, so the mean is exact and no rounding
        // is involved.
        Assert.Equal([255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255], thirds);

        var quarters = Downscale(png, 4, 2);
        // The second made column covers half a red and a whole green picture column: a third red.
        Assert.Equal([85, 170, 0, 255], quarters[4..8]);
        // A row is 4 pixels of 4 bytes, so byte 16 starts the second one. The picture does not
        // vary with y, so the rows must match even though each covers one and a half source rows.
        Assert.Equal(quarters[..16], quarters[16..]);
    }

    [Fact]
    public void A_picture_saved_with_every_row_filter_averages_like_its_own_pixels()
    {
        // Noise and gradients make the encoder pick all five row filters.
        var random = new Random(7);
        // Alpha runs from 255 down to 129 at the far corner (255 - 63 - 63), so it varies between
        // neighbours but never reaches zero, which keeps the division by summed alpha below
        // defined.
        var png = Png(64, 64, (x, y) => new SKColor((byte)(x * 4), (byte)random.Next(256), (byte)(y * 4), (byte)(255 - x - y)));
        using var decoded = SKBitmap.Decode(png);

        var made = Downscale(png, 16, 16);

        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Red is summed weighted by alpha and later divided by the alpha sum, while alpha
                // is a plain mean of the 16 pixels. The range of 1 either way leaves room for
                // rounding.
                float alpha = 0, red = 0;
                for (int dy = 0; dy < 4; dy++)
                {
                    for (int dx = 0; dx < 4; dx++)
                    {
                        var pixel = decoded.GetPixel(x * 4 + dx, y * 4 + dy);
                        alpha += pixel.Alpha;
                        red += pixel.Red * pixel.Alpha;
                    }
                }
                int at = (y * 16 + x) * 4;
                Assert.InRange(made[at + 3], alpha / 16 - 1, alpha / 16 + 1);
                Assert.InRange(made[at], red / alpha - 1, red / alpha + 1);
            }
        }
    }

    [Fact]
    public void Transparent_pixels_lend_no_colour_to_their_neighbours()
    {
        var png = Png(2, 1, (x, _) => x == 0 ? new SKColor(255, 255, 255, 255) : new SKColor(0, 0, 0, 0));

        // The clear pixel has no weight in the colour, so white stays 255 instead of sinking to
        // half. Alpha is still averaged: 255 / 2 = 127.5, which rounds up to 128.
        Assert.Equal([255, 255, 255, 128], Downscale(png, 1, 1));
    }

    /// <summary>
    /// Against a 2 x 1 picture the cases are a greater width, a greater height at equal width, and
    /// a width of zero.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void A_size_that_is_not_smaller_is_refused(int width, int height)
    {
        var png = Png(2, 1, (_, _) => SKColors.White);

        Assert.False(Into(png, width, height, out var fault));
        Assert.Contains("not a smaller size", fault);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var png = Png(32, 32, (x, y) => new SKColor((byte)(x * 8), (byte)(y * 8), 0));
        // Flipping is done on a clone because the other cases are still cut from the intact bytes
        // afterwards.
        var flipped = (byte[])png.Clone();
        for (int i = 60; i < flipped.Length - 20; i += 7)
            flipped[i] ^= 0x5A;
        // The 8-byte signature and the 25-byte IHDR chunk end at byte 33, so that cut leaves a
        // whole header with no pixel data. The last case announces a chunk of 0x7FFFFFFF bytes
        // with only 24 bytes behind the length.
        return new()
        {
            { "no signature", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3] },
            { "cut in the pixels", png[..(png.Length / 2)] },
            { "cut after the header", png[..33] },
            { "pixel bytes flipped", flipped },
            { "a chunk longer than the file", [.. png[..8], 0x7F, 0xFF, 0xFF, 0xFF, .. "IHDR"u8, .. new byte[20]] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_bytes_are_refused_with_a_reason(string name, byte[] png)
    {
        // 8 x 8 is a valid reduction of the 32 x 32 picture, so the refusal has to come from the
        // damage and not from the size check.
        Assert.False(Into(png, 8, 8, out var fault), name);
        Assert.Contains("could not be decoded", fault);
    }

    [Fact]
    public void A_kind_read_only_whole_is_named_so_that_the_caller_can_decode_it_whole()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Gray8, SKAlphaType.Opaque));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        // The grey PNG is intact and the size is smaller, so only its pixel format can cause the
        // refusal. The fault must equal the constant exactly, as a caller compares against it.
        Assert.False(Into(data.ToArray(), 2, 2, out var fault));
        Assert.Equal(PngDownscaler.NotHandled, fault);
    }

    private static byte[] Png(int width, int height, Func<int, int, SKColor> color, SKAlphaType alpha = SKAlphaType.Unpremul)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, alpha));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                bitmap.SetPixel(x, y, color(x, y));
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static byte[] Downscale(byte[] png, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The downscaler gets a bare address, so the array must stay pinned until the call
        // returns, or the garbage collector could move it during the write.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            Assert.True(PngDownscaler.Into(png, width, height, handle.AddrOfPinnedObject(), out var fault), fault);
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    private static bool Into(byte[] png, int width, int height, out string? fault)
    {
        // A requested width of zero would give an empty array; at least one byte is kept so there
        // is always an element to point at.
        var pixels = new byte[Math.Max(1, width * height * 4)];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            return PngDownscaler.Into(png, width, height, handle.AddrOfPinnedObject(), out fault);
        }
        finally
        {
            handle.Free();
        }
    }
}
