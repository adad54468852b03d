using System.Diagnostics;
using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Raylib;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Map;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>
/// The map in the real window (a virtual screen will do), on a fresh data folder so every background is
/// rasterised from its SVG the first time: the arrival from the scene load to faded in, the frames of a location
/// change (the tap frame, which prepares the next background, apart from the frames of the fade), the resident
/// memory after showing every location twice (there and back), and the idle map's frame cost.
/// </summary>
public static class MapCost
{
    private const int Frames = 300;
    private const int MaxWait = 3000;

    /// <summary>Prints each figure as soon as it is measured (the whole run takes minutes on a virtual screen).</summary>
    public static void Measure()
    {
        var data = Path.Combine(Path.GetTempPath(), "moorfen-bench-map-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Run(data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Run(string data)
    {
        Log.EchoToConsole = false;
        GameTestReset.All();
        using var backend = new RaylibBackend(new WindowSettings { Width = 1920, Height = 1080 });
        backend.SpriteCacheFolder = Path.Combine(data, "sprites");
        using var runtime = new EngineRuntime(new EngineOptions
        {
            Backend = backend,
            ContentRoot = ContentFolder.Find(),
            DataFolder = data,
            FixedFrameTime = 1f / 60f,
            RandomSeed = 1,
            InMemoryPreferences = true,
            IgnoreFocus = true,
        });
        WriteReturningProfile();
        var watch = Stopwatch.StartNew();
        GameStart.Boot(runtime, keepWindowMode: true);
        int frames = StepUntil(runtime, () => MapBoard.Current is not null);
        double toMap = watch.Elapsed.TotalMilliseconds;
        int fadeFrames = StepUntil(runtime, () => MapBoard.Current is { WasInitializedMapHud: true } && GameApp.gGameApp!.m_endFadeAction);
        double fadedIn = watch.Elapsed.TotalMilliseconds - toMap;
        Console.WriteLine(Invariant($"map (real window, cold sprite cache): boot to the map scene's first frame {toMap:0} ms ({frames} frames), then faded in after {fadedIn:0} ms ({fadeFrames} frames; the designed fade-in is part of it)"));

        var taps = new List<double>();
        var fades = new List<double>();
        var worstFade = new List<double>();
        // There and back: every location is shown twice, its background made afresh the second time (it was released).
        int last = Globals.gMaxLocationsIdx + 1;
        foreach (bool next in Enumerable.Repeat(true, last - 1).Concat(Enumerable.Repeat(false, last - 1)))
        {
            var (tap, fade) = TimeChange(runtime, next);
            taps.Add(tap);
            fades.AddRange(fade);
            worstFade.Add(fade.Count == 0 ? 0 : fade.Max());
        }
        taps.Sort();
        fades.Sort();
        worstFade.Sort();
        Console.WriteLine(Invariant($"  location change, {taps.Count} changes (to the screen past the last location and back): the tap frame, which makes the next background, median {Percentile(taps, 0.5):0.0} ms, worst {taps[^1]:0.0} ms"));
        Console.WriteLine(Invariant($"  the fade's frames: median {Percentile(fades, 0.5):0.00} ms, p95 {Percentile(fades, 0.95):0.00} ms, worst {fades[^1]:0.0} ms; the worst fade frame of a change, median over the changes {Percentile(worstFade, 0.5):0.0} ms"));
        var (textures, bytes) = backend.TextureUse;
        Console.WriteLine(Invariant($"  after showing every location twice: resident {Resident("VmRSS"):0.0} MiB (peak {Resident("VmHWM"):0.0} MiB), {textures} textures holding {bytes / 1048576.0:0.0} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB"));

        Steps(runtime, 120);
        var idle = new List<double>(Frames);
        var clock = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            clock.Restart();
            runtime.Step();
            idle.Add(clock.Elapsed.TotalMilliseconds);
        }
        idle.Sort();
        Console.WriteLine(Invariant($"  idle map: {Frames} frames, median {Percentile(idle, 0.5):0.00} ms, p95 {Percentile(idle, 0.95):0.00} ms"));
    }

    /// <summary>One change: the frame of the tap (the change starts and the next background is made), then each frame until it is over.</summary>
    private static (double Tap, List<double> Fade) TimeChange(EngineRuntime runtime, bool next)
    {
        var map = MapBoard.Current ?? throw new InvalidOperationException("the map is gone");
        var clock = Stopwatch.StartNew();
        map.ChangeLocation(next, true, false);
        runtime.Step();
        double tap = clock.Elapsed.TotalMilliseconds;
        var fade = new List<double>();
        for (int i = 0; i < MaxWait && map.m_onLocationChangeAction; i++)
        {
            clock.Restart();
            runtime.Step();
            fade.Add(clock.Elapsed.TotalMilliseconds);
        }
        Steps(runtime, 10);
        return (tap, fade);
    }

    private static void Steps(EngineRuntime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
            runtime.Step();
    }

    private static int StepUntil(EngineRuntime runtime, Func<bool> condition)
    {
        for (int i = 0; i < MaxWait; i++)
        {
            if (condition())
                return i;
            runtime.Step();
        }
        throw new InvalidOperationException("the map did not get there");
    }

    // Level 1 won: the game boots straight into the map.
    private static void WriteReturningProfile()
    {
        var user = new User();
        user.Load();
        user.SetFlagByName("was_level_1_tutor", "yes");
        user.SaveLevelResult(1, 1, 3);
        user.SetLastUpdate();
        user.Save(false);
    }

    private static double Resident(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return double.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        return -1;
    }

    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
