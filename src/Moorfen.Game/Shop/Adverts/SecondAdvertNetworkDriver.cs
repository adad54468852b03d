/*
 * Hooks a second rewarded and interstitial advert network to the game's advert rules in the store
 * build; in other builds both calls do nothing. CreateSecondAdNetworkIfNeed has to come first,
 * since InitSecondAdNetworkIfDue returns until the created flag is set. A finished advert then
 * comes back through the network's events, which end in a delayed AdvertRules.AdWasFinished.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>
/// The store build's advert network: created after start-up, started once the eleventh frame after start-up
/// or a scene load has come. A completed video is paid when it closes; a video closed early pays nothing.
/// </summary>
public sealed class SecondAdvertNetworkDriver
{
    public const int FramesBeforeStart = 10;

    public bool m_secondAdNetworkCreated;
    public bool m_secondAdNetworkInited;

    private static ISecondAdvertNetwork Network => PlatformServiceSet.Current.SecondAdverts;

    public void CreateSecondAdNetworkIfNeed()
    {
        if (Globals.gAmazonBuild)
            m_secondAdNetworkCreated = true;
    }

    public void InitSecondAdNetworkIfDue(GameApp app)
    {
        // Safe to ask repeatedly: a count of 10 still returns, 11 is the first that starts, and
        // the inited flag keeps the handlers from being added twice.
        if (!Globals.gAmazonBuild || !m_secondAdNetworkCreated || m_secondAdNetworkInited || app.m_updatesCntAfterLoadScene <= FramesBeforeStart)
            return;
        m_secondAdNetworkInited = true;
        Log.Info("second advert network: starting");
        var network = Network;
        network.Start();
        network.Cache(AdvertKind.Interstitial, AdvertRules.SecondNetworkLocation);
        network.Cache(AdvertKind.RewardedVideo, AdvertRules.SecondNetworkLocation);
        // Completion only raises the flag; the close handler does the paying.
        network.DidCompleteRewardedVideo += (location, reward) =>
        {
            Globals.gNeedRewardedVideoReward = true;
            Log.Info($"didCompleteRewardedVideo: reward {reward} at location {location}");
        };
        network.DidCloseRewardedVideo += location =>
        {
            Log.Info("didCloseRewardedVideo: " + location);
            if (!Globals.gNeedRewardedVideoReward)
                return;
            // Cleared before the hand-off is scheduled, so a second close event cannot pay the
            // same video again.
            Globals.gNeedRewardedVideoReward = false;
            Tween.DelayedCall(app, AdvertFrame.RewardedHandOff, () => AdvertRules.AdWasFinished(false));
        };
        network.DidCloseInterstitial += location =>
        {
            Log.Info("didDisplayInterstitial: " + location);
            Tween.DelayedCall(app, AdvertFrame.InterstitialHandOff, () => AdvertRules.AdWasFinished(true));
        };
    }
}
