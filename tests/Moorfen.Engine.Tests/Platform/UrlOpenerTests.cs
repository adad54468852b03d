/*
 * Checks which links may be opened and how they are handed to the system. The opener gets a
 * callback that records the start information and reports success, so no process is launched.
 * Tests then compare what was recorded with the opener's own list of opened links.
 */
using System.Diagnostics;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The rows cover missing links, other schemes, relative forms, a missing host, and spaces or
    /// control characters inside an otherwise good link.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("relative/page")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("https://")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com/;$(reboot)\u0000")]
    [InlineData("-https://example.com")]
    public void Anything_but_an_absolute_http_or_https_link_is_refused_and_never_started(string? url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(launchesBrowser: true, info => { started.Add(info); return true; });

        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.Empty(opener.Opened);
    }

    /// <summary>
    /// The first link holds characters that a shell would act on (&amp;, ', ; and |); they must
    /// arrive as plain text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=com.example&ref=a'b;c|d")]
    [InlineData("http://example.com/privacy")]
    public void A_link_reaches_the_opener_as_one_argument_without_a_shell(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(launchesBrowser: true, info => { started.Add(info); return true; });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // ArgumentList passes the link as one item without quoting by hand; it is the normalised
        // form from Uri, not the raw input.
        Assert.Equal([new Uri(url).AbsoluteUri], info.ArgumentList);
        Assert.Equal([new Uri(url).AbsoluteUri], opener.Opened);
    }

    [Fact]
    public void The_stand_in_mode_records_the_link_and_starts_nothing()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(launchesBrowser: false, info => { started.Add(info); return true; });

        // Reports success although nothing is launched, so callers behave the same in both modes.
        Assert.True(opener.Open("https://example.com/store"));

        Assert.Empty(started);
        Assert.Equal(["https://example.com/store"], opener.Opened);
    }
}
