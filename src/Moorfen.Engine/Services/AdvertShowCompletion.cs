namespace Moorfen.Engine.Services;

/// <summary>How a shown advert ended: watched to the end, closed early, or the network does not say.</summary>
public enum AdvertShowCompletion
{
    Completed,
    Skipped,
    Unknown,
}
