using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The running engine's trusted clock: what daily gifts, offline credit and timers count by.</summary>
public static class TrustedClock
{
    private static IClock Clock => EngineLocator.Current.Clock;

    public static void Start() => Clock.Start();

    public static DateTime NowUtc => Clock.NowUtc;

    /// <summary>Ticks (100 ns) since 0001-01-01 UTC; the game stores milliseconds as NowTicks / 10000.</summary>
    public static long NowTicks => Clock.NowUtc.Ticks;

    public static DateTime LocalNow => Clock.LocalNow;
}
