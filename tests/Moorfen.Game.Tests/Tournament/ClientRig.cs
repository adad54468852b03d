using System.Diagnostics;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.Tournament.Service;

namespace Moorfen.Game.Tests.Tournament;

using Moorfen.Game.Tournament;

/// <summary>
/// The tournament client on the headless engine with the real HTTP client: a controller made as the subsystem
/// makes it, a hand-moved clock for the back-off, and pumping that steps frames until replies have come.
/// </summary>
internal sealed class ClientRig : IDisposable
{
    private readonly Dictionary<string, string> _settings;

    public ClientRig(string url, double httpTimeoutSeconds = 15)
    {
        GameTestReset.All();
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        Url = url;
        _settings = new Dictionary<string, string> { ["http_timeout_seconds"] = httpTimeoutSeconds.ToString(Globals.gCulture) };
        DataFolder = Path.Combine(Path.GetTempPath(), "moorfen-tournament-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Runtime = StartEngine();
        Controller = MakeController();
    }

    public EngineRuntime Runtime { get; private set; }

    public string DataFolder { get; }

    public string PreferencesFile => Runtime.Preferences.FilePath!;

    public string Url { get; }

    public TournamentController Controller { get; private set; }

    /// <summary>The back-off's clock, in seconds.</summary>
    public double Now { get; set; }

    public int LastAvailableLocation { get; set; } = 2;

    public string Region { get; set; } = "de";

    public List<string> Lines { get; } = new();

    private EngineRuntime StartEngine() => new(new EngineOptions
    {
        Backend = new HeadlessBackend(),
        DataFolder = DataFolder,
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        FixedFrameTime = 1f / 60f,
        Clock = new FakeClock(new DateTime(2030, 5, 17, 10, 0, 0, DateTimeKind.Utc)),
        RandomSeed = 1,
        BuildSettings = _settings,
    });

    private TournamentController MakeController()
    {
        var client = TournamentWebClient.TryCreate(Url, () => Runtime.Platform.Http, () => Now, () => Application.Random.RangeInclusive(0, TournamentWebClient.MaxNonce), out var reason)
            ?? throw new InvalidOperationException(reason);
        var controller = new TournamentController(client, () => LastAvailableLocation, () => Region);
        controller.Load();
        controller.Init();
        return controller;
    }

    /// <summary>Routes later posts through the handler (fault injection in front of, or instead of, the service).</summary>
    public void UseHandler(HttpMessageHandler handler) => Runtime.Platform.UseHttpHandler(handler);

    /// <summary>Steps frames until the condition holds; fails past the real-time limit.</summary>
    public void Pump(Func<bool> condition, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException("the client did not get there in time");
            Runtime.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for a while of real time, so that whatever is in flight lands.</summary>
    public void Settle(double seconds = 0.3)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Runtime.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Refreshes and waits until the identity requests are back and, when expected, the list has come.</summary>
    public void Refresh(bool expectTournament = true)
    {
        Controller.UpdateTournamentsInfo();
        Pump(() => Idle() && (!expectTournament || Controller.IsHaveTournament(Moorfen.Game.Tournament.State.TournamentType.Daily)));
    }

    /// <summary>No identity, points or final-standings request in flight.</summary>
    public bool Idle() =>
        !Controller._waitAnswerAfterRegistration && !Controller._waitAnswerAftersCheckUidAndName
        && Controller.ActiveTournament.All(t => t._sendScoresCompleted && !t._waitForResponseFromServer);

    /// <summary>A new run on the same data folder: the store is read again and a new controller loads it.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        EngineLocator.EngineTestReset();
        GameTestReset.All();
        Runtime = StartEngine();
        Controller = MakeController();
    }

    private void OnLine(string level, string message) => Lines.Add(level + ": " + message);

    public void Dispose()
    {
        Runtime.Dispose();
        EngineLocator.EngineTestReset();
        Log.LineWritten -= OnLine;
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
