using System.Globalization;

namespace Moorfen.Bench;

/// <summary>
/// The game's cost per frame on the heaviest board of location 1, headless: the whole engine step (input,
/// updates, tweens, animators, the draw list) with the board in play and its heads-up band, cards and
/// animators live.
/// </summary>
public static class BoardFrameCost
{
    private const int Warmup = 300;
    private const int Frames = 3000;

    public static string Measure()
    {
        int lvlId = BenchGame.HeaviestLocationOneLevel(out int sprites);
        using var host = BenchGame.BootToLevel(lvlId, wantsDrawList: true);
        var micros = BenchGame.SortedFrameMicros(host, Warmup, Frames);
        string Figure(double q) => micros[(int)Math.Round(q * (Frames - 1))].ToString("F1", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"(a) board frame cost, headless, location 1 level {lvlId} ({sprites} cards) in play, {Frames} frames: median {Figure(0.5)} us, p95 {Figure(0.95)} us, draw items {host.Runtime.LastDrawList.Count}");
    }
}
