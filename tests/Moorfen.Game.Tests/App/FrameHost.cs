using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Tests.App;

/// <summary>
/// The first scene booted headless with fresh game statics, a recorder hooked in as a subsystem,
/// the log's errors collected, and stand-in level and map scenes whose boards fade in as the real ones do.
/// </summary>
internal sealed class FrameHost : IDisposable
{
    /// <param name="dataFolder">A data folder to start on, as a restart would; kept afterwards. Null: a fresh one.</param>
    /// <param name="contentRoot">Another content folder than the game's (a damaged copy); null: the game's.</param>
    public FrameHost(bool withLevelScenes = true, Action<TestHost>? beforeBoot = null, IReadOnlyDictionary<string, string>? buildSettings = null,
        string? dataFolder = null, string? contentRoot = null)
    {
        GameTestReset.All();
        Log.EchoToConsole = false;
        Log.LineWritten += OnLogLine;
        Host = new TestHost(contentRoot: contentRoot, buildSettings: buildSettings, dataFolder: dataFolder);
        GameApp.Subsystems.Add(Recorder);
        if (withLevelScenes)
        {
            Host.RegisterScene(LoadingBoard.FirstLevelScene, () => StandInBoard.BuildScene("level", BoardType.GAME_BOARD));
            Host.RegisterScene(LoadingBoard.MapScene, () => StandInBoard.BuildScene("map", BoardType.MAP_BOARD));
        }
        beforeBoot?.Invoke(Host);
        Host.Boot(GameStart.FirstScene);
    }

    public TestHost Host { get; }

    public StepRecorder Recorder { get; } = new();

    public List<string> Errors { get; } = new();

    public GameApp App => GameApp.gGameApp ?? throw new InvalidOperationException("the application has not started");

    public float FrameTime => 1f / 60f;

    /// <summary>Steps until the condition holds and returns the seconds that took (fails the test past the limit).</summary>
    public float SecondsUntil(Func<bool> condition, float limitSeconds = 20)
    {
        long start = Host.Frame;
        if (!Host.RunUntil(condition, (int)(limitSeconds * 60)))
            throw new Xunit.Sdk.XunitException("condition not reached in time");
        return (Host.Frame - start) * FrameTime;
    }

    /// <summary>Runs until the loading board has handed over to the stand-in level board, which has faded in.</summary>
    public StandInBoard RunToLevelBoard()
    {
        SecondsUntil(() => GameApp.CurrentBoard is StandInBoard { Kind: BoardType.GAME_BOARD });
        var board = (StandInBoard)GameApp.CurrentBoard!;
        SecondsUntil(() => App.m_endFadeAction);
        return board;
    }

    /// <summary>Runs until the real map board has arrived and faded in.</summary>
    public Moorfen.Game.Map.MapBoard RunToMap()
    {
        SecondsUntil(() => GameApp.CurrentBoard is Moorfen.Game.Map.MapBoard && App.m_endFadeAction);
        return (Moorfen.Game.Map.MapBoard)GameApp.CurrentBoard!;
    }

    private void OnLogLine(string level, string message)
    {
        if (level == "error")
            Errors.Add(message);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.LineWritten -= OnLogLine;
        GameTestReset.All();
        Log.EchoToConsole = true;
    }
}
