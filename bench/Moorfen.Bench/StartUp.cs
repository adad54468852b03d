using System.Globalization;
using System.Text;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>
/// The desktop game's start to a playable level 1 (a fresh profile, so level 1 is the first board), step by
/// step from process start, against a bare Raylib-cs window's first frame, on the display the bench runs on
/// (a virtual screen under xvfb-run). Each repeat starts the game twice on one data folder: cold (nothing
/// cached) and warm (the sprites rasterised by the cold start are on disk). The game is the published,
/// ReadyToRun program when it has been published, and the plain build is started cold once for comparison.
/// </summary>
public static class StartUp
{
    public const int Repeats = 5;

    /// <summary>What a start may take beyond the bare window's first frame and the designed animation.</summary>
    public const double PlayableSlackSeconds = 0.5;

    private const string BareMarker = "first frame drawn";

    /// <summary>The lines the desktop program writes at each start-up step, in order.</summary>
    internal static IReadOnlyList<string> Markers => Steps.Select(s => s.Marker).ToArray();

    private static readonly (string Marker, string Label)[] Steps =
    [
        ("window open", "window open"),
        ("first frame drawn", "first frame drawn"),
        ("start-up step: loading board shown", "loading board shown"),
        ("start-up step: level dealt", "level 1 dealt"),
        ("start-up step: first tap accepted", "first tap accepted"),
    ];

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public static string Measure()
    {
        string root = Path.GetDirectoryName(ContentFolder.Find())!;
        string built = Path.Combine(root, "src", "Moorfen.Desktop", "bin", Configuration, "net10.0", "moorfen.dll");
        string? published = Directory.Exists(Path.Combine(root, "src", "Moorfen.Desktop", "bin", Configuration, "net10.0"))
            ? Directory.GetFiles(Path.Combine(root, "src", "Moorfen.Desktop", "bin", Configuration, "net10.0"), "moorfen.dll", SearchOption.AllDirectories)
                .FirstOrDefault(f => f.Contains($"{Path.DirectorySeparatorChar}publish{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            : null;
        string bare = Path.Combine(root, "bench", "Moorfen.BareWindow", "bin", Configuration, "net10.0", "Moorfen.BareWindow.dll");
        foreach (var program in new[] { built, bare })
        {
            if (!File.Exists(program))
                return $"(c) start-up: '{program}' is not built; run dotnet build -c {Configuration} first";
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
            return "(c) start-up: no display; run the bench under xvfb-run";
        string game = published ?? built;
        var markers = Markers;

        var cold = new List<StartRun>();
        var warm = new List<StartRun>();
        var bareRuns = new List<StartRun>();
        var drawingBareRuns = new List<StartRun>();
        var jit = new List<StartRun>();
        for (int i = 0; i < Repeats; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "moorfen-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                string[] args = ["--windowed", "--size", "1280x720", "--data-dir", data];
                cold.Add(StartRun.Of(game, args, markers));
                warm.Add(StartRun.Of(game, args, markers));
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, true);
            }
            bareRuns.Add(StartRun.Of(bare, [], [BareMarker]));
            drawingBareRuns.Add(StartRun.Of(bare, ["--draw"], [BareMarker]));
            if (published is not null && i == 0)
            {
                string data2 = data + "-jit";
                jit.Add(StartRun.Of(built, ["--windowed", "--size", "1280x720", "--data-dir", data2], markers));
                if (Directory.Exists(data2))
                    Directory.Delete(data2, true);
            }
        }
        if (!cold.All(r => r.Complete(markers)) || !warm.All(r => r.Complete(markers)) || !bareRuns.All(r => r.Complete([BareMarker])))
            return "(c) start-up: a start did not reach every step within the time allowed";

        double bareFirst = Median(bareRuns.Select(r => r.SecondsAt[BareMarker]));
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"(c) start-up of the {(published is null ? "built (JIT)" : "published ReadyToRun")} game, median of {Repeats}, seconds from process start and x the bare window's first frame ({bareFirst:F3} s):");
        text.AppendLine(inv, $"    {"step",-22} {"cold",16} {"warm",16}   designed animation since the step before");
        foreach (var (marker, label) in Steps)
        {
            double c = Median(cold.Select(r => r.SecondsAt[marker])), w = Median(warm.Select(r => r.SecondsAt[marker]));
            double designed = Median(cold.Select(r => r.DesignedBefore.GetValueOrDefault(marker)));
            text.AppendLine(inv, $"    {label,-22} {c,7:F3} s {c / bareFirst,5:F1}x {w,7:F3} s {w / bareFirst,5:F1}x   {designed:F3} s");
        }
        double designedTotal = Steps.Sum(s => Median(cold.Select(r => r.DesignedBefore.GetValueOrDefault(s.Marker))));
        double firstFrame = Median(cold.Select(r => r.SecondsAt[Steps[1].Marker]));
        double playableCold = Median(cold.Select(r => r.SecondsAt[Steps[^1].Marker]));
        double playableWarm = Median(warm.Select(r => r.SecondsAt[Steps[^1].Marker]));
        double playableTarget = bareFirst + designedTotal + PlayableSlackSeconds;
        text.AppendLine(inv, $"    target: first frame drawn <= 2x the bare window's first frame: cold {firstFrame / bareFirst:F2}x");
        text.AppendLine(inv, $"    target: first tap <= bare first frame + designed animation + {PlayableSlackSeconds} s = {playableTarget:F3} s: cold {playableCold:F3} s, warm {playableWarm:F3} s"
            + $" (beyond the bare first frame and the designed animation: cold {playableCold - bareFirst - designedTotal:F3} s, warm {playableWarm - bareFirst - designedTotal:F3} s)");
        if (jit.Count > 0 && jit[0].Complete(markers))
        {
            text.AppendLine(inv, $"    the built (JIT) program, cold, once: first frame drawn {jit[0].SecondsAt[Steps[1].Marker]:F3} s, loading board shown {jit[0].SecondsAt[Steps[2].Marker]:F3} s, first tap {jit[0].SecondsAt[Steps[^1].Marker]:F3} s");
        }

        double gamePeak = Median(cold.Select(r => r.Memory.PeakMiB));
        double warmPeak = Median(warm.Select(r => r.Memory.PeakMiB));
        double barePeak = Median(bareRuns.Select(r => r.Memory.PeakMiB));
        text.AppendLine(inv, $"(d) peak resident memory at the first playable frame, median of {Repeats}: game {gamePeak:F1} MiB cold, {warmPeak:F1} MiB warm, bare window {barePeak:F1} MiB; ratio {gamePeak / barePeak:F2}x cold, {warmPeak / barePeak:F2}x warm (target <= 1.6x)");
        if (drawingBareRuns.All(r => r.Complete([BareMarker])))
        {
            double drawingPeak = Median(drawingBareRuns.Select(r => r.Memory.PeakMiB));
            text.AppendLine(inv, $"    a bare window that also draws one texture and one rectangle: {drawingPeak:F1} MiB (the GL driver's drawing code); the game against it: {gamePeak / drawingPeak:F2}x cold, {warmPeak / drawingPeak:F2}x warm");
        }
        var coldMedianRun = MedianByPeak(cold);
        var warmMedianRun = MedianByPeak(warm);
        var bareMedianRun = MedianByPeak(bareRuns);
        text.AppendLine(inv, $"    resident now, by kind (MiB), the starts of median peak:  {"cold",8} {"warm",8} {"bare",8}");
        var kinds = coldMedianRun.Memory.MiBByKind.Keys.Union(warmMedianRun.Memory.MiBByKind.Keys).Union(bareMedianRun.Memory.MiBByKind.Keys);
        foreach (var kind in kinds.OrderByDescending(k => coldMedianRun.Memory.MiBByKind.GetValueOrDefault(k)))
        {
            text.AppendLine(inv, $"    {kind,-62} {coldMedianRun.Memory.MiBByKind.GetValueOrDefault(kind),8:F1} {warmMedianRun.Memory.MiBByKind.GetValueOrDefault(kind),8:F1} {bareMedianRun.Memory.MiBByKind.GetValueOrDefault(kind),8:F1}");
        }
        int detail = coldMedianRun.LastLine.IndexOf("; textures", StringComparison.Ordinal);
        if (detail >= 0)
            text.AppendLine(inv, $"    the game's own count at that frame:{coldMedianRun.LastLine[(detail + 1)..]}");
        return text.ToString().TrimEnd();
    }

    private static StartRun MedianByPeak(List<StartRun> runs) => runs.OrderBy(r => r.Memory.PeakMiB).ElementAt(runs.Count / 2);

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
