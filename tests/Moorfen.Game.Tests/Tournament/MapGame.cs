using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Map;

namespace Moorfen.Game.Tests.Tournament;

using Moorfen.Game.Tournament;

/// <summary>
/// The real game booted headless with the tournament subsystem and the service on loopback, from a profile that
/// has finished location 1 (so the map opens on location 2).
/// </summary>
internal sealed class MapGame : IDisposable
{
    /// <param name="storedState">a tournament state written before the boot, as an earlier run would have left it</param>
    public MapGame(string serviceUrl, Game.Tournament.State.TournamentControllerData? storedState = null)
    {
        GameTestReset.All();
        Log.EchoToConsole = false;
        Host = new TestHost(buildSettings: new Dictionary<string, string> { [TournamentSubsystem.ServerUrlSetting] = serviceUrl });
        LocationTwoProfile.Write();
        if (storedState is not null)
            Game.Tournament.State.TournamentStorage.Save(storedState);
        GameApp.Subsystems.Add(new TournamentSubsystem());
        GameStart.Boot(Host.Runtime, keepWindowMode: true);
    }

    public TestHost Host { get; }

    public GameApp App => GameApp.gGameApp ?? throw new InvalidOperationException("the application has not started");

    public TournamentController Controller => TournamentSubsystem.RunningController ?? throw new InvalidOperationException("no tournament");

    /// <summary>Steps frames (with real time for replies) until the condition holds; fails past the limit.</summary>
    public void Until(Func<bool> condition, double seconds = 30)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException("the game did not get there in time");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Taps the object where it is drawn, a press frame and a release frame.</summary>
    public void Tap(GameObject target)
    {
        Host.Tap(Host.WorldToScreen(target.Transform.Position));
        Host.Step(2);
    }

    /// <summary>The open dialog of the kind once it has fully shown.</summary>
    public T? OpenDialog<T>(Game.App.Dialogs.DialogTypes type) where T : Game.App.Dialogs.Dialog =>
        App.GetDialog(type)?.GetComponent<T>() is { } dialog && dialog.IfDialogWasFullShown() && !dialog.IsOnClose ? dialog : null;

    public GameObject Child(Component dialog, string path) =>
        dialog.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no '{path}' in {dialog.GameObject.Name}");

    public Label? ButtonLabel(string path) => MapBoard.Current?.m_hudLayer?.Transform.Find("dally_tournament_button/" + path)?.GameObject.GetComponent<Label>();

    public void Dispose()
    {
        Host.Dispose();
        GameTestReset.All();
        Log.EchoToConsole = true;
    }
}
