using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>
/// When adverts may show, the forced-interstitial rule and what follows a finished advert. The default
/// network serves every build but the store build, which uses the second network at its home location.
/// </summary>
public static class AdvertRules
{
    public const string SecondNetworkLocation = "Home";
    public const string RewardDialogName = "reward_ads_dialog";

    private static AdsInitializer? Ads => GameApp.gGameApp?.GetComponent<AdsInitializer>();

    public static bool IsAdCanBeShown(bool interstitial)
    {
        if (Globals.gAmazonBuild)
        {
            bool has = PlatformServiceSet.Current.SecondAdverts.HasAd(Kind(interstitial), SecondNetworkLocation);
            Log.Info($"second advert network: {(interstitial ? "interstitial" : "rewarded video")} ready: {has}");
            return has;
        }
        return Ads is { } ads && (interstitial ? ads.m_interstitialAdReady : ads.m_rewardedAdReady);
    }

    public static void StartShowAd(bool interstitial)
    {
        if (Globals.gAmazonBuild)
        {
            PlatformServiceSet.Current.SecondAdverts.Show(Kind(interstitial), SecondNetworkLocation);
            return;
        }
        if (Ads is not { } ads)
            return;
        if (interstitial && ads.m_interstitialAdReady)
            ads.ShowInterstitialAd();
        else if (!interstitial && ads.m_rewardedAdReady)
            ads.ShowRewardedAd();
    }

    public static bool IsNeedForceAdsByGameProgress(User user) => user.GetLevelResult(1, 15) > 0;

    /// <summary>
    /// After a level board was created: used up even when no advert follows. The counter only resets when an
    /// interstitial is actually shown, so with nothing loaded the next level start tries again.
    /// </summary>
    public static void CheckNeedForceShowAds()
    {
        if (!Globals.gNeedCheckForceAd)
            return;
        Globals.gNeedCheckForceAd = false;
        if (GameApp.CurrentUser is not { } user
            || !IsNeedForceAdsByGameProgress(user)
            || user.IsHaveRealPurchase()
            || Globals.gLevelStartCountForShowAds > 0
            || !IsAdCanBeShown(true))
            return;
        Globals.gLevelStartCountForShowAds = ResetCount(user);
        Globals.gForceAds = true;
        StartShowAd(true);
    }

    /// <summary>Level starts between forced adverts: one fewer once level 129 is won.</summary>
    public static int ResetCount(User user) =>
        Globals.gLevelStartCountForShowAdsDefault - (user.GetLevelResult(6, 129) > 0 ? 1 : 0);

    public static void AdWasFinished(bool interstitial)
    {
        Log.Info("AdWasFinished");
        GameApp.CurrentUser?.SetFlagByName(ProfileKeys.LevelStartedNoAd, "0");
        if (!Globals.gAmazonBuild)
            Globals.gSeams.Get<IAnalyticsSink>()?.SendEvent("ad_was_shown");
        if (interstitial)
            return;
        if (GameApp.gGameApp?.GetDialog(DialogTypes.VIEW_ADS_DIALOG)?.GetComponent<ViewAdsDialog>() is { } offer)
        {
            offer.TakeReward();
            offer.HideDialog(1, 0.1f);
            return;
        }
        var reward = GameApp.CurrentBoard?.StartDialog(RewardDialogName, false, 0.1f, true, true)?.GetComponent<RewardAdsDialog>();
        if (Globals.gForceAds)
        {
            Globals.gForceAds = false;
            reward?.Init(GameTextIds.ForcedAdRewardHeader, GameTextIds.ForcedAdRewardInfo);
        }
        else
        {
            reward?.Init(GameTextIds.RewardAdHeader, GameTextIds.RewardAdInfo);
        }
    }

    private static AdvertKind Kind(bool interstitial) => interstitial ? AdvertKind.Interstitial : AdvertKind.RewardedVideo;
}
