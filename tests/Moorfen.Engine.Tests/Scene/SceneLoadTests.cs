/*
 * Exercises scene switching through a test host: registered delegates build the scenes, Boot
 * brings up the first, LoadScene asks for another, and Step or RunFor passes the frames in which
 * the request is carried out. Evidence comes from two lists, Recorder.Events, filled by the
 * components, and _sceneEvents, filled by handlers on the two scene events. Both also collect
 * start-up noise, so the first test empties them before the part it measures. Objects marked with
 * DontDestroyOnLoad show what must outlive a switch.
 */
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.Tests.Core;
using Xunit;

namespace Moorfen.Engine.Tests.Scene;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _sceneEvents = new();

    public SceneLoadTests()
    {
        // The list is static and outlives the test instance, so entries of an earlier test would
        // otherwise reach these assertions.
        Recorder.Events.Clear();
        _host.RegisterScene("map", () => new GameObject("map_board").AddComponent<Recorder>());
        _host.RegisterScene("game", () => new GameObject("game_board").AddComponent<Recorder>());
        // The lookup runs inside the event, so the text tells whether the old board still existed
        // at that moment, before its destruction.
        _host.Runtime.Scenes.SceneUnloading += name => _sceneEvents.Add($"unloading {name}, map alive {_host.Find("map_board") is not null}");
        _host.Runtime.Scenes.SceneLoaded += name => _sceneEvents.Add($"loaded {name}, game alive {_host.Find("game_board") is not null}");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LoadScene_IsARequest_CarriedOutAtTheLoadPointOfTheFrame()
    {
        _host.Boot("map");
        var app = new GameObject("app");
        app.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(app);
        // Lets the start-up of map and app finish first, so that the cleared lists hold events of
        // the switch alone.
        _host.Step();
        _sceneEvents.Clear();
        Recorder.Events.Clear();

        _host.Runtime.Scenes.LoadScene("game");
        Assert.NotNull(_host.Find("map_board"));
        _host.Step();

        Assert.Equal(new[] { "unloading map, map alive True", "loaded game, game alive True" }, _sceneEvents);
        Assert.Null(_host.Find("map_board"));
        Assert.NotNull(_host.Find("app"));
        Assert.Equal("game", _host.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("map_board:OnDestroy", Recorder.Events);
        Assert.DoesNotContain("app:OnDestroy", Recorder.Events);
        Assert.Contains("game_board:Awake", Recorder.Events);
        // The new board is awoken in the frame that loads it, but its Start waits for the next
        // step.
        Assert.DoesNotContain("game_board:Start", Recorder.Events);

        _host.Step();
        Assert.Contains("game_board:Start", Recorder.Events);
    }

    [Fact]
    public void DelayedCalls_OfSceneObjectsDie_AndThoseOfPersistentObjectsSurvive()
    {
        _host.Boot("map");
        var app = new GameObject("app");
        GameObject.DontDestroyOnLoad(app);
        // The child is not marked itself; it survives through its persistent parent.
        var appChild = new GameObject("app_child");
        appChild.Transform.SetParent(app.Transform);
        var board = _host.Require("map_board");
        var ran = new List<string>();
        _host.Runtime.Tweens.DelayedCall(app, 0.5f, () => ran.Add("app"));
        _host.Runtime.Tweens.DelayedCall(appChild, 0.5f, () => ran.Add("app child"));
        _host.Runtime.Tweens.DelayedCall(board, 0.5f, () => ran.Add("board"));

        _host.Runtime.Scenes.LoadScene("game");
        _host.RunFor(1f);

        Assert.Equal(new[] { "app", "app child" }, ran);
    }

    [Fact]
    public void ReloadingTheCurrentScene_BuildsItAfresh()
    {
        _host.Boot("map");
        var first = _host.Require("map_board");
        _host.Runtime.Scenes.LoadScene("map");
        _host.Step();

        // The variable still holds its reference, so this relies on GameObject's own == operator,
        // which reports a destroyed object as equal to null.
        Assert.True(first == null);
        Assert.False(_host.Require("map_board") == null);
        Assert.Single(_host.Runtime.Scenes.Roots);
    }

    [Fact]
    public void ARootMadePersistentWhileTheSceneIsBuilt_IsAwokenWithIt()
    {
        _host.RegisterScene("start", () =>
        {
            var app = new GameObject("app");
            app.AddComponent<Recorder>();
            GameObject.DontDestroyOnLoad(app);
            new GameObject("loading").AddComponent<Recorder>();
        });
        _host.Boot("start");

        Assert.Equal(new[] { "app:Awake", "loading:Awake" }, Recorder.Of("Awake"));
        _host.Step();
        Assert.Equal(new[] { "app:Start", "loading:Start" }, Recorder.Of("Start"));
    }

    [Fact]
    public void AComponentAddedToAPersistentObjectDuringABuild_IsAwokenWithTheScene()
    {
        // The object predates the build and just the component is new, yet one Awake is expected.
        var app = new GameObject("app");
        GameObject.DontDestroyOnLoad(app);
        _host.RegisterScene("start", () => app.AddComponent<Recorder>());
        _host.Boot("start");

        Assert.Equal(new[] { "app:Awake" }, Recorder.Of("Awake"));
    }

    [Fact]
    public void AMissingScene_LogsAndLeavesAnEmptyScene()
    {
        _host.Boot("map");
        Moorfen.Engine.Core.Log.Recent.Clear();
        _host.Runtime.Scenes.LoadScene("nowhere");
        _host.Step();

        // The old scene is torn down even though nothing can replace it.
        Assert.Empty(_host.Runtime.Scenes.Roots);
        Assert.Contains(Moorfen.Engine.Core.Log.Recent, l => l.Contains("'nowhere'"));
    }
}
