namespace Moorfen.Engine.Services;

/// <summary>How the simulated player ends a shown advert (the overlay's result, or a test's script).</summary>
public enum AdvertOutcome
{
    Completed,
    Skipped,
    Failed,
}
