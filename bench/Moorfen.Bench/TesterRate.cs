using System.Diagnostics;
using System.Globalization;
using Moorfen.LevelTool;
using Moorfen.LevelTool.Test;

namespace Moorfen.Bench;

/// <summary>
/// The headless tester's runs per second on all of location 1, played on the real level board, against the
/// in-game tester's rate: the game steps the same frames (one tester move each, the scene reload, fades and
/// deal at the tester's speed included) at 60 a second, so its rate is 60 / frames per run.
/// </summary>
public static class TesterRate
{
    public const int RunsPerLevel = 50;

    public static string Measure()
    {
        string folder = Path.Combine(ContentFolder.Find(), "data", "game_boards", "loc_1");
        var levels = Directory.GetFiles(folder, "level_*.xml").Select(f => TestVerb.ReadLevel(f, 1)).OfType<LevelToTest>().ToList();
        var runner = new LevelTestRunner(RunsPerLevel, seed: 1, cheatMode: false);
        var clock = Stopwatch.StartNew();
        var reports = runner.Run(levels);
        double seconds = clock.Elapsed.TotalSeconds;
        int runs = reports.Sum(r => r.Runs);
        double headless = runs / seconds;
        double framesPerRun = (double)runner.FramesStepped / runs;
        double inGame = 60 / framesPerRun;
        return string.Create(CultureInfo.InvariantCulture,
            $"(b) tester on the real board, location 1, {runs} runs in {seconds:F1} s: headless {headless:F1} runs/s, in-game {inGame:F2} runs/s ({framesPerRun:F1} frames a run at 60 fps), ratio {headless / inGame:F0}x");
    }

    /// <summary>
    /// (b') the same on every shipped obstacle level (locations 2 and up), played in this process and then by the
    /// tool's pool of worker processes: the rate a whole rebuild of the game's levels runs at.
    /// </summary>
    public static string MeasureObstacles()
    {
        string boards = Path.Combine(ContentFolder.Find(), "data", "game_boards");
        var levels = Directory.GetDirectories(boards, "loc_*")
            .Where(d => Path.GetFileName(d) != "loc_1")
            .SelectMany(d => Directory.GetFiles(d, "level_*.xml"))
            .Select(f => TestVerb.ReadLevel(f, 1))
            .OfType<LevelToTest>()
            .ToList();
        if (levels.Count == 0)
            return "(b') no obstacle levels shipped";
        const int runs = 20;
        var clock = Stopwatch.StartNew();
        int single = new LevelTestRunner(runs, seed: 1, cheatMode: false).Run(levels).Sum(r => r.Runs);
        double singleSeconds = clock.Elapsed.TotalSeconds;
        clock.Restart();
        int pooled = new LevelTestPool(runs, seed: 1, cheatMode: false).Run(levels).Sum(r => r.Runs);
        double pooledSeconds = clock.Elapsed.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"(b') tester on {levels.Count} obstacle levels, {runs} runs each: one process {single / singleSeconds:F1} runs/s, {LevelTestPool.DefaultJobs} worker processes {pooled / pooledSeconds:F1} runs/s");
    }
}
