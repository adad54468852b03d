using Moorfen.Engine.Tweening;
using Moorfen.Game.App;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>Every frame: a finished advert of the default network is handed to the game a moment later.</summary>
public static class AdvertFrame
{
    public const float InterstitialHandOff = 0.3f;
    public const float RewardedHandOff = 0.4f;

    public static void UpdateAdsState(GameApp app)
    {
        if (app.GetComponent<AdsInitializer>() is not { } ads)
            return;
        if (ads.m_interstitialAdCompleted)
        {
            ads.m_interstitialAdCompleted = false;
            Tween.DelayedCall(app, InterstitialHandOff, () => AdvertRules.AdWasFinished(true));
        }
        if (ads.m_rewardedAdCompleted)
        {
            ads.m_rewardedAdCompleted = false;
            Tween.DelayedCall(app, RewardedHandOff, () => AdvertRules.AdWasFinished(false));
        }
    }
}
