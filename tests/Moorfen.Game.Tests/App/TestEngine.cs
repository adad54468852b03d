using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;

namespace Moorfen.Game.Tests.App;

/// <summary>
/// A headless engine on a temporary data folder with a hand-moved clock, and fresh game statics.
/// Disposing it removes the folder and resets the engine and the game's statics.
/// </summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine()
    {
        GameTestReset.All();
        Log.EchoToConsole = false;
        DataFolder = Path.Combine(Path.GetTempPath(), "moorfen-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Runtime = Start();
    }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public FakeClock Clock { get; } = new(new DateTime(2030, 5, 17, 12, 0, 0, DateTimeKind.Utc));

    public string DataFolder { get; }

    public EngineRuntime Runtime { get; private set; }

    /// <summary>Ends this run and starts a new process-like run on the same data folder, with fresh game statics.</summary>
    public void Restart()
    {
        EngineLocator.EngineTestReset();
        GameTestReset.All();
        Runtime = Start();
    }

    private EngineRuntime Start() => new(new EngineOptions
    {
        Backend = new HeadlessBackend(),
        DataFolder = DataFolder,
        ContentRoot = ContentFolder,
        Clock = Clock,
    });

    public void WriteDataFile(string name, string text) => File.WriteAllText(Path.Combine(DataFolder, name), text);

    public void Dispose()
    {
        EngineLocator.EngineTestReset();
        GameTestReset.All();
        Log.EchoToConsole = true;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
