using System.Diagnostics;
using System.Globalization;
using Moorfen.LevelTool.Generate;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// Plays levels over several worker processes of this tool, each with its own headless game (the engine and the
/// game's globals are one per process). Levels are dealt to the workers by their size, the biggest first, and
/// every level's figures are the same whatever the split, since each level draws from its own seed.
/// With one job, or one level, the levels are played in this process.
/// </summary>
public sealed class LevelTestPool
{
    /// <summary>Worker processes when none is asked for: the machine is shared.</summary>
    public const int DefaultJobs = 3;

    private readonly int _runs;
    private readonly int _seed;
    private readonly bool _cheatMode;
    private readonly int _jobs;
    private readonly string _contentRoot;

    public LevelTestPool(int runs, int seed, bool cheatMode, int jobs = DefaultJobs, string? contentRoot = null)
    {
        _runs = Math.Max(1, runs);
        _seed = seed;
        _cheatMode = cheatMode;
        _jobs = Math.Max(1, jobs);
        _contentRoot = Path.GetFullPath(contentRoot ?? ContentFolder.Find());
    }

    /// <summary>Called as runs finish: runs done so far and runs in the whole test.</summary>
    public Action<int, int>? Progress { get; init; }

    public List<LevelTestReport> Run(IReadOnlyList<LevelToTest> levels)
    {
        int jobs = Math.Min(_jobs, levels.Count);
        if (jobs <= 1)
            return new LevelTestRunner(_runs, _seed, _cheatMode, _contentRoot) { Progress = Progress }.Run(levels);

        var reports = levels.ToDictionary(l => (l.LocationId, l.LevelId), l => new LevelTestReport(l));
        string folder = Path.Combine(Path.GetTempPath(), "moorfen-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shares = Deal(levels, jobs).Select(share => share.Select(l => (Level: l, Path: WriteLevel(folder, l))).ToList()).ToList();
            var done = new int[shares.Count];
            int total = levels.Count * _runs;
            var lockObject = new object();
            var workers = shares.Select((files, i) => Task.Run(() => RunWorker(files, reports, runs =>
            {
                lock (lockObject)
                {
                    done[i] = runs;
                    Progress?.Invoke(done.Sum(), total);
                }
            }))).ToArray();
            Task.WaitAll(workers);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        return levels.Select(l => reports[(l.LocationId, l.LevelId)]).ToList();
    }

    /// <summary>Each level goes to the worker with the least cards so far, the biggest levels first.</summary>
    private static List<List<LevelToTest>> Deal(IReadOnlyList<LevelToTest> levels, int jobs)
    {
        var shares = Enumerable.Range(0, jobs).Select(_ => new List<LevelToTest>()).ToList();
        var load = new int[jobs];
        foreach (var level in levels.OrderByDescending(l => l.CardCount).ThenBy(l => (l.LocationId, l.LevelId)))
        {
            int least = Array.IndexOf(load, load.Min());
            shares[least].Add(level);
            load[least] += level.CardCount;
        }
        return shares;
    }

    private static string WriteLevel(string folder, LevelToTest level)
    {
        string path = Path.Combine(folder, $"loc_{level.LocationId}", $"level_{level.LevelId}.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, level.Text ?? LayoutWriter.Write(level.Layout.Sprites));
        return path;
    }

    private void RunWorker(List<(LevelToTest Level, string Path)> share, Dictionary<(int, int), LevelTestReport> reports, Action<int> progress)
    {
        var start = SelfStart(
        [
            "test", "--raw", "--jobs", "1", "--runs", Num(_runs), "--seed", Num(_seed), "--content", _contentRoot,
            .. _cheatMode ? ["--cheat"] : Array.Empty<string>(), .. share.Select(s => s.Path),
        ]);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the tester's worker process did not start");
        var errors = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (RawReport.TryReadRuns(line, out int runs))
                progress(runs);
            else
            {
                lock (reports)
                    RawReport.TryRead(line, reports);
            }
        }
        process.WaitForExit();
        List<(int, int)> missing;
        lock (reports)
        {
            missing = share.Select(s => (s.Level.LocationId, s.Level.LevelId))
                .Where(key => reports[key].Runs == 0 && !reports[key].HasFault)
                .ToList();
        }
        if (missing.Count == 0)
            return;
        // A worker that died leaves its levels without figures: they count as never ended, with its last words.
        Console.Error.WriteLine($"test: a worker process ended with code {process.ExitCode}: {errors.Result.Trim()}");
        lock (reports)
            missing.ForEach(key => reports[key].NeverEnded = true);
    }

    /// <summary>This tool run again: through the dotnet host with the tool's own assembly, from wherever it was loaded.</summary>
    private static ProcessStartInfo SelfStart(IEnumerable<string> args)
    {
        string? running = Environment.ProcessPath;
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } fromSdk ? fromSdk
            : running is not null && Path.GetFileNameWithoutExtension(running) == "dotnet" ? running
            : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
