using System.Globalization;
using Moorfen.LevelTool.Generate;

namespace Moorfen.LevelTool.Test;

/// <summary>
/// The generator's last check: each level must clear in every run with the cheat switch on (only an empty
/// board wins, so every card must become free), and without it the tester's win rate must lie in the level's band.
/// </summary>
public static class TesterValidation
{
    /// <summary>Cheat runs per level: any run that cannot clear the board shows a card that never frees.</summary>
    public const int CheatRuns = 10;

    /// <summary>The faults per level id; the reports of the band runs are returned for printing.</summary>
    public static Dictionary<int, List<string>> Check(
        IReadOnlyList<(LevelRecipe Recipe, LevelToTest Level)> levels,
        int seed,
        out List<LevelTestReport> reports)
    {
        var problems = levels.ToDictionary(l => l.Recipe.Id, _ => new List<string>());
        var all = levels.Select(l => l.Level).ToList();

        foreach (var report in new LevelTestRunner(CheatRuns, seed, cheatMode: true).Run(all))
        {
            if (report.HasFault || report.Wins < CheatRuns)
                problems[report.Level.LevelId].Add(string.Create(CultureInfo.InvariantCulture,
                    $"cannot be cleared even with every card fitting ({report.Wins}/{CheatRuns} cheat runs won{(report.Broken ? ", no uncovered card" : "")})"));
        }

        reports = [];
        foreach (var group in levels.GroupBy(l => l.Recipe.Band.Runs))
        {
            var bands = group.ToDictionary(l => l.Recipe.Id, l => l.Recipe.Band);
            foreach (var report in new LevelTestRunner(group.Key, seed, cheatMode: false).Run(group.Select(l => l.Level).ToList()))
            {
                reports.Add(report);
                var band = bands[report.Level.LevelId];
                if (report.HasFault)
                    problems[report.Level.LevelId].Add("the tester found the layout broken or a run that never ends");
                else if (!band.Contains(report.WinRate))
                    problems[report.Level.LevelId].Add(string.Create(CultureInfo.InvariantCulture,
                        $"tester win rate {report.WinRate:P1} outside the band {band}"));
            }
        }
        reports.Sort((a, b) => a.Level.LevelId.CompareTo(b.Level.LevelId));
        return problems;
    }
}
