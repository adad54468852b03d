using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Locations;
using Moorfen.Game.Tests.Board;

namespace Moorfen.Game.Tests.Map.Flow;

/// <summary>Plays the real game through its level dialogs and the map by tapping, as a player does.</summary>
internal sealed class MapFlowPlayer : IDisposable
{
    public MapFlowPlayer(int seed = 1, Action? beforeBoot = null, string? dataFolder = null, Action<Engine.Testing.TestHost>? withHost = null,
        IReadOnlyDictionary<string, string>? buildSettings = null) =>
        Board = new BoardPlayer(seed, withLevelFlow: true, beforeBoot, dataFolder, withHost, buildSettings: buildSettings);

    public BoardPlayer Board { get; }

    public Moorfen.Game.Tests.App.FrameHost Frame => Board.Frame;

    public GameApp App => Frame.App;

    /// <summary>Waits until the dialog of that kind is open and fully shown, and returns it.</summary>
    public GameObject WaitForDialog(DialogTypes type, float seconds = 20)
    {
        Frame.SecondsUntil(() => App.GetDialog(type)?.GetComponent<Dialog>() is { } d && d.IfDialogWasFullShown(), seconds);
        return App.GetDialog(type)!;
    }

    /// <summary>Taps the named button below the object.</summary>
    public void TapChild(GameObject root, string name)
    {
        var target = root.Transform.DepthFirst().First(t => t.GameObject.Name == name);
        Frame.Host.Tap(Frame.Host.WorldToScreen(target.Position));
        Frame.Host.Step();
    }

    public MapBoard WaitForMap() => Frame.RunToMap();

    public LevelIcon Icon(int levelId) => MapBoard.Current!.m_location!.GetLevelIconById(levelId)!;

    /// <summary>Waits until the map takes taps again, then taps the icon.</summary>
    public void TapIcon(int levelId)
    {
        Frame.SecondsUntil(() => MapBoard.Current is { } map && !map.IsInputRefused());
        Frame.Host.Tap(Frame.Host.WorldToScreen(Icon(levelId).Transform.Position));
        Frame.Host.Step();
    }

    /// <summary>Waits until the map takes taps again, then taps the button.</summary>
    public void TapMapButton(Button? button)
    {
        Frame.SecondsUntil(() => MapBoard.Current is { } map && !map.IsInputRefused());
        Frame.Host.Tap(Frame.Host.WorldToScreen(button!.Transform.Position));
        Frame.Host.Step();
    }

    /// <summary>Play on the open level start dialog, a cheat win on the real board, then (unless held on the win dialog) Continue back to the map.</summary>
    public void WinFromStartDialog(bool holdOnWinDialog = false)
    {
        var start = WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        TapChild(start, "buttonPlay");
        Frame.SecondsUntil(() => Moorfen.Game.Board.GameBoard.Current is not null);
        Board.RunToPlay();
        Globals.gCheatMode = true;
        Xunit.Assert.True(Board.PlayToEnd());
        Globals.gCheatMode = false;
        var win = WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG);
        if (holdOnWinDialog)
            return;
        TapChild(win, "buttonContinue");
        WaitForMap();
    }

    public static string LabelText(GameObject root, string name) =>
        root.Transform.DepthFirst().First(t => t.GameObject.Name == name).GameObject.GetComponent<Label>()!.Text;

    public static int ActiveCount(GameObject root, params string[] names) =>
        names.Count(n => root.Transform.DepthFirst().First(t => t.GameObject.Name == n).GameObject.ActiveInHierarchy);

    public void Dispose() => Board.Dispose();
}
