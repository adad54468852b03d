/*
 * Condenses one test's reports into the totals that TestVerb prints as its closing line.
 */
using System.Globalization;

namespace Moorfen.LevelTool.Test;

/// <summary>The totals over the levels of one test: run-weighted win rate, mean plays and draws per run.</summary>
public sealed record LevelTestSummary(int Levels, int Runs, int Wins, double MeanPlays, double MeanDraws, int Faulty)
{
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    /// <summary>
    /// Weighs by runs, not by averaging each level's own rate: 9 wins in 10 runs and 0 in 30 give
    /// 9/40, or 22.5%, not 45%. With no runs at all, the means stay 0.
    /// </summary>
    public static LevelTestSummary Of(IReadOnlyList<LevelTestReport> reports)
    {
        int runs = reports.Sum(r => r.Runs);
        return new LevelTestSummary(
            reports.Count,
            runs,
            reports.Sum(r => r.Wins),
            runs == 0 ? 0 : (double)reports.Sum(r => r.Plays) / runs,
            runs == 0 ? 0 : (double)reports.Sum(r => r.Draws) / runs,
            reports.Count(r => r.HasFault));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"SUMMARY: {Levels} levels, {Runs} runs, win rate {WinRate:P1}, mean plays {MeanPlays:F1}, mean draws {MeanDraws:F1}, {Faulty} faulty");
}
