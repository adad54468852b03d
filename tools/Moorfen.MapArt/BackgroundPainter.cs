/*
 * Builds a location's background as SVG text, painting from back to front, since later elements
 * cover earlier ones. Paint lays the ground, then the landmarks and scattered motifs, then the
 * road, and the vignette over all. FreeSpot picks the places for landmarks and motifs, keeping
 * them off the road and apart through one shared list of placed points. One random generator
 * seeded by the location feeds every choice, so adding, removing or reordering a draw changes what
 * comes after it. Road points, icons and the locker are in centred, y-up design coordinates and
 * must pass through ToSvg before they are drawn.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using static Moorfen.MapArt.Motifs;

namespace Moorfen.MapArt;

/// <summary>A location's 1920 x 1080 background: its ground, its landmark, things scattered off the road, and the road itself.</summary>
public static class BackgroundPainter
{
    private const float Width = 1920, Height = 1080;

    /// <summary>
    /// Moves the origin from the centre to the top left and flips y: (0, 0) becomes (960, 540), and
    /// (-960, 540) becomes (0, 0).
    /// </summary>
    public static Vector2 ToSvg(Vector2 p) => new(p.X + Width / 2, Height / 2 - p.Y);

    public static string Paint(Location location, RouteLayout layout)
    {
        var theme = location.Theme;
        var rand = new Random(location.Seed);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"""<svg xmlns="http://www.w3.org/2000/svg" width="1920" height="1080" viewBox="0 0 1920 1080">""").Append('\n');
        // The sky colour has blended into the ground colour at 28% of the height, about y = 302,
        // and darkens from there to the bottom edge.
        sb.Append(CultureInfo.InvariantCulture, $"""<defs><linearGradient id="ground" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{theme.SkyTop}"/><stop offset="0.28" stop-color="{theme.Ground}"/><stop offset="1" stop-color="{theme.GroundDark}"/></linearGradient>""");
        sb.Append("""<radialGradient id="vignette" cx="0.5" cy="0.5" r="0.75"><stop offset="0.6" stop-color="#000" stop-opacity="0"/><stop offset="1" stop-color="#000" stop-opacity="0.45"/></radialGradient></defs>""").Append('\n');
        sb.Append("""<rect width="1920" height="1080" fill="url(#ground)"/>""").Append('\n');
        // Soft patches of lighter and darker ground.
        for (int i = 0; i < 14; i++)
        {
            float x = rand.Next(0, 1920), y = rand.Next(200, 1080);
            // Even patches lighten and odd ones darken, seven of each.
            string fill = i % 2 == 0 ? "#ffffff" : "#000000";
            sb.Append(CultureInfo.InvariantCulture, $"""<ellipse cx="{F(x)}" cy="{F(y)}" rx="{rand.Next(120, 320)}" ry="{rand.Next(40, 110)}" fill="{fill}" opacity="0.06"/>""").Append('\n');
        }
        var placed = new List<Vector2>();
        foreach (var landmark in theme.Landmarks)
        {
            // Landmarks choose first, while the list is empty, because they need the widest
            // clearance; one that finds no spot is left out.
            if (FreeSpot(layout, rand, placed, 230, 60) is { } spot)
                sb.Append(Draw(landmark, spot.X, spot.Y, 1.1f, rand)).Append('\n');
        }
        var scattered = new List<(Vector2 At, Motif What, float Scale)>();
        for (int i = 0; i < 46; i++)
        {
            // A failed search drops this motif only, so a crowded map may show fewer than 46.
            if (FreeSpot(layout, rand, placed, 105, 70) is not { } spot)
                continue;
            scattered.Add((spot, theme.Scatter[rand.Next(theme.Scatter.Length)], 0.7f + (float)rand.NextDouble() * 0.5f));
        }
        // Drawn from top to bottom, so that a motif lower on the map, which looks nearer, overlaps
        // the ones behind it.
        foreach (var (at, what, scale) in scattered.OrderBy(s => s.At.Y))
            sb.Append(Draw(what, at.X, at.Y, scale, rand)).Append('\n');
        sb.Append(Road(layout, theme));
        if (location.Id == 0)
            sb.Append(Draw(Motif.Gate, 960, 500, 1.3f, rand)).Append(Draw(Motif.Mist, 960, 560, 3, rand)).Append(Draw(Motif.Mist, 500, 760, 2.5f, rand));
        // Must follow everything else, or whatever came after it would not be darkened towards the
        // edges.
        sb.Append("""<rect width="1920" height="1080" fill="url(#vignette)"/>""").Append('\n');
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    /// <summary>A spot (SVG coordinates) at least clearance from the road and from everything placed so far.</summary>
    private static Vector2? FreeSpot(RouteLayout layout, Random rand, List<Vector2> placed, float clearance, float spacing)
    {
        // Bounded tries keep a crowded map from looping forever; null tells the caller to go
        // without.
        for (int attempt = 0; attempt < 60; attempt++)
        {
            var svg = new Vector2(rand.Next(40, 1880), rand.Next(150, 1060));
            // The inverse of ToSvg, because the road is in design coordinates while the placed
            // spots are in SVG ones; change both together.
            var design = new Vector2(svg.X - Width / 2, Height / 2 - svg.Y);
            if (Spline.DistanceTo(layout.Road, design) < clearance)
                continue;
            // The gap grows with the clearance: 60 + 230 * 0.4 = 152 for landmarks, 70 + 105 * 0.4
            // = 112 for scattered motifs.
            if (placed.Any(p => Vector2.Distance(p, svg) < spacing + clearance * 0.4f))
                continue;
            placed.Add(svg);
            return svg;
        }
        return null;
    }

    private static string Road(RouteLayout layout, Theme theme)
    {
        var d = new StringBuilder();
        for (int i = 0; i < layout.Road.Count; i++)
        {
            var p = ToSvg(layout.Road[i]);
            d.Append(i == 0 ? 'M' : 'L').Append(F(p.X)).Append(' ').Append(F(p.Y)).Append(' ');
        }
        string path = d.ToString();
        var sb = new StringBuilder();
        // The same path is stroked four times, from wide to narrow: a shadow shifted down by 8,
        // the edge, the surface and a pale middle. The edge shows (100 - 84) / 2 = 8 units on
        // either side of the surface.
        sb.Append(CultureInfo.InvariantCulture, $"""<path d="{path}" fill="none" stroke="#000" stroke-opacity="0.25" stroke-width="104" stroke-linecap="round" stroke-linejoin="round" transform="translate(0 8)"/>""").Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"""<path d="{path}" fill="none" stroke="{theme.RoadEdge}" stroke-width="100" stroke-linecap="round" stroke-linejoin="round"/>""").Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"""<path d="{path}" fill="none" stroke="{theme.Road}" stroke-width="84" stroke-linecap="round" stroke-linejoin="round"/>""").Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"""<path d="{path}" fill="none" stroke="#ffffff" stroke-opacity="0.18" stroke-width="30" stroke-linecap="round" stroke-linejoin="round"/>""").Append('\n');
        // Calm, lighter ground under each icon so it reads at a glance.
        foreach (var icon in layout.Icons)
        {
            var p = ToSvg(icon);
            sb.Append(CultureInfo.InvariantCulture, $"""<ellipse cx="{F(p.X)}" cy="{F(p.Y + 44)}" rx="84" ry="30" fill="{theme.Road}" stroke="{theme.RoadEdge}" stroke-width="4"/>""").Append('\n');
        }
        if (layout.Locker is { } locker)
        {
            var p = ToSvg(locker);
            sb.Append(CultureInfo.InvariantCulture, $"""<ellipse cx="{F(p.X)}" cy="{F(p.Y + 80)}" rx="110" ry="34" fill="{theme.Road}" stroke="{theme.RoadEdge}" stroke-width="4"/>""").Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The map's back, under every location: a dark parchment.</summary>
    public static string MapBack() =>
        """
        <svg xmlns="http://www.w3.org/2000/svg" width="1920" height="1080" viewBox="0 0 1920 1080">
          <defs><radialGradient id="g" cx="0.5" cy="0.5" r="0.8"><stop offset="0" stop-color="#5a4028"/><stop offset="1" stop-color="#1f140a"/></radialGradient></defs>
          <rect width="1920" height="1080" fill="url(#g)"/>
        </svg>

        """;
}
