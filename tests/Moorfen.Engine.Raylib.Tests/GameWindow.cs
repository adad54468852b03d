using Moorfen.Engine.Core;
using Moorfen.Game;
using Moorfen.Game.App;

namespace Moorfen.Engine.Raylib.Tests;

/// <summary>
/// The game booted in the shared window for screenshot tests: fresh game statics, the repository's content, a
/// temporary data folder, a fixed frame time, no sound and focus ignored (a virtual screen may never give it).
/// Every frame runs, but only the frames a screenshot is taken of are drawn.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const string ShotsVariable = "MOORFEN_SHOTS_DIR";
    private readonly string _dataDir;

    private GameWindow(BorrowedWindow backend, IReadOnlyDictionary<string, string>? buildSettings, Action? beforeBoot)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), $"moorfen-window-data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_dataDir);
        GameTestReset.All();
        Backend = backend;
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = Backend,
            ContentRoot = ContentFolder(),
            DataFolder = _dataDir,
            FixedFrameTime = 1f / 60f,
            RandomSeed = 1,
            InMemoryPreferences = true,
            IgnoreFocus = true,
            BuildSettings = buildSettings ?? new Dictionary<string, string>(),
        });
        beforeBoot?.Invoke();
        GameStart.Boot(Runtime, keepWindowMode: true);
    }

    public BorrowedWindow Backend { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// Boots a game session in the shared window at the given size, runs the body on it and ends the session.
    /// <paramref name="beforeBoot"/> runs once the engine is up and before the game starts (stored state, subsystems).
    /// </summary>
    public static void Run(int width, int height, Action<GameWindow> body, IReadOnlyDictionary<string, string>? buildSettings = null, Action? beforeBoot = null) =>
        SharedWindow.Run(width, height, backend =>
        {
            using var game = new GameWindow(backend, buildSettings, beforeBoot);
            body(game);
        }, silent: true, drawsOnlyShots: true);

    /// <summary>Where the shots go for a look: MOORFEN_SHOTS_DIR, else a named temporary folder.</summary>
    public static string ShotsFolder(string fallbackName)
    {
        var folder = Environment.GetEnvironmentVariable(ShotsVariable) ?? Path.Combine(Path.GetTempPath(), fallbackName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Step();
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Runtime.Step();
        }
        return condition();
    }

    public void Dispose()
    {
        EngineLocator.EngineTestReset();
        GameTestReset.All();
        Directory.Delete(_dataDir, true);
    }

    /// <summary>The repository's content folder, found upwards from the test's output folder.</summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")) && Directory.Exists(Path.Combine(candidate, "prefabs", "dialogs")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
    }
}
