using Xunit;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>A test that needs a real window; skipped, saying why, only where no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!SharedWindow.CanOpen(out var reason))
            Skip = $"{reason}; .ci/run runs the tests under xvfb-run -a";
    }
}
