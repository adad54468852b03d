using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Tests.Content;

/// <summary>A headless engine over a content root (the test fixture by default), reset on dispose.</summary>
internal sealed class FixtureEngine : IDisposable
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");
    public static readonly string RealContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public FixtureEngine(string? contentRoot = null)
    {
        EngineLocator.EngineTestReset();
        Log.EchoToConsole = false;
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = new HeadlessBackend(),
            ContentRoot = contentRoot ?? FixtureRoot,
            FixedFrameTime = 1f / 60f,
            InMemoryPreferences = true,
        });
    }

    public EngineRuntime Runtime { get; }

    /// <summary>How many log lines so far contain the text.</summary>
    public static int LinesAbout(string text)
    {
        lock (Log.Recent)
            return Log.Recent.Count(line => line.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose() => EngineLocator.EngineTestReset();
}
