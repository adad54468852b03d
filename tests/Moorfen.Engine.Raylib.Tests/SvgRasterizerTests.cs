using System.Numerics;
using System.Text;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;
using Moorfen.HostileInput;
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

    /// <summary>Tiny drawings on a 40 x 40 picture, each with a pixel whose colour shows the rule at work.</summary>
    public static TheoryData<string, string, int, int, uint> Drawings => new()
    {
        // Fill is inherited through nested groups; an element without any fill is black.
        { "inherited fill", """<g fill="#00f"><g stroke="none"><rect width="20" height="40"/></g></g><rect x="20" width="20" height="40"/>""", 10, 20, 0xFF0000FF },
        { "default black", """<g fill="#00f"><g stroke="none"><rect width="20" height="40"/></g></g><rect x="20" width="20" height="40"/>""", 30, 20, 0xFF000000 },
        // The list applies right to left to the shape: scaled first, then moved.
        { "transform list order", """<rect width="5" height="5" fill="#f00" transform="translate(20 0) scale(2)"/>""", 25, 5, 0xFFFF0000 },
        // A bar along the top turned a quarter about the middle stands along the right side.
        { "rotate about a point", """<rect width="40" height="6" fill="#0f0" transform="rotate(90 20 20)"/>""", 37, 30, 0xFF00FF00 },
        // Gradient ends at the shape's own box (x 20..40), not the picture's.
        { "gradient box start", """<defs><linearGradient id="g"><stop offset="0" stop-color="#f00"/><stop offset="1" stop-color="#00f"/></linearGradient></defs><rect x="20" width="20" height="40" fill="url(#g)"/>""", 20, 20, 0xFFF8_0007 },
        { "gradient box end", """<defs><linearGradient id="g"><stop offset="0" stop-color="#f00"/><stop offset="1" stop-color="#00f"/></linearGradient></defs><rect x="20" width="20" height="40" fill="url(#g)"/>""", 39, 20, 0xFF06_00F9 },
        // A radial gradient in a 40 x 20 box is an ellipse: 7.5 px below the centre is three quarters of the way out.
        { "radial gradient ellipse", """<defs><radialGradient id="r" r="0.5"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000"/></radialGradient></defs><rect y="10" width="40" height="20" fill="url(#r)"/>""", 20, 27, 0xFF404040 },
        { "gradient stop opacity", """<defs><linearGradient id="g" x2="0" y2="1"><stop offset="0" stop-color="#f00" stop-opacity="0.5"/><stop offset="1" stop-color="#f00" stop-opacity="0.5"/></linearGradient></defs><rect width="40" height="40" fill="url(#g)"/>""", 20, 20, 0x80FF0000 },
        { "clip inside", """<defs><clipPath id="c"><circle cx="20" cy="20" r="10"/></clipPath></defs><rect width="40" height="40" fill="#f00" clip-path="url(#c)"/>""", 20, 20, 0xFFFF0000 },
        { "clip outside", """<defs><clipPath id="c"><circle cx="20" cy="20" r="10"/></clipPath></defs><rect width="40" height="40" fill="#f00" clip-path="url(#c)"/>""", 4, 4, 0 },
        // A faded group fades as a whole: where its two shapes overlap it is no darker than elsewhere.
        { "group opacity", """<g opacity="0.5"><rect width="30" height="40" fill="#f00"/><rect x="10" width="30" height="40" fill="#f00"/></g>""", 20, 20, 0x80FF0000 },
        // The group's fading layer reaches as far as its moved and scaled shapes do.
        { "group layer bounds", """<g opacity="0.5"><g transform="translate(20 20)"><rect width="10" height="10" fill="#f00" transform="scale(2)"/></g></g>""", 37, 37, 0x80FF0000 },
        // A faded shape's stroke hides its fill under it before both fade.
        { "shape opacity", """<rect x="10" y="10" width="20" height="20" fill="#f00" stroke="#00f" stroke-width="8" opacity="0.5"/>""", 10, 20, 0x800000FF },
        { "fill opacity", """<rect width="40" height="40" fill="#f00" fill-opacity="0.25" stroke="none"/>""", 20, 20, 0x40FF0000 },
        { "dash on", """<line x1="0" y1="20" x2="40" y2="20" stroke="#f00" stroke-width="4" stroke-dasharray="10 10"/>""", 5, 20, 0xFFFF0000 },
        { "dash off", """<line x1="0" y1="20" x2="40" y2="20" stroke="#f00" stroke-width="4" stroke-dasharray="10 10"/>""", 15, 20, 0 },
        { "round cap", """<line x1="10" y1="20" x2="30" y2="20" stroke="#f00" stroke-width="8" stroke-linecap="round"/>""", 7, 20, 0xFFFF0000 },
        { "polygon", """<polygon points="0,0 40,0 0,40" fill="#0f0"/>""", 5, 5, 0xFF00FF00 },
        { "outside the vocabulary is skipped", """<rect width="40" height="40" fill="#abc"/><text x="0" y="20">hi</text><foo:bar xmlns:foo="urn:x"><rect width="40" height="40"/></foo:bar>""", 20, 20, 0xFFAABBCC },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void Drawings_keep_the_rules_of_svg(string rule, string body, int x, int y, uint argb)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40">{body}</svg>""";

        var pixels = SvgRasterizer.Rasterize(rule, svg, 40, 40);

        Assert.NotNull(pixels);
        var (r, g, b, a) = ToInts(pixels.At(x, y));
        var expected = ((int)(argb >> 16 & 0xFF), (int)(argb >> 8 & 0xFF), (int)(argb & 0xFF), (int)(argb >> 24));
        // Colour under full transparency is meaningless; otherwise a few levels of rounding are allowed.
        if (expected.Item4 == 0)
            Assert.True(a == 0, $"{rule}: alpha {a} at {x},{y}");
        else
            Assert.True(Near(r, expected.Item1) && Near(g, expected.Item2) && Near(b, expected.Item3) && Near(a, expected.Item4),
                $"{rule}: {(r, g, b, a)} at {x},{y}, expected {expected}");
    }

    [Fact]
    public void The_view_box_is_mapped_onto_the_picture_size()
    {
        // A 10-unit view box shown at 40 pixels: the unit square at (5,5) covers pixels 20..24.
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 10 10"><rect x="5" y="5" width="1" height="1" fill="#f00"/></svg>""";

        var pixels = SvgRasterizer.Rasterize("viewbox", svg, 40, 40);

        Assert.NotNull(pixels);
        Assert.Equal(255, pixels.At(22, 22).A);
        Assert.Equal(0, pixels.At(18, 22).A);
        Assert.Equal(0, pixels.At(26, 22).A);
    }

    [Fact]
    public void Damaged_svgs_are_drawn_or_refused()
    {
        var seeds = HostileCheck.ShippedFiles("sprites", "*.svg").Concat(HostileCheck.ShippedFiles("images", "*.svg")).ToArray();
        HostileCheck.Run("svg-raster", seeds, bytes => SvgRasterizer.Rasterize("damaged", Encoding.UTF8.GetString(bytes), 24, 24));
    }

    private static bool Near(int actual, int expected) => Math.Abs(actual - expected) <= 4;

    private static (int, int, int, int) ToInts((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
