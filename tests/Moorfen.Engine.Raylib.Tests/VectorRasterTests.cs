using System.Text;
using Moorfen.Engine.Raylib;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>The rasteriser's coverage, strokes, dashes, clips and gradients, probed at pixels whose value follows from the geometry.</summary>
public class VectorRasterTests
{
    /// <summary>Drawings on a 40 x 40 picture with a pixel and the alpha range it must have there.</summary>
    public static TheoryData<string, string, int, int, int, int> Probes => new()
    {
        // A right triangle over two pixels' width covers exactly half of the pixels its long side crosses.
        { "half-covered pixel", """<polygon points="0,0 2,0 0,2" fill="#000"/>""", 1, 0, 126, 129 },
        { "fully covered pixel", """<polygon points="0,0 2,0 0,2" fill="#000"/>""", 0, 0, 255, 255 },
        { "pixel beyond the edge", """<polygon points="0,0 2,0 0,2" fill="#000"/>""", 1, 1, 0, 0 },
        // A square corner of a stroke 8 wide: the miter fills the outer corner, the round join cuts it, the bevel cuts more.
        { "miter corner", Corner("miter"), 6, 6, 255, 255 },
        { "round corner", Corner("round"), 6, 6, 0, 0 },
        { "round join edge", Corner("round"), 7, 7, 140, 255 },
        { "bevel corner", Corner("bevel"), 7, 7, 0, 0 },
        // A curve stroked along its inside is not darker where the short segments of its outline meet.
        { "inner side of a curve", """<circle cx="20" cy="20" r="12" fill="none" stroke="#000" stroke-width="6" stroke-opacity="0.5"/>""", 20, 10, 126, 130 },
        { "butt cap", Cap("butt"), 7, 20, 0, 0 },
        { "square cap", Cap("square"), 6, 20, 255, 255 },
        { "square cap corner", Cap("square"), 6, 17, 255, 255 },
        { "round cap", Cap("round"), 7, 20, 255, 255 },
        { "round cap corner", Cap("round"), 6, 17, 0, 40 },
        // The dash pattern runs on round a corner: 8 on (6 along, 2 down), 4 off, then on again.
        { "dash round a corner", Dashed, 6, 11, 255, 255 },
        { "gap after the corner", Dashed, 6, 14, 0, 0 },
        { "next dash", Dashed, 6, 17, 255, 255 },
        // Clips are antialiased and nested clips intersect.
        { "clip edge", Clipped, 10, 5, 126, 129 },
        { "inside both clips", Clipped, 5, 5, 255, 255 },
        { "inside the outer clip only", Clipped, 5, 25, 0, 0 },
        // Beyond a gradient's ends its end colours carry on (alpha shows the colour here).
        { "before the gradient", Faded, 2, 20, 255, 255 },
        { "after the gradient", Faded, 37, 20, 0, 0 },
        { "gradient middle", Faded, 19, 20, 120, 136 },
    };

    private const string Dashed = """<polyline points="0,10.5 6.5,10.5 6.5,40" fill="none" stroke="#000" stroke-width="2" stroke-dasharray="8 4"/>""";

    private const string Clipped = """
        <defs><clipPath id="a"><rect width="10.5" height="40"/></clipPath><clipPath id="b"><rect width="40" height="20"/></clipPath></defs>
        <g clip-path="url(#a)"><rect width="40" height="40" fill="#000" clip-path="url(#b)"/></g>
        """;

    private const string Faded = """
        <defs><linearGradient id="g" x1="0.25" x2="0.75"><stop offset="0" stop-color="#000"/><stop offset="1" stop-color="#000" stop-opacity="0"/></linearGradient></defs>
        <rect width="40" height="40" fill="url(#g)"/>
        """;

    [Theory]
    [MemberData(nameof(Probes))]
    public void Pixels_have_the_coverage_of_the_geometry(string what, string body, int x, int y, int low, int high)
    {
        var pixels = Draw(what, body);

        Assert.InRange(pixels.At(x, y).A, low, high);
    }

    /// <summary>Drawings that ask for unbounded work or memory still finish with a picture.</summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "huge coordinates", """<path d="M-1e30 -1e30 L1e30 1e29 L0 1e30 Z" stroke="#000" stroke-width="1e25"/>""" },
        { "huge stroke", """<circle cx="20" cy="20" r="5" fill="none" stroke="#000" stroke-width="1e20" stroke-linejoin="round" stroke-linecap="round"/>""" },
        { "curve reaching far out", """<path d="M0 0C1e20 1e20 -1e20 1e20 40 40" stroke="#000"/>""" },
        { "tiny dashes on a long line", """<line x1="-1e7" y1="20" x2="1e7" y2="20" stroke="#000" stroke-dasharray="0.001 0.001"/>""" },
        { "degenerate transform", """<rect width="40" height="40" transform="scale(0)" stroke="#000"/><rect width="40" height="40" transform="matrix(1e30 0 0 1e30 0 0)" fill="url(#none)"/>""" },
        { "deeply nested fades", string.Concat(Enumerable.Repeat("""<g opacity="0.99">""", 200)) + """<rect width="40" height="40"/>""" + string.Concat(Enumerable.Repeat("</g>", 200)) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_drawings_are_bounded(string what, string body) => Draw(what, body);

    private static string Corner(string join) => $"""<polyline points="10,30 10,10 30,10" fill="none" stroke="#000" stroke-width="8" stroke-linejoin="{join}"/>""";

    private static string Cap(string cap) => $"""<line x1="10" y1="20.5" x2="30" y2="20.5" stroke="#000" stroke-width="8" stroke-linecap="{cap}"/>""";

    private static RgbaPixels Draw(string what, string body)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40">{body}</svg>""";
        var pixels = SvgRasterizer.Rasterize(what, svg, 40, 40);
        Assert.NotNull(pixels);
        return pixels;
    }
}
