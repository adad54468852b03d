using Moorfen.Engine.Backend;
using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Core;

/// <summary>How an engine run is set up: the backend, the folders, the clocks and the seeds.</summary>
public sealed class EngineOptions
{
    public required IBackend Backend { get; init; }

    /// <summary>The folder whose sub-folders are the resource paths ("data/...", "prefabs/...").</summary>
    public string ContentRoot { get; init; } = DefaultContentRoot();

    /// <summary>The player's data folder (preferences, old profile files, logs).</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>A fixed frame time for tests and tools; null takes the backend's real frame time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>The trusted clock; null builds the system one.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The device's local clock (notification times); null builds the system one.</summary>
    public IClock? LocalClock { get; init; }

    /// <summary>Seed of the game's random generator; null takes the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>When true (the default), game updates and audio stop while the window is unfocused.</summary>
    public bool PauseWhenUnfocused { get; init; } = true;

    /// <summary>Ignores focus changes (virtual screens, where focus may never arrive).</summary>
    public bool IgnoreFocus { get; init; }

    /// <summary>The settings the game reads as build settings (store switches, service addresses ...).</summary>
    public IReadOnlyDictionary<string, string> BuildSettings { get; init; } = new Dictionary<string, string>();

    /// <summary>Keeps preferences in memory only (tests that do not look at files).</summary>
    public bool InMemoryPreferences { get; init; }

    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");
}
