using System.ComponentModel;
using System.Diagnostics;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Opens links (store pages, the privacy page) in the player's browser. Only absolute http and https
/// addresses pass, and they reach the browser as one process argument, never through a shell. In the
/// stand-in mode (the default) links are only logged. Every link handed over is recorded for tests.
/// </summary>
public sealed class UrlOpener
{
    // Null for the real browser start, made only when a link is opened, so a run that opens none never loads
    // the process library.
    private readonly Func<ProcessStartInfo, bool>? _start;
    private readonly List<string> _opened = new();

    internal UrlOpener(bool launchesBrowser, Func<ProcessStartInfo, bool>? start = null)
    {
        LaunchesBrowser = launchesBrowser;
        _start = start;
    }

    /// <summary>False: links are logged, not opened (the build setting "open_urls" = "true" turns it on).</summary>
    public bool LaunchesBrowser { get; set; }

    /// <summary>The links accepted so far, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>True when the link was accepted (and, with a browser, handed to it).</summary>
    public bool Open(string? url)
    {
        if (!TryAccept(url, out var uri, out var reason))
        {
            Log.Warn($"link refused ({reason}): '{Preview(url)}'");
            return false;
        }
        var link = uri.AbsoluteUri;
        _opened.Add(link);
        if (!LaunchesBrowser)
        {
            Log.Info($"link not opened (stand-in): {link}");
            return true;
        }
        try
        {
            return (_start ?? StartProcess)(BrowserStart(link));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"link could not be opened: {link}: {ex.Message}");
            return false;
        }
    }

    internal static bool TryAccept(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
            reason = "empty, or holds spaces or control characters";
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
            reason = "not an absolute address";
        else if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            reason = $"scheme '{parsed.Scheme}' is not http or https";
        else if (parsed.Host.Length == 0)
            reason = "no host";
        else
        {
            uri = parsed;
            reason = "";
            return true;
        }
        return false;
    }

    // The link is one argument of the opener program; nothing is ever parsed by a shell.
    internal static ProcessStartInfo BrowserStart(string link)
    {
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }

    private static string Preview(string? url)
    {
        var text = new string((url ?? "").Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return url is { Length: > 80 } ? text + "..." : text;
    }
}
