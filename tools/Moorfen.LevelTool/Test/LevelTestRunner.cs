using Moorfen.Engine.Core;
using Moorfen.Engine.Testing;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Board.Tester;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// Plays levels with the game's own <see cref="LevelTester"/> on the real level board, headless and
/// unthrottled: the game boots on a fresh in-memory profile with a fixed 60 frames a second of game time,
/// no draw list and null audio, and each level is started the way the tester itself moves on, with the
/// level's ids in the globals and a load of the level scene. Test mode holds off the advert counters, the
/// heart timer and the stored results; the tool registers no analytics, tournament or tutorials.
/// Every level is played in a game booted afresh from its own random seed, made from the test's seed and the
/// level's address, so a level's figures do not depend on the levels tested with it, nor on how a test is split
/// over processes.
/// </summary>
public sealed class LevelTestRunner
{
    /// <summary>Frames a single board may take to deal and reach play before the test counts it as stuck.</summary>
    private const int FramesToPlay = 600;

    /// <summary>Frames a run may take from the end of the one before: the scene load, the deal and every move.</summary>
    private const int FramesPerRunCap = FramesToPlay + 3 * LevelTester.MaxMovesPerRun;

    private readonly int _runs;
    private readonly int _seed;
    private readonly bool _cheatMode;
    private readonly string _contentRoot;

    /// <param name="runs">Runs per level (the game's default is 200).</param>
    /// <param name="seed">Seeds every random choice of the test, level by level (<see cref="LevelSeed"/>).</param>
    /// <param name="cheatMode">Every card fits the pile: a test that the layout can be cleared at all.</param>
    /// <param name="contentRoot">The game's content folder; found upward from the working folder when null.</param>
    public LevelTestRunner(int runs, int seed, bool cheatMode, string? contentRoot = null)
    {
        _runs = Math.Max(1, runs);
        _seed = seed;
        _cheatMode = cheatMode;
        _contentRoot = contentRoot ?? ContentFolder.Find();
    }

    /// <summary>Called after every finished run: runs done so far and runs in the whole test.</summary>
    public Action<int, int>? Progress { get; init; }

    /// <summary>Frames stepped by the last test, the boot included.</summary>
    public long FramesStepped { get; private set; }

    public List<LevelTestReport> Run(IReadOnlyList<LevelToTest> levels)
    {
        var reports = levels.ToDictionary(l => (l.LocationId, l.LevelId), l => new LevelTestReport(l));
        int totalRuns = levels.Count * _runs;
        int runsDone = 0;
        long lastRunEndFrame = 0;

        void OnRunEnded(LevelTester tester)
        {
            lastRunEndFrame = EngineLocator.Current.Time.FrameCount;
            var board = tester.m_gameBoard;
            if (!reports.TryGetValue((board.LocationId, board.LevelId), out var report))
                return;
            switch (tester.m_stop)
            {
                case LevelTesterStop.Won:
                    report.Wins++;
                    break;
                case LevelTesterStop.Stalled:
                    report.Stalls++;
                    report.Losses++;
                    break;
                case LevelTesterStop.BrokenLayout:
                    report.Broken = true;
                    runsDone += _runs - report.Runs;
                    break;
                default:
                    report.Losses++;
                    break;
            }
            report.Plays += tester.m_playsCount;
            report.Draws += tester.m_drawsCount;
            if (tester.m_stop != LevelTesterStop.BrokenLayout)
                runsDone++;

            if (report.Broken || report.Runs >= _runs)
            {
                if (!report.Broken && Globals.gTestLevelInfo.Count > 0)
                    report.ResultLine = Globals.gTestLevelInfo[^1];
                // The tester restarts its count at the game's default; a test may ask for another.
                Globals.gTestCount = _runs;
            }
            Progress?.Invoke(runsDone, totalRuns);
        }

        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        var layouts = new OneLevelAtATime(new LevelTesterLayouts(levels.ToDictionary(l => (l.LocationId, l.LevelId), l => l.Layout)));
        try
        {
            FramesStepped = StepAll(reports, () => lastRunEndFrame, layouts, OnRunEnded);
        }
        finally
        {
            GameTestReset.All();
            Log.EchoToConsole = echo;
        }
        return levels.Select(l => reports[(l.LocationId, l.LevelId)]).ToList();
    }

    private long StepAll(
        Dictionary<(int, int), LevelTestReport> reports,
        Func<long> lastRunEndFrame,
        ILevelLayoutSource layouts,
        Action<LevelTester> onRunEnded)
    {
        long frames = 0;
        foreach (var (locId, lvlId) in reports.Keys.Order())
            frames += StepLevel(locId, lvlId, reports, lastRunEndFrame, layouts, onRunEnded);
        return frames;
    }

    /// <summary>One level in a game of its own, booted afresh, so that nothing of another level's runs reaches it.</summary>
    private long StepLevel(
        int locId,
        int lvlId,
        Dictionary<(int, int), LevelTestReport> reports,
        Func<long> lastRunEndFrame,
        ILevelLayoutSource layouts,
        Action<LevelTester> onRunEnded)
    {
        var report = reports[(locId, lvlId)];
        GameTestReset.All();
        Globals.gSeams.Set<ILevelLayoutSource>(layouts, "the level tool");
        Globals.gSeams.Set<ILevelTesterRuns>(new TesterRunCallback(onRunEnded), "the level tool");
        int seed = LevelSeed(_seed, locId, lvlId);
        Globals.gRand = new Random(seed);
        // The first board (level 1 of the fresh profile) deals at the tester's speed too.
        Globals.gTestMult = LevelTester.TestMult;
        using var host = new TestHost(contentRoot: _contentRoot, randomSeed: seed, inMemoryPreferences: true);
        host.Backend.WantsDrawList = false;
        GameStart.Boot(host.Runtime, keepWindowMode: true);
        if (!host.RunUntil(() => GameBoard.Current is { m_state: GameState.PLAY }, FramesToPlay * 4))
        {
            Log.Error("level tool: the game did not reach its first level board");
            report.Broken = true;
            return host.Frame;
        }

        // The boot's own first board drew from the generator: the level under test starts from its seed whatever that was.
        Globals.gRand = new Random(seed);
        StartTesting(locId, lvlId);
        GameApp.CurrentBoard!.StartLoadScene(LoadingBoard.FirstLevelScene, false);
        long start = host.Frame;
        while (Globals.gTestMode && !host.Runtime.HasQuit && host.Frame - Math.Max(start, lastRunEndFrame()) < FramesPerRunCap)
            host.Step();
        if (Globals.gTestMode)
        {
            // A run that neither ends nor hits the tester's move cap: the board stopped moving.
            Log.Error($"level tool: loc {locId} level {lvlId}: a run did not end in {FramesPerRunCap} frames");
            report.NeverEnded = true;
            Globals.gTestMode = false;
        }
        return host.Frame;
    }

    /// <summary>The random seed a level's game starts from.</summary>
    public static int LevelSeed(int seed, int locId, int lvlId) => unchecked((seed * 7919 + locId) * 104_729 + lvlId);

    private void StartTesting(int locId, int lvlId)
    {
        Globals.gCheatMode = _cheatMode;
        Globals.gTestMode = true;
        Globals.gTestMult = LevelTester.NextLevelTestMult;
        Globals.gTestCount = _runs;
        Globals.gWinTestCount = 0;
        Globals.gLoseTestCount = 0;
        Globals.gCurrentLocId = locId;
        Globals.gClickedLevelId = lvlId;
    }
}
