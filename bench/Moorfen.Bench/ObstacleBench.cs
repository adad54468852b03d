/*
 * Builds a text report in three parts: median headless frame times, tester throughput, and cold
 * start times of the desktop program. The frame times come first because their descending order
 * picks the board that the start-up part launches. Boards read from a layout file carry its path
 * along; the two boards generated here as XML have none, so they take part only in the frame
 * times. The start-up part runs a temporary copy of the built program, and each start gets its own
 * data folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Moorfen.Game.Board.Layout;
using Moorfen.LevelTool;
using Moorfen.LevelTool.Test;

namespace Moorfen.Bench;

/// <summary>
/// The obstacle boards against location 1: the frame cost headless of every showcase layout and of two boards
/// made heavy on purpose (thirty water lids with their caustics; three corals with their swimming fish), the
/// headless tester's runs per second over the showcases, and the desktop program's cold start to a playable
/// frame on the heaviest of them against level 1.
/// </summary>
public static class ObstacleBench
{
    private const int Warmup = 300;
    private const int Frames = 3000;
    private const int TesterRuns = 20;
    private const int StartRepeats = 3;

    public static string Measure()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        // The cast to a nullable string fixes the tuple type of the list, so that the generated
        // boards can be added with a null path.
        var boards = Showcases().Select(s => (Name: $"showcase loc {s.Level.LocationId} level {s.Level.LevelId}", s.Level, File: (string?)s.File)).ToList();
        boards.Add(("30 water lids (loc 6)", new LevelToTest(6, 118, WaterLids()), null));
        boards.Add(("3 corals with fish (loc 23)", new LevelToTest(23, 543, Corals()), null));

        int heaviestOne = BenchGame.HeaviestLocationOneLevel(out int oneCards);
        double baseline = MedianFrameMicros(() => BenchGame.BootToLevel(heaviestOne, wantsDrawList: true));
        // Each board is opened, timed and disposed in turn. The closing ToList matters: the result
        // is walked twice below, and a deferred query would measure every board again.
        var costs = boards.Select(b => (b.Name, b.Level, b.File, Micros: MedianFrameMicros(() => BenchGame.BootToLayout(b.Level.LocationId, b.Level.LevelId, b.Level.Layout, wantsDrawList: true))))
            .OrderByDescending(c => c.Micros).ToList();
        text.AppendLine(inv, $"(g) frame cost headless, median of {Frames} frames in play: location 1 level {heaviestOne} ({oneCards} cards) {baseline:F1} us; the obstacle boards, heaviest first:");
        // The last column divides by the location 1 median, so 300 us against a baseline of 200 us
        // prints 1.50x.
        foreach (var (name, level, _, micros) in costs)
            text.AppendLine(inv, $"    {name,-32} {level.CardCount,3} sprites {micros,8:F1} us {micros / baseline,5:F2}x");

        text.AppendLine(TesterRates());
        // The list is sorted heaviest first, so the first entry with a file is the heaviest
        // showcase. A generated board may cost more but is passed over, because --layout needs a
        // path. First throws if no showcase was found.
        var heaviest = costs.First(c => c.File is not null);
        text.Append(StartTimes(heaviest.Level, heaviest.File!, heaviest.Name));
        return text.ToString().TrimEnd();
    }

    // The showcase layouts of locations 2 to 23 (the obstacle tests' fixtures) and their files.
    private static List<(LevelToTest Level, string File)> Showcases()
    {
        var folder = Path.Combine(RepoRoot(), "tests", "Moorfen.Game.Tests", "Obstacles", "Layouts");
        // A file for which ReadLevel gives null is dropped. The sort is by location only, so
        // levels of one location stay in the order the file system returned them.
        return Directory.GetFiles(folder, "level_*.xml", SearchOption.AllDirectories)
            .Select(f => (Level: TestVerb.ReadLevel(f, 0), File: f)).Where(s => s.Level is not null)
            .Select(s => (s.Level!, s.File)).OrderBy(s => s.Item1.LocationId).ToList();
    }

    /// <summary>
    /// Takes the parent of the content folder as the repository root; the fixture and build paths
    /// hang on that layout.
    /// </summary>
    private static string RepoRoot() => Path.GetDirectoryName(ContentFolder.Find())!;

    private static double MedianFrameMicros(Func<Engine.Testing.TestHost> open)
    {
        using var host = open();
        // With 3000 frames this is index 1500 of the ascending times, the upper of the two middle
        // values.
        return BenchGame.SortedFrameMicros(host, Warmup, Frames)[Frames / 2];
    }

    /// <summary>
    /// The values go into the XML unescaped, so the name must hold no quote, ampersand or angle
    /// bracket.
    /// </summary>
    private static string Sprite(string name, int x, int y, int queue) =>
        string.Create(CultureInfo.InvariantCulture, $"<sprite image=\"cards\\{name}.png\" center_pos=\"{x} {y}\" angle=\"0\" render_queue=\"{queue}\"/>");

    // Three rows of ten lidded cards, each row overlapping the one below, over an uncovered opening row.
    private static LevelLayout WaterLids()
    {
        var sprites = new StringBuilder();
        // The row number shifts the cards and is also their render queue: the first card of row 0
        // sits at 240,330 in queue 0, the last of row 2 at 1760,510 in queue 2. With the five open
        // cards the board has 35 sprites.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 10; i++)
                sprites.Append(Sprite("random_card_water", 240 + i * 160 + row * 40, 330 + row * 90, row));
        for (int i = 0; i < 5; i++)
            sprites.Append(Sprite("random_card", 480 + i * 200, 720, 0));
        return LevelLayoutReader.Parse("<level>" + sprites + "</level>", "30 water lids");
    }

    // Three corals of health 1, 2 and 3 over cards, with the fish cards that clear them.
    private static LevelLayout Corals()
    {
        var sprites = new StringBuilder();
        string[] corals = ["coral", "coral_2", "coral_3"];
        for (int c = 0; c < 3; c++)
        {
            // Centres fall at 400, 960 and 1520, each with a card 80 to either side in queue 0 and
            // the coral in queue 1.
            int x = 400 + c * 560;
            sprites.Append(Sprite("random_card", x - 80, 330, 0)).Append(Sprite("random_card", x + 80, 330, 0));
            sprites.Append(Sprite(corals[c], x, 330, 1));
        }
        for (int i = 0; i < 8; i++)
            sprites.Append(Sprite(i == 0 ? "coral_fish_force" : "coral_fish", 300 + i * 190, 640, 0));
        return LevelLayoutReader.Parse("<level>" + sprites + "</level>", "3 corals");
    }

    private static string TesterRates()
    {
        string folder = Path.Combine(ContentFolder.Find(), "data", "game_boards", "loc_1");
        var one = Directory.GetFiles(folder, "level_*.xml").Select(f => TestVerb.ReadLevel(f, 1)).OfType<LevelToTest>().ToList();
        var (oneRate, oneRuns) = RunsPerSecond(one);
        var showcases = Showcases().Select(s => s.Level).ToList();
        var (showRate, showRuns) = RunsPerSecond(showcases);
        return string.Create(CultureInfo.InvariantCulture,
            $"(h) headless tester on the real board, {TesterRuns} runs a level: the {showcases.Count} showcases {showRate:F1} runs/s ({showRuns} runs), location 1 {oneRate:F1} runs/s ({oneRuns} runs), ratio {showRate / oneRate:F2}");
    }

    /// <summary>
    /// Divides the runs the results report by wall time: 400 runs in 8 seconds give 50. Sum walks
    /// the results before the clock is read, so results produced lazily are timed too. The fixed
    /// seed gives both level sets the same starting point.
    /// </summary>
    private static (double Rate, int Runs) RunsPerSecond(List<LevelToTest> levels)
    {
        var runner = new LevelTestRunner(TesterRuns, seed: 1, cheatMode: false);
        var clock = Stopwatch.StartNew();
        int runs = runner.Run(levels).Sum(r => r.Runs);
        return (runs / clock.Elapsed.TotalSeconds, runs);
    }

    // The built desktop program, copied and marked as a developer build, so that it takes --level and --layout.
    private static string StartTimes(LevelToTest level, string layout, string name)
    {
        // A missing display or build comes back as a line of text, not an exception, so the frame
        // and tester figures already gathered are still printed.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
            return "(i) start-up of an obstacle level: no display; run the bench under xvfb-run";
        string built = Path.Combine(RepoRoot(), "src", "Moorfen.Desktop", "bin", "Release", "net10.0");
        if (!File.Exists(Path.Combine(built, "moorfen.dll")))
            return $"(i) start-up of an obstacle level: '{built}' holds no built program; run dotnet build -c Release first";
        string copy = Path.Combine(Path.GetTempPath(), "moorfen-bench-developer-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Copying inside the try lets the finally block remove a half-made copy. The settings
            // are edited in the copy, which leaves the build output as it was.
            CopyFolder(built, copy);
            string settings = Path.Combine(copy, "content", "data", "build_settings.xml");
            // The setting goes in just before the closing tag. Replace changes nothing when that
            // exact text is absent.
            File.WriteAllText(settings, File.ReadAllText(settings).Replace("</build_settings>", "  <setting name=\"cheat_buttons\" value=\"true\" />\n</build_settings>", StringComparison.Ordinal));
            var markers = StartUp.Markers;
            var first = new List<StartRun>();
            var obstacle = new List<StartRun>();
            // Alternating the two kinds of start spreads a slow change in machine load over both
            // series.
            for (int i = 0; i < StartRepeats; i++)
            {
                first.Add(Start(copy, [], markers));
                obstacle.Add(Start(copy, ["--level", $"{level.LocationId}:{level.LevelId}", "--layout", layout], markers));
            }
            // Must come before the medians: Tap indexes the last marker directly and would throw
            // for a start that never reached it.
            if (!first.Concat(obstacle).All(r => r.Complete(markers)))
                return "(i) start-up of an obstacle level: a start did not reach every step within the time allowed";
            double Tap(List<StartRun> runs) => StartUp.Median(runs.Select(r => r.SecondsAt[markers[^1]]));
            // Adds up the median of each step. A step that reported no designed animation counts
            // as 0, so step medians of 0, 0, 1.2, 0.8 and 0 make 2.0 s.
            double Designed(List<StartRun> runs) => markers.Sum(m => StartUp.Median(runs.Select(r => r.DesignedBefore.GetValueOrDefault(m))));
            return string.Create(CultureInfo.InvariantCulture,
                $"(i) cold start to the first tap, the built (JIT) program, median of {StartRepeats}: level 1 {Tap(first):F3} s (designed animation {Designed(first):F3} s), "
                + $"{name} {Tap(obstacle):F3} s (designed animation {Designed(obstacle):F3} s); beyond the designed animation {Tap(first) - Designed(first):F3} s against {Tap(obstacle) - Designed(obstacle):F3} s");
        }
        finally
        {
            if (Directory.Exists(copy))
                Directory.Delete(copy, true);
        }
    }

    /// <summary>
    /// A new data folder for each start keeps one run from reusing what an earlier one stored. The
    /// folder is only named here, not created, hence the existence check before deletion.
    /// </summary>
    private static StartRun Start(string program, string[] more, IReadOnlyList<string> markers)
    {
        string data = Path.Combine(Path.GetTempPath(), "moorfen-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return StartRun.Of(Path.Combine(program, "moorfen.dll"), ["--windowed", "--size", "1280x720", "--data-dir", data, .. more], markers);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders, where the loop above creates nothing. Folders have
        // to exist before the files, since File.Copy does not create them, and it throws if a
        // target file is already there.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
