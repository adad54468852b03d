using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Services;

/// <summary>
/// What the simulated advert networks share: how long loads take, how often an advert is there, and how a
/// show ends when no overlay is asked. Its generator is its own, never the game's.
/// </summary>
public sealed class AdvertSimulation
{
    private readonly Random _random;

    public AdvertSimulation(BuildSettings settings)
    {
        LatencyFrames = Math.Max(1, settings.GetInt("advert_latency_frames", 30));
        FillRate = Math.Clamp(settings.GetDouble("advert_fill_rate", 1.0), 0.0, 1.0);
        _random = new Random(settings.GetInt("advert_seed", 1));
        if (Enum.TryParse<AdvertOutcome>(settings.Get("advert_scripted_outcome"), ignoreCase: true, out var outcome))
            ScriptedOutcome = outcome;
    }

    /// <summary>Frames a load (and a scripted show) takes, at least one.</summary>
    public int LatencyFrames { get; set; }

    /// <summary>The share of loads that find an advert, from 0 to 1.</summary>
    public double FillRate { get; set; }

    /// <summary>When set, shows end by themselves with this outcome; null waits for the overlay's Finish.</summary>
    public AdvertOutcome? ScriptedOutcome { get; set; }

    internal bool RollFill() => FillRate >= 1.0 || _random.NextDouble() < FillRate;
}
