using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>A test that needs a real window; skipped, saying why, only where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display (DISPLAY is not set): run the tests under xvfb-run -a, as .ci/run does";
    }
}
