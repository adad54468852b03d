using System.Diagnostics;
using System.Globalization;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>
/// Cold start of the desktop game to its first frame with level 1 playable (a fresh profile, so level 1 is
/// the first board) against a bare Raylib-cs window that draws one frame: both timed from process start to
/// their line on standard output, on the display the bench runs on (a virtual screen under xvfb-run).
/// Both programs must be built in the bench's configuration first.
/// </summary>
public static class ColdStart
{
    public const int Repeats = 3;
    private const int TimeoutSeconds = 60;

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public static string Measure()
    {
        string root = Path.GetDirectoryName(ContentFolder.Find())!;
        string game = Path.Combine(root, "src", "Moorfen.Desktop", "bin", Configuration, "net10.0", "moorfen.dll");
        string bare = Path.Combine(root, "bench", "Moorfen.BareWindow", "bin", Configuration, "net10.0", "Moorfen.BareWindow.dll");
        foreach (var program in new[] { game, bare })
        {
            if (!File.Exists(program))
                return $"(c) cold start: '{program}' is not built; run dotnet build -c {Configuration} first";
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
            return "(c) cold start: no display; run the bench under xvfb-run";

        var gameSeconds = new List<double>();
        var bareSeconds = new List<double>();
        double gamePeak = 0;
        for (int i = 0; i < Repeats; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "moorfen-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (seconds, peak) = TimeToLine(game, ["--windowed", "--size", "1280x720", "--data-dir", data], "first playable frame");
                gameSeconds.Add(seconds);
                gamePeak = Math.Max(gamePeak, peak);
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, true);
            }
            bareSeconds.Add(TimeToLine(bare, [], "first frame drawn").Seconds);
        }
        double gameMedian = Median(gameSeconds);
        double bareMedian = Median(bareSeconds);
        return string.Create(CultureInfo.InvariantCulture,
            $"(c) cold start, median of {Repeats}: game to playable level 1 {gameMedian:F2} s, bare window to first frame {bareMedian:F2} s, ratio {gameMedian / bareMedian:F1}x\n"
            + $"(d) peak memory, desktop game at its first playable frame: resident {gamePeak:F1} MiB");
    }

    /// <summary>Seconds from start to the line (NaN when it never came) and the process's peak resident memory then.</summary>
    private static (double Seconds, double PeakMiB) TimeToLine(string program, string[] args, string marker)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var seen = new TaskCompletionSource<double>();
        double peak = -1;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.Contains(marker, StringComparison.Ordinal) || seen.Task.IsCompleted)
                return;
            double seconds = clock.Elapsed.TotalSeconds;
            peak = PeakMemory.ResidentMiB(process.Id.ToString(CultureInfo.InvariantCulture));
            seen.TrySetResult(seconds);
        };
        process.BeginOutputReadLine();
        bool arrived = seen.Task.Wait(TimeSpan.FromSeconds(TimeoutSeconds));
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (arrived ? seen.Task.Result : double.NaN, peak);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
