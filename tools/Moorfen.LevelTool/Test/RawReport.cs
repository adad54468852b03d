using System.Globalization;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// The lines a worker process of the tester writes for its parent (test --raw): "RUNS n" as runs finish, and
/// one "RESULT" line a level with every figure of its report, tab-separated.
/// </summary>
public static class RawReport
{
    private const string Runs = "RUNS\t";
    private const string Result = "RESULT\t";

    public static string RunsLine(int done) => Runs + done.ToString(CultureInfo.InvariantCulture);

    public static string ResultLine(LevelTestReport r) => Result + string.Join('\t',
        Num(r.Level.LocationId), Num(r.Level.LevelId), Num(r.Wins), Num(r.Losses), Num(r.Stalls),
        r.Broken ? "1" : "0", r.NeverEnded ? "1" : "0", Num(r.Plays), Num(r.Draws), r.ResultLine.Replace('\t', ' '));

    public static bool TryReadRuns(string line, out int done)
    {
        done = 0;
        return line.StartsWith(Runs, StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(Runs.Length), NumberStyles.None, CultureInfo.InvariantCulture, out done);
    }

    /// <summary>Fills the report of the level a RESULT line names; false for any other line.</summary>
    public static bool TryRead(string line, IReadOnlyDictionary<(int, int), LevelTestReport> reports)
    {
        if (!line.StartsWith(Result, StringComparison.Ordinal))
            return false;
        var f = line[Result.Length..].Split('\t');
        if (f.Length < 10 || !reports.TryGetValue((Int(f[0]), Int(f[1])), out var report))
            return false;
        report.Wins = Int(f[2]);
        report.Losses = Int(f[3]);
        report.Stalls = Int(f[4]);
        report.Broken = f[5] == "1";
        report.NeverEnded = f[6] == "1";
        report.Plays = long.Parse(f[7], CultureInfo.InvariantCulture);
        report.Draws = long.Parse(f[8], CultureInfo.InvariantCulture);
        report.ResultLine = f[9];
        return true;
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
