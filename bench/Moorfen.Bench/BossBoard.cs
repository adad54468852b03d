/*
 * Times frames on the boss board against the heaviest plain board, and counts how many runs the
 * boss verb gets through per second. The frame measurement uses two hosts one after the other:
 * Median disposes the first before the second is booted, so the two games never overlap in the
 * static state they share. The verb measurement is independent of both and drives its own
 * BossRunner.
 */
using System.Diagnostics;
using System.Globalization;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Boss;
using Moorfen.LevelTool.Boss;

namespace Moorfen.Bench;

/// <summary>
/// The boss board's frame cost in play (the golem's idle, its material's particles and the six burning marks),
/// headless, against the heaviest location-1 board; and the level tool's boss verb's runs per second.
/// </summary>
public static class BossBoard
{
    private const string Boss = "volcano_golem";
    private const int Warmup = 300;
    private const int Frames = 3000;
    private const int RunsPerFight = 20;

    public static string MeasureFrameCost()
    {
        double plain = Median(BenchGame.BootToLevel(BenchGame.HeaviestLocationOneLevel(out int sprites), wantsDrawList: true), out _);
        var host = BenchGame.BootToLevel(1, wantsDrawList: true);
        // Level 1 is already playable here, so IsPlayable alone would end the wait below on the
        // old board; the reference kept here makes the wait hold out for a new one.
        var before = GameBoard.Current;
        if (!BossLevelStart.Start(Boss, healthCoeff: 1))
            throw new InvalidOperationException("the boss level was refused");
        if (!host.RunUntil(() => GameBoard.Current is { } b && !ReferenceEquals(b, before) && BenchGame.IsPlayable(), 3000))
            throw new InvalidOperationException("the boss board did not reach play");
        int cards = GameBoard.Current!.m_cards.Count;
        double boss = Median(host, out int drawItems);
        return string.Create(CultureInfo.InvariantCulture,
            $"(e) boss board frame cost, headless, {Boss} ({cards} cards, golem idle, six marks burning) in play, {Frames} frames: median {boss:F1} us, draw items {drawItems}; location 1 level of {sprites} cards: median {plain:F1} us; ratio {boss / plain:F2}");
    }

    public static string MeasureVerbRate()
    {
        // Each word is paired with each default coefficient, so the list holds words times
        // coefficients fights.
        var fights = GolemTemplates.Words.SelectMany(w => BossVerb.DefaultCoefficients.Select(c => (w + "_golem", c, 0))).ToList();
        var runner = new BossRunner(RunsPerFight, seed: 1, layouts: null);
        var clock = Stopwatch.StartNew();
        var reports = runner.Run(fights);
        double seconds = clock.Elapsed.TotalSeconds;
        // The rate divides by the runs the reports count, not by RunsPerFight times the fights.
        int runs = reports.Sum(r => r.Runs);
        return string.Create(CultureInfo.InvariantCulture,
            $"(f) boss verb, five bosses at 1.00 and 2.00, {runs} runs in {seconds:F1} s: {runs / seconds:F1} runs/s ({(double)runner.FramesStepped / runs:F0} frames a run)");
    }

    /// <summary>
    /// Takes ownership of the host and disposes it, so the draw list is read inside the using
    /// block. With 3000 sorted frames it returns index 1500, the upper of the two middle values.
    /// </summary>
    private static double Median(Engine.Testing.TestHost host, out int drawItems)
    {
        using (host)
        {
            var micros = BenchGame.SortedFrameMicros(host, Warmup, Frames);
            drawItems = host.Runtime.LastDrawList.Count;
            return micros[Frames / 2];
        }
    }
}
