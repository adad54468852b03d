using System.Globalization;
using Moorfen.LevelTool.Generate;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// The generator's last check: each level must clear in every run with the cheat switch on (only an empty
/// board wins, so every card must become free), and without it the tester's win rate must lie in the level's band.
/// The levels are played by a <see cref="LevelTestPool"/> with the level table's seed, so the table shows the
/// figures the generator accepted.
/// </summary>
public static class TesterValidation
{
    /// <summary>Cheat runs per level: any run that cannot clear the board shows a card that never frees.</summary>
    public const int CheatRuns = 10;

    /// <summary>The faults per level (location, level id); the reports of the band runs are returned for printing.</summary>
    public static Dictionary<(int LocId, int LevelId), List<string>> Check(
        IReadOnlyList<(LevelRecipe Recipe, LevelToTest Level)> levels,
        int jobs,
        out List<LevelTestReport> reports)
    {
        static (int, int) Key(LevelToTest l) => (l.LocationId, l.LevelId);
        var problems = levels.ToDictionary(l => Key(l.Level), _ => new List<string>());
        var progress = new ProgressLine(Console.Error);
        reports = [];
        int seed = TestVerb.DefaultSeed;
        foreach (var report in new LevelTestPool(CheatRuns, seed, cheatMode: true, jobs) { Progress = progress.Update }.Run(levels.Select(l => l.Level).ToList()))
        {
            if (report.HasFault || report.Wins < CheatRuns)
                problems[Key(report.Level)].Add(string.Create(CultureInfo.InvariantCulture,
                    $"C25 cannot be cleared even with every card fitting ({report.Wins}/{CheatRuns} cheat runs won{(report.Broken ? ", no uncovered card" : "")})"));
        }

        // One pool per run count asked for.
        foreach (var group in levels.GroupBy(l => l.Recipe.Band.Runs))
        {
            var bands = group.ToDictionary(l => Key(l.Level), l => l.Recipe.Band);
            foreach (var report in new LevelTestPool(group.Key, seed, cheatMode: false, jobs) { Progress = progress.Update }.Run(group.Select(l => l.Level).ToList()))
            {
                reports.Add(report);
                var band = bands[Key(report.Level)];
                if (report.HasFault)
                    problems[Key(report.Level)].Add("the tester found the layout broken or a run that never ends");
                else if (!band.Contains(report.WinRate))
                    problems[Key(report.Level)].Add(string.Create(CultureInfo.InvariantCulture,
                        $"tester win rate {report.WinRate:P1} outside the band {band}"));
            }
        }
        reports.Sort((a, b) => Key(a.Level).CompareTo(Key(b.Level)));
        return problems;
    }
}
