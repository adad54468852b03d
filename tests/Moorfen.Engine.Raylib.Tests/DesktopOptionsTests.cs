/*
 * Pins down how the desktop program reads its command line: accepted options, the state when none
 * are given, refusals with a reason, exit code 2 from Main, and the default data folder. Parse
 * returns null on refusal and puts the reason in its out parameter.
 */
using Moorfen.Desktop;
using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        var options = DesktopOptions.Parse(
            ["--data-dir", "/tmp/d", "--fullscreen", "--size", "1600x900", "--smoke", "120", "--screenshot", "s.png"], out _);

        Assert.NotNull(options);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.True(options.FullScreen);
        Assert.Equal((1600, 900), options.Size);
        Assert.Equal(120, options.SmokeFrames);
        Assert.Equal("s.png", options.ScreenshotPath);
    }

    [Fact]
    public void Without_options_the_setting_decides_the_window_mode()
    {
        var options = DesktopOptions.Parse([], out _);

        Assert.NotNull(options);
        // Null means the command line did not choose a mode, which differs from false. When both
        // switches are given, as below, the later one wins.
        Assert.Null(options.FullScreen);
        Assert.False(DesktopOptions.Parse(["--fullscreen", "--windowed"], out _)!.FullScreen);
    }

    /// <summary>
    /// Covers unknown names, missing values and values out of range: 10x10 is well formed yet
    /// refused. A screenshot path alone is refused too; the accepted line above pairs it with
    /// --smoke.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "1600")]
    [InlineData("--size", "axb")]
    [InlineData("--size", "10x10")]
    [InlineData("--smoke", "0")]
    [InlineData("--smoke", "-5")]
    [InlineData("--smoke")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "only.png")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void The_program_prints_usage_and_exits_2_on_an_unknown_option()
    {
        Assert.Equal(2, Program.Main(["--no-such-option"]));
    }

    [Fact]
    public void The_default_data_folder_follows_xdg()
    {
        // Environment variables belong to the whole process, so the old value is put back even
        // when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/moorfen", DesktopOptions.DefaultDataDir());
            // Setting null removes the variable, which brings out the fallback under the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/moorfen", DesktopOptions.DefaultDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
