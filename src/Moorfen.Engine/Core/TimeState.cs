namespace Moorfen.Engine.Core;

/// <summary>Frame time, scaled and unscaled, the fixed step and the frame counter.</summary>
public sealed class TimeState
{
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>0 freezes updates' time, tweens and animations; the social overlay and the advert use it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A long frame (a stall, a window drag) counts as at most this much time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since start-up.</summary>
    public long FixedStepCount { get; internal set; }

    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;
}
