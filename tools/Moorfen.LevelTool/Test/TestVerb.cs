using System.Globalization;
using System.Text.RegularExpressions;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// test --location N | --all [--content DIR] [--runs R] [--seed S] [--cheat] [--jobs J] [--table FILE] | test [options] FILE...:
/// plays the levels (of one location, of every location, or the files) with the game's tester over J worker
/// processes (3 by default), prints a result line per level and a summary; exit 1 when a layout is broken or a run
/// never ends. --table writes the level table there and the contact sheets beside it (<see cref="Docs.LevelDocs"/>). With --raw (a worker's own form) it prints
/// machine lines instead (<see cref="RawReport"/>).
/// </summary>
public static partial class TestVerb
{
    public const int DefaultSeed = 1;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public const string Usage = "usage: test --location N | --all [--content DIR] [--runs R] [--seed S] [--cheat] [--jobs J] [--table FILE] | test [options] FILE...";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = ToolOptions.Parse(args);
        string content = options.Get("content") ?? ContentFolder.Find();
        int runs = options.GetInt("runs", Game.App.Globals.gDefaultTestCount);
        int seed = options.GetInt("seed", DefaultSeed);
        var levels = new List<LevelToTest>();
        string boards = Path.Combine(content, "data", "game_boards");
        if (options.Has("all"))
        {
            foreach (var folder in Directory.GetDirectories(boards, "loc_*"))
                levels.AddRange(Directory.GetFiles(folder, "level_*.xml").Select(f => ReadLevel(f, 1, errors)).OfType<LevelToTest>());
        }
        else if (options.Has("location"))
        {
            int locId = options.GetInt("location", 1);
            string folder = Path.Combine(boards, $"loc_{locId}");
            if (!Directory.Exists(folder))
            {
                errors.WriteLine($"test: no level folder '{folder}'");
                return 2;
            }
            levels.AddRange(Directory.GetFiles(folder, "level_*.xml").Select(f => ReadLevel(f, locId, errors)).OfType<LevelToTest>());
        }
        levels.AddRange(options.Positional.Select(f => ReadLevel(f, options.GetInt("location", 1), errors)).OfType<LevelToTest>());
        levels.Sort((a, b) => (a.LocationId, a.LevelId).CompareTo((b.LocationId, b.LevelId)));
        if (levels.Count == 0)
        {
            errors.WriteLine(Usage);
            return 2;
        }

        if (options.Has("raw"))
            return RunAsWorker(levels, runs, seed, options.Has("cheat"), content, output);
        var progress = new ProgressLine(errors);
        var pool = new LevelTestPool(runs, seed, options.Has("cheat"), options.GetInt("jobs", LevelTestPool.DefaultJobs), content) { Progress = progress.Update };
        var reports = pool.Run(levels);
        foreach (var report in reports)
            output.WriteLine(report.Describe());
        output.WriteLine(LevelTestSummary.Of(reports));

        if (options.Get("table") is { } table)
        {
            Docs.LevelDocs.Write(table, reports, runs, seed, content);
            output.WriteLine($"table written to {table}");
        }
        return reports.Any(r => r.HasFault) ? 1 : 0;
    }

    /// <summary>One worker of a <see cref="LevelTestPool"/>: its levels in this process, machine lines out.</summary>
    private static int RunAsWorker(List<LevelToTest> levels, int runs, int seed, bool cheat, string content, TextWriter output)
    {
        var runner = new LevelTestRunner(runs, seed, cheat, content)
        {
            Progress = (done, total) =>
            {
                if (done % 10 == 0 || done == total)
                    output.WriteLine(RawReport.RunsLine(done));
            },
        };
        var reports = runner.Run(levels);
        foreach (var report in reports)
            output.WriteLine(RawReport.ResultLine(report));
        return reports.Any(r => r.HasFault) ? 1 : 0;
    }

    /// <summary>
    /// A level file; its level id comes from "level_M" in the name, its location from "loc_L" in the path.
    /// A name whose number does not fit an id is skipped with a line, like any other misnamed file.
    /// </summary>
    public static LevelToTest? ReadLevel(string path, int fallbackLocId, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var level = LevelNumber().Match(Path.GetFileName(path));
        if (!level.Success || !int.TryParse(level.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int lvlId))
        {
            errors.WriteLine($"test: '{path}' is not named level_N.xml, skipped");
            return null;
        }
        int locId = fallbackLocId;
        var loc = LocationNumber().Match(path.Replace('\\', '/'));
        if (loc.Success && !int.TryParse(loc.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out locId))
        {
            errors.WriteLine($"test: '{path}' is in no loc_N folder with a usable number, skipped");
            return null;
        }
        string? text = File.Exists(path) ? File.ReadAllText(path) : null;
        return new LevelToTest(locId, lvlId, LevelLayoutReader.Parse(text, path)) { Text = text };
    }

    [GeneratedRegex(@"^level_([0-9]+)(\.xml)?$")]
    private static partial Regex LevelNumber();

    [GeneratedRegex(@"(?:^|/)loc_([0-9]+)/")]
    private static partial Regex LocationNumber();
}
