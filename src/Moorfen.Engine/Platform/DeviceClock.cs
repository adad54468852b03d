using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The running engine's device local clock, for notification fire times only.</summary>
public static class DeviceClock
{
    public static DateTime LocalNow => EngineLocator.Current.LocalClock.LocalNow;

    public static DateTime NowUtc => EngineLocator.Current.LocalClock.NowUtc;
}
