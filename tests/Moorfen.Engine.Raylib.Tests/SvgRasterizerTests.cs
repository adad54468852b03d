using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class SvgRasterizerTests
{
    private const string HalfRedHalfClear = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="0" y="0" width="20" height="20" fill="#ff0000"/>
          <rect x="20" y="0" width="20" height="20" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    [Fact]
    public void The_picture_is_stretched_to_the_pixel_size_with_straight_alpha()
    {
        var pixels = SvgRasterizer.Rasterize("test/half", HalfRedHalfClear, 80, 40);

        Assert.NotNull(pixels);
        Assert.Equal((80, 40), (pixels.Width, pixels.Height));
        Assert.Equal((255, 0, 0, 255), ToInts(pixels.At(20, 20)));
        var (r, g, b, a) = ToInts(pixels.At(60, 20));
        Assert.Equal((0, 0, 255), (r, g, b));
        Assert.InRange(a, 126, 129);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"")]
    [InlineData("not svg at all")]
    [InlineData("")]
    public void Malformed_svg_gives_null_and_a_line_naming_the_sprite(string text)
    {
        string name = $"broken/{Guid.NewGuid():N}";

        var pixels = SvgRasterizer.Rasterize(name, text, 16, 16);

        Assert.Null(pixels);
        Assert.Single(Log.Recent.ToArray(), line => line.Contains(name));
    }

    [Theory]
    [InlineData(100, 50, 200, 100)]
    [InlineData(0.2f, 0.2f, 1, 1)]
    [InlineData(4000, 1000, 2048, 512)]
    public void Sprites_are_rasterised_at_their_scale_within_the_cap(float w, float h, int pw, int ph)
    {
        Assert.Equal((pw, ph), SvgRasterizer.PixelSize(new Vector2(w, h), 2f));
    }

    private static (int, int, int, int) ToInts((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
