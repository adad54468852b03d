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
}
