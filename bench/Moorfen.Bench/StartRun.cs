using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Moorfen.Bench;

/// <summary>
/// One start of a program, timed from process start to each of its marker lines on standard output; the
/// designed animation the game reports with a line is kept beside it, and the process's memory map is read
/// at the last marker, while it still runs. The program is ended then.
/// </summary>
public sealed partial class StartRun
{
    private const int TimeoutSeconds = 60;

    public Dictionary<string, double> SecondsAt { get; } = new();

    public Dictionary<string, double> DesignedBefore { get; } = new();

    /// <summary>The last marker's line as the program wrote it.</summary>
    public string LastLine { get; private set; } = "";

    public MemoryMap Memory { get; private set; } = MemoryMap.Empty;

    public bool Complete(IReadOnlyList<string> markers) => markers.All(SecondsAt.ContainsKey);

    public static StartRun Of(string program, IReadOnlyList<string> args, IReadOnlyList<string> markers)
    {
        var run = new StartRun();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var last = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || last.Task.IsCompleted)
                return;
            double seconds = clock.Elapsed.TotalSeconds;
            var marker = markers.FirstOrDefault(m => e.Data.Contains(m, StringComparison.Ordinal) && !run.SecondsAt.ContainsKey(m));
            if (marker is null)
                return;
            run.SecondsAt[marker] = seconds;
            if (Designed().Match(e.Data) is { Success: true } designed)
                run.DesignedBefore[marker] = double.Parse(designed.Groups[1].Value, CultureInfo.InvariantCulture);
            if (marker != markers[^1])
                return;
            run.LastLine = e.Data;
            run.Memory = MemoryMap.Read(process.Id);
            last.TrySetResult();
        };
        process.BeginOutputReadLine();
        last.Task.Wait(TimeSpan.FromSeconds(TimeoutSeconds));
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return run;
    }

    [GeneratedRegex(@"designed animation since the step before ([0-9.]+) s")]
    private static partial Regex Designed();
}
