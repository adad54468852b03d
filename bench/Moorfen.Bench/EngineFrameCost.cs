/*
 * Builds a synthetic scene on a headless backend, steps it through a warm-up, then times each
 * further step on its own and reports percentiles of the sorted times. The fixed frame time makes
 * every step advance the scene equally, however long it took to compute.
 */
using System.Diagnostics;
using System.Globalization;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;

namespace Moorfen.Bench;

/// <summary>The engine's cost per frame, headless, draw list included, on a synthetic scene (median and 95th percentile).</summary>
public static class EngineFrameCost
{
    /// <summary>
    /// The scene gives tweens and colliders to its lowest-numbered sprites, so the same first 100
    /// carry both and the other 100 only drift.
    /// </summary>
    private const int Sprites = 200, Tweened = 100, Colliders = 100;
    private const int Warmup = 300, Frames = 5000;

    public static string Measure()
    {
        var backend = new HeadlessBackend { WantsDrawList = true };
        using var runtime = new EngineRuntime(new EngineOptions { Backend = backend, FixedFrameTime = 1f / 60f, InMemoryPreferences = true });
        FrameCostScene.Register(runtime, Sprites, Tweened, Colliders);
        runtime.Boot(FrameCostScene.Name);
        for (int i = 0; i < Warmup; i++)
            runtime.Step();

        var micros = new double[Frames];
        var clock = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            clock.Restart();
            runtime.Step();
            micros[i] = clock.Elapsed.TotalMicroseconds;
        }
        Array.Sort(micros);
        // Needs the sorted array. For 5000 frames, 0.5 gives 2499.5, which rounds to the even
        // index 2500, and 0.95 gives index 4749.
        string Figure(double q) => micros[(int)Math.Min(Frames - 1, Math.Round(q * (Frames - 1)))].ToString("F1", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"engine frame cost, headless, {Sprites} sprites / {Tweened} tweens / {Colliders} colliders, {Frames} frames: median {Figure(0.5)} us, p95 {Figure(0.95)} us, draw items {runtime.LastDrawList.Count}");
    }
}
