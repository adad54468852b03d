namespace Moorfen.Engine.Services;

/// <summary>
/// Tells two advert formats apart; a default value reads as Interstitial.
/// </summary>
public enum AdvertKind
{
    Interstitial,
    RewardedVideo,
}
