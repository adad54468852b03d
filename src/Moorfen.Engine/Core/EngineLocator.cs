namespace Moorfen.Engine.Core;

/// <summary>
/// The engine's service locator: the one running engine. Tests replace it as a whole and reset it with <see cref="EngineTestReset"/>.
/// </summary>
public static class EngineLocator
{
    private static EngineRuntime? _current;

    public static EngineRuntime Current =>
        _current ?? throw new InvalidOperationException("no engine is running; create an EngineRuntime first");

    public static bool IsRunning => _current is not null;

    internal static void SetCurrent(EngineRuntime? runtime) => _current = runtime;

    /// <summary>Clears every engine static: the locator, the log's once-keys and memory.</summary>
    public static void EngineTestReset()
    {
        _current?.Dispose();
        _current = null;
        Log.Reset();
    }
}
