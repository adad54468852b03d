using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Game.App;
using Moorfen.Game.Board;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// Plays levels with the game's own <see cref="LevelTester"/> on the headless engine, unthrottled: a fixed
/// 60 frames a second of game time, as fast as the machine steps them, one tester move per frame, the level
/// scene reloaded for every run. Only the board's rules run, so no sound, analytics, tournament, adverts or
/// tutorials take part. The tester moves on to the next level by itself while one is in the list.
/// </summary>
public sealed class LevelTestRunner
{
    public const string SceneName = "level_tester";

    private readonly int _runs;
    private readonly int _seed;
    private readonly bool _cheatMode;

    /// <param name="runs">Runs per level (the game's default is 200).</param>
    /// <param name="seed">Seeds every random choice of the whole test.</param>
    /// <param name="cheatMode">Every card fits the pile: a test that the layout can be cleared at all.</param>
    public LevelTestRunner(int runs, int seed, bool cheatMode)
    {
        _runs = Math.Max(1, runs);
        _seed = seed;
        _cheatMode = cheatMode;
    }

    /// <summary>Called after every finished run: runs done so far and runs in the whole test.</summary>
    public Action<int, int>? Progress { get; init; }

    /// <summary>Frames stepped by the last test.</summary>
    public long FramesStepped { get; private set; }

    public List<LevelTestReport> Run(IReadOnlyList<LevelToTest> levels)
    {
        var reports = levels.ToDictionary(l => (l.LocationId, l.LevelId), l => new LevelTestReport(l));
        var pending = new SortedSet<(int, int)>(reports.Keys);
        int totalRuns = levels.Count * _runs;
        int runsDone = 0;

        void OnRunEnded(LevelTesterRulesHost host)
        {
            var board = host.Board!;
            var tester = host.Tester!;
            var report = reports[(board.LocationId, board.LevelId)];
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
            report.Plays += board.PlaysCount;
            report.Draws += board.DrawsCount;
            if (tester.m_stop != LevelTesterStop.BrokenLayout)
                runsDone++;

            bool levelDone = report.Broken || report.Runs >= _runs;
            if (levelDone)
            {
                pending.Remove((board.LocationId, board.LevelId));
                if (!report.Broken && Globals.gTestLevelInfo.Count > 0)
                    report.ResultLine = Globals.gTestLevelInfo[^1];
                // The tester restarts its count at the game's default; a test may ask for another.
                Globals.gTestCount = _runs;
            }
            Progress?.Invoke(runsDone, totalRuns);
        }

        var source = new LevelTesterRulesSource(
            SceneName,
            (loc, lvl) => reports.TryGetValue((loc, lvl), out var r) ? r.Level.Layout : LevelLayout.Empty,
            (loc, lvl) => pending.Contains((loc, lvl)),
            new Random(_seed),
            OnRunEnded);

        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        using (var runtime = new EngineRuntime(new EngineOptions
        {
            Backend = new HeadlessBackend { WantsDrawList = false },
            FixedFrameTime = 1f / 60f,
            InMemoryPreferences = true,
            RandomSeed = _seed,
        }))
        {
            FramesStepped = StepAll(runtime, source, reports, pending);
        }
        Log.EchoToConsole = echo;
        Globals.gTestMode = false;
        Globals.gCheatMode = false;
        return levels.Select(l => reports[(l.LocationId, l.LevelId)]).ToList();
    }

    private long StepAll(
        EngineRuntime runtime,
        LevelTesterRulesSource source,
        Dictionary<(int, int), LevelTestReport> reports,
        SortedSet<(int, int)> pending)
    {
        runtime.Scenes.RegisterBuilder(SceneName, () => new GameObject(SceneName).AddComponent<LevelTesterRulesHost>().Configure(source));

        long frames = 0;
        bool booted = false;
        while (pending.Count > 0)
        {
            var (locId, lvlId) = pending.Min;
            StartTesting(locId, lvlId);
            if (booted)
                runtime.Scenes.LoadScene(SceneName);
            else
                runtime.Boot(SceneName);
            booted = true;

            long cap = (long)_runs * (LevelTester.MaxMovesPerRun + 10);
            for (long f = 0; f < cap && Globals.gTestMode; f++, frames++)
                runtime.Step();
            if (Globals.gTestMode)
            {
                Log.Error($"level tool: loc {locId} level {lvlId} did not finish its runs in {cap} frames");
                reports[(locId, lvlId)].Broken = true;
                pending.Remove((locId, lvlId));
            }
            // A level finished as the last of a chain leaves testing off; anything the chain skipped starts anew.
            pending.RemoveWhere(key => reports[key].Runs >= _runs || reports[key].Broken);
        }
        return frames;
    }

    private void StartTesting(int locId, int lvlId)
    {
        Globals.gCheatMode = _cheatMode;
        Globals.gTestMode = true;
        Globals.gTestCount = _runs;
        Globals.gWinTestCount = 0;
        Globals.gLoseTestCount = 0;
        Globals.gCurrentLocId = locId;
        Globals.gClickedLevelId = lvlId;
    }
}
