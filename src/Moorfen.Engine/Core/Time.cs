/*
 * Forwards each read to the TimeState of whichever engine EngineLocator.Current gives at that
 * moment, keeping no copy here; only TimeScale can also be written.
 */
namespace Moorfen.Engine.Core;

/// <summary>The frame clock of the running engine.</summary>
public static class Time
{
    private static TimeState State => EngineLocator.Current.Time;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static long FrameCount => State.FrameCount;

    /// <summary>
    /// Narrowed from double, so steps coarsen as the run grows.
    /// </summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static float ElapsedTime => (float)State.Time;
}
