using System.Numerics;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Testing;

/// <summary>
/// Runs the engine headless for tests and tools: a temporary data folder, a fixed frame time, fake clocks
/// and a seeded random generator. Each input helper runs the frames it takes (a tap is a press frame and a
/// release frame), so after the call the engine has seen it. Disposing stops the engine, resets the engine
/// statics and deletes the data folder, unless the caller gave one (a later run may start on it, as a restart would).
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private bool _disposed;

    public TestHost(
        string? contentRoot = null,
        float frameTime = 1f / 60f,
        int randomSeed = 1,
        FakeClock? clock = null,
        FakeClock? localClock = null,
        bool inMemoryPreferences = false,
        IReadOnlyDictionary<string, string>? buildSettings = null,
        string? dataFolder = null)
    {
        _ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "moorfen-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Backend = new HeadlessBackend { FrameSeconds = frameTime };
        Clock = clock ?? new FakeClock();
        LocalClock = localClock ?? new FakeClock(Clock.NowUtc);
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = Backend,
            ContentRoot = contentRoot ?? EngineOptions.DefaultContentRoot(),
            DataFolder = DataFolder,
            FixedFrameTime = frameTime,
            Clock = Clock,
            LocalClock = LocalClock,
            RandomSeed = randomSeed,
            InMemoryPreferences = inMemoryPreferences,
            BuildSettings = buildSettings ?? new Dictionary<string, string>(),
        });
    }

    public EngineRuntime Runtime { get; }

    public HeadlessBackend Backend { get; }

    /// <summary>The trusted clock; advance it apart from frames.</summary>
    public FakeClock Clock { get; }

    /// <summary>The device's local clock (notification times).</summary>
    public FakeClock LocalClock { get; }

    public string DataFolder { get; }

    public long Frame => Runtime.Time.FrameCount;

    /// <summary>A scene made by code, loadable by name like one from content.</summary>
    public void RegisterScene(string sceneName, Action build) => Runtime.Scenes.RegisterBuilder(sceneName, build);

    /// <summary>Loads the scene at once: its Awakes run now, Start and the first Update with the next frame.</summary>
    public void Boot(string sceneName) => Runtime.Boot(sceneName);

    // ---- frames ----

    public void Step() => Runtime.Step();

    public void Step(int frames)
    {
        for (int i = 0; i < frames && !Runtime.HasQuit; i++)
            Runtime.Step();
    }

    /// <summary>Runs as many frames as the seconds take at the fixed frame time (at least one).</summary>
    public void RunFor(float seconds)
    {
        float frameTime = Runtime.Options.FixedFrameTime ?? Backend.FrameSeconds;
        Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameTime - 1e-4f)));
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it did not within the frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (Runtime.HasQuit)
                return false;
            Runtime.Step();
        }
        return condition();
    }

    // ---- input (screen points: virtual pixels, origin bottom-left, y up) ----

    public void Press(Vector2 screenPoint)
    {
        Backend.PressAt(screenPoint);
        Step();
    }

    public void Release(Vector2 screenPoint)
    {
        Backend.ReleaseAt(screenPoint);
        Step();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Backend.MoveTo(screenPoint);
        Step();
    }

    /// <summary>Presses in one frame and releases at the same point in the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>Taps the screen point of the object's centre.</summary>
    public void TapObject(string nameOrPath) => Tap(ScreenPosition(nameOrPath));

    /// <summary>Presses at one point, moves in equal steps over the frames, and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        int moves = Math.Max(1, frames);
        for (int i = 1; i <= moves; i++)
            MoveTo(Vector2.Lerp(from, to, (float)i / moves));
        Release(to);
    }

    /// <summary>The back key (Escape).</summary>
    public void Back()
    {
        Backend.PressBack();
        Step();
    }

    public void Type(string text)
    {
        Backend.Type(text);
        Step();
    }

    public void LoseFocus()
    {
        Backend.IsFocused = false;
        Step();
    }

    public void GainFocus()
    {
        Backend.IsFocused = true;
        Step();
    }

    /// <summary>The window's close button: the engine takes its quit path (OnDestroy everywhere) after this frame.</summary>
    public void CloseWindow()
    {
        Backend.CloseRequested = true;
        Step();
    }

    // ---- reading state ----

    /// <summary>
    /// The first object in hierarchy order with that name, or the object at a slash path whose first
    /// part names any object ("dialog/buttons/ok"); inactive objects included. Null when there is none.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        string rest = slash < 0 ? "" : nameOrPath[(slash + 1)..];
        foreach (var go in Runtime.Scenes.AllObjects())
        {
            if (go.Name != first)
                continue;
            var found = rest.Length == 0 ? go.Transform : go.Transform.Find(rest);
            if (found is not null)
                return found.GameObject;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but a missing object fails the test with its name.</summary>
    public GameObject Require(string nameOrPath) =>
        Find(nameOrPath) ?? throw new InvalidOperationException($"no object '{nameOrPath}' in the scene");

    /// <summary>The object's first component of the type, or null (also when the object is missing).</summary>
    public T? Get<T>(string nameOrPath) where T : class => Find(nameOrPath)?.GetComponent<T>();

    public Vector3 WorldPosition(string nameOrPath) => Require(nameOrPath).Transform.Position;

    /// <summary>The object's centre in screen points, through the main camera.</summary>
    public Vector2 ScreenPosition(string nameOrPath) => WorldToScreen(WorldPosition(nameOrPath));

    /// <summary>A world point in screen points, through the main camera (or the default one).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var screen = Runtime.Screen.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Runtime.Dispose();
        EngineLocator.EngineTestReset();
        if (!_ownsDataFolder)
            return;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException ex)
        {
            Log.Warn($"test data folder '{DataFolder}' could not be deleted: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Warn($"test data folder '{DataFolder}' could not be deleted: {ex.Message}");
        }
    }
}
