namespace Moorfen.MapArt;

/// <summary>The level start dialog's picture of a location: a framed crop of its background.</summary>
public static class Vignette
{
    public const int Width = 300, Height = 190;

    public static string Write(string backgroundSvg)
    {
        // The background's drawing without its own svg element, shown through a crop of its middle.
        int start = backgroundSvg.IndexOf('>') + 1;
        int end = backgroundSvg.LastIndexOf("</svg>", StringComparison.Ordinal);
        string body = backgroundSvg[start..end].Replace("id=\"ground\"", "id=\"vground\"").Replace("url(#ground)", "url(#vground)")
            .Replace("id=\"vignette\"", "id=\"vvignette\"").Replace("url(#vignette)", "url(#vvignette)");
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{Width}" height="{Height}" viewBox="0 0 {Width} {Height}">
              <defs><clipPath id="frame"><rect x="12" y="12" width="{Width - 24}" height="{Height - 24}" rx="18"/></clipPath></defs>
              <rect x="2" y="6" width="{Width - 4}" height="{Height - 6}" rx="26" fill="#2a1408" opacity="0.5"/>
              <rect x="2" y="2" width="{Width - 4}" height="{Height - 6}" rx="26" fill="#c98a3c" stroke="#3e1d0c" stroke-width="4"/>
              <g clip-path="url(#frame)"><g transform="translate(12 12) scale(0.2) translate(-260 -320)">{body}</g></g>
              <rect x="12" y="12" width="{Width - 24}" height="{Height - 24}" rx="18" fill="none" stroke="#f3c548" stroke-width="4"/>
            </svg>

            """;
    }
}
