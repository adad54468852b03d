using System.Globalization;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>
/// The region badges of the standings: one drawing, coloured from the two-letter code so that neighbours differ,
/// made at run time for each lower-case code met (the code itself is a label over it); "undefined" is a
/// neutral globe. A code that is not two letters gets "undefined" and one log line per run.
/// </summary>
public static class RegionBadges
{
    public const string Undefined = "undefined";
    private const string Prefix = "region_badge_";

    private const string UndefinedSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="44" viewBox="0 0 64 44">
          <rect x="1" y="1" width="62" height="42" rx="10" fill="#5d6b7a" stroke="#2b333c" stroke-width="2"/>
          <circle cx="32" cy="22" r="14" fill="#9fb4c8" stroke="#e8eef4" stroke-width="2"/>
          <path d="M18 22 H46 M32 8 C24 16 24 28 32 36 M32 8 C40 16 40 28 32 36" fill="none" stroke="#e8eef4" stroke-width="2"/>
        </svg>
        """;

    /// <summary>The badge sprite for the code; "undefined" when the code is not two lower-case letters.</summary>
    public static Sprite? For(string region)
    {
        bool valid = region.Length == 2 && region.All(char.IsAsciiLetterLower);
        if (!valid)
        {
            if (region.Length > 0)
                Engine.Core.Log.WarnOnce("region-badge:" + region, $"standings: no region badge for a code of {region.Length} characters; 'undefined' shown");
            return Badge(Undefined, UndefinedSvg);
        }
        return Badge(region, BadgeSvg(region));
    }

    private static Sprite? Badge(string code, string svg)
    {
        string name = Prefix + code;
        // Made once a run; a code met again takes the same sprite.
        if (Resources.Sprites.Contains(name))
            return Resources.Sprites.Get(name);
        return Resources.Sprites.RegisterSvgSprite(name, svg);
    }

    // Two hues from the two letters, far apart on the wheel, so "de" and "dk" do not look alike.
    private static string BadgeSvg(string code)
    {
        int a = code[0] - 'a';
        int b = code[1] - 'a';
        string top = Hsl(a * 360 / 26, 62, 46);
        string bottom = Hsl((b * 360 / 26 + 150) % 360, 58, 38);
        return string.Create(CultureInfo.InvariantCulture, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="44" viewBox="0 0 64 44">
              <rect x="1" y="1" width="62" height="42" rx="10" fill="{bottom}" stroke="#20140c" stroke-width="2"/>
              <path d="M11 2 H53 Q62 2 62 11 V22 H2 V11 Q2 2 11 2 Z" fill="{top}"/>
              <rect x="6" y="5" width="52" height="8" rx="4" fill="#ffffff" opacity="0.22"/>
            </svg>
            """);
    }

    private static string Hsl(int hue, int saturation, int lightness)
    {
        double s = saturation / 100.0, l = lightness / 100.0;
        double c = (1 - Math.Abs(2 * l - 1)) * s;
        double x = c * (1 - Math.Abs(hue / 60.0 % 2 - 1));
        double m = l - c / 2;
        var (r, g, b) = (hue / 60) switch
        {
            0 => (c, x, 0.0),
            1 => (x, c, 0.0),
            2 => (0.0, c, x),
            3 => (0.0, x, c),
            4 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        return string.Create(CultureInfo.InvariantCulture, $"#{(int)((r + m) * 255):x2}{(int)((g + m) * 255):x2}{(int)((b + m) * 255):x2}");
    }
}
