using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The application's place in the system: data folder, identifier, language, links, quitting.</summary>
public sealed class PlatformServices
{
    private readonly EngineRuntime _runtime;

    internal PlatformServices(EngineRuntime runtime, EngineOptions options)
    {
        _runtime = runtime;
        PersistentDataPath = options.DataFolder;
    }

    /// <summary>The player's data folder: preferences, old profile files, logs.</summary>
    public string PersistentDataPath { get; }

    public void Quit() => _runtime.Quit();
}
