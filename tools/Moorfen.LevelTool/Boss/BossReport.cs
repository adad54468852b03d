/*
 * Collects the totals of one boss at one coefficient and formats them as a console line or a
 * Markdown table row. The runner adds to the totals after each finished run or sets Fault; rates
 * and means are worked out from them on each read.
 */
using System.Globalization;

namespace Moorfen.LevelTool.Boss;

/// <summary>The boss verb's figures for one boss at one health coefficient.</summary>
public sealed class BossReport(string boss, float coeff, int cards)
{
    public string Boss { get; } = boss;

    public float Coeff { get; } = coeff;

    public int Cards { get; } = cards;

    public int Runs { get; set; }

    public int Wins { get; set; }

    public long Meteors { get; set; }

    public long Plays { get; set; }

    public long Draws { get; set; }

    public long Score { get; set; }

    /// <summary>Why the layout counts as broken, or null.</summary>
    public string? Fault { get; set; }

    /// <summary>
    /// No runs gives 0 instead of NaN. The cast keeps the fraction: 7 wins in 20 runs is 0.35, not
    /// 0.
    /// </summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    private double Mean(long sum) => Runs == 0 ? 0 : (double)sum / Runs;

    public string Describe() => Fault is not null
        ? $"{Boss} x{Coeff.ToString("0.00", CultureInfo.InvariantCulture)}: BROKEN ({Fault})"
        : string.Create(CultureInfo.InvariantCulture,
            $"{Boss} x{Coeff:0.00}: runs {Runs}, wins {Wins} ({WinRate:P1}), meteors {Mean(Meteors):0.0}, plays {Mean(Plays):0.0}, draws {Mean(Draws):0.0}, score {Mean(Score):0}");

    /// <summary>
    /// A fault replaces only the win rate, so the row keeps its columns; the means then cover the
    /// runs finished before it.
    /// </summary>
    public string TableRow() => string.Create(CultureInfo.InvariantCulture,
        $"| {Boss} | {Cards} | {Coeff:0.00} | {Runs} | {(Fault is null ? WinRate.ToString("P1", CultureInfo.InvariantCulture) : "broken")} | {Mean(Meteors):0.0} | {Mean(Plays):0.0} | {Mean(Draws):0.0} | {Mean(Score):0} |");
}
