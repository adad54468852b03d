/*
 * Keeps one rewarded and one interstitial advert loaded, driven by the network's callbacks.
 * InitializeAds registers this component as listener, and a successful initialisation starts both
 * loads. OnAdLoaded raises a unit's ready flag, which AdvertRules checks before showing; starting
 * a show or a load lowers it. A show that ends or fails leads to a new load at once, while a
 * failed load waits for its RetryDelay. The completed flags are raised here and lowered by
 * AdvertFrame, which passes the result on to AdvertRules.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Services;
using Moorfen.Engine.Tweening;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>
/// The default advert network's listener, on the application object so its delayed reloads outlive scene
/// loads. Each unit cycles loading, ready, showing, loading; a failed load waits longer each time.
/// </summary>
public sealed class AdsInitializer : Component, IAdvertInitializationListener, IAdvertLoadListener, IAdvertShowListener
{
    public const string GameIdSetting = "advert_game_id";
    public const string TestModeSetting = "advert_test_mode";
    public const string RewardedUnitSetting = "advert_rewarded_unit";
    public const string InterstitialUnitSetting = "advert_interstitial_unit";

    public string _gameId = "";
    public bool _testMode;
    public string _rewardedAdId = "Android_Rewarded";
    public string _interstitialAdId = "Android_Interstitial";
    public bool m_rewardedAdReady;
    public bool m_interstitialAdReady;

    /// <summary>Raised by the network's completion and consumed by the application's frame step.</summary>
    public bool m_rewardedAdCompleted;
    public bool m_interstitialAdCompleted;

    /// <summary>
    /// One delay per unit, so failures of one do not lengthen the other's wait.
    /// </summary>
    private readonly RetryDelay m_rewardedRetry = new();
    private readonly RetryDelay m_interstitialRetry = new();

    private static IAdvertService Network => PlatformServiceSet.Current.Adverts;

    public bool TestMode => _testMode;

    public void InitializeAds()
    {
        var settings = Application.BuildSettings;
        _gameId = settings.Get(GameIdSetting);
        _testMode = settings.GetBool(TestModeSetting, false);
        // The field's current value is the fallback when the setting is absent.
        _rewardedAdId = settings.Get(RewardedUnitSetting, _rewardedAdId);
        _interstitialAdId = settings.Get(InterstitialUnitSetting, _interstitialAdId);
        // Comes after the ids are read, because the completion callback loads units by those ids.
        Network.Initialize(_gameId, _testMode, this);
    }

    public void ShowInterstitialAd()
    {
        // Lowered before the show, so IsAdCanBeShown refuses this unit until OnAdLoaded raises the
        // flag again.
        m_interstitialAdReady = false;
        Network.Show(_interstitialAdId, this);
    }

    public void ShowRewardedAd()
    {
        m_rewardedAdReady = false;
        Network.Show(_rewardedAdId, this);
    }

    public void StartLoadRewardedAd()
    {
        m_rewardedAdReady = false;
        Network.Load(_rewardedAdId, this);
    }

    public void StartLoadInterstitialAd()
    {
        m_interstitialAdReady = false;
        Network.Load(_interstitialAdId, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info("adverts: initialisation complete");
        StartLoadRewardedAd();
        StartLoadInterstitialAd();
    }

    public void OnInitializationFailed(AdvertError fault, string message) => Log.Warn($"adverts: initialisation failed: {fault} - {message}");

    public void OnAdLoaded(string unitId)
    {
        // An id that matches neither unit changes nothing.
        if (unitId == _interstitialAdId)
        {
            m_interstitialAdReady = true;
            m_interstitialRetry.Reset();
        }
        else if (unitId == _rewardedAdId)
        {
            m_rewardedAdReady = true;
            m_rewardedRetry.Reset();
        }
    }

    public void OnAdFailedToLoad(string unitId, AdvertError fault, string message)
    {
        bool interstitial = unitId == _interstitialAdId;
        // Repeated failures wait 5, 10, 20, 40, 80, 160 and then 300 s; a successful load starts
        // again from 5.
        float wait = (interstitial ? m_interstitialRetry : m_rewardedRetry).NextSeconds();
        Log.Info($"Error loading Ad Unit {unitId}: {fault} - {message}; trying again in {wait:0} s");
        // Unscaled, so the wait runs in real time even when game time is slowed or paused.
        Tween.DelayedCall(this, wait, interstitial ? StartLoadInterstitialAd : StartLoadRewardedAd).SetUnscaled();
    }

    public void OnAdShowFailure(string unitId, AdvertError fault, string message)
    {
        Log.Info($"Error showing Ad Unit {unitId}: {fault} - {message}");
        // No completed flag is raised, so a failed show pays no reward.
        LoadAgain(unitId);
    }

    public void OnAdShowStart(string unitId)
    {
    }

    public void OnAdShowClick(string unitId)
    {
    }

    public void OnAdShowComplete(string unitId, AdvertShowCompletion completion)
    {
        // The rewarded unit counts only when watched to the end; otherwise it is just loaded
        // again. The interstitial counts with whatever completion is reported.
        if (unitId == _rewardedAdId && completion == AdvertShowCompletion.Completed)
        {
            Log.Info("adverts: rewarded video watched to the end");
            // Only a flag: AdvertFrame sees it in its frame step and calls AdWasFinished 0.4 s
            // later.
            m_rewardedAdCompleted = true;
        }
        else if (unitId == _interstitialAdId)
        {
            m_interstitialAdCompleted = true;
        }
        LoadAgain(unitId);
    }

    private void LoadAgain(string unitId)
    {
        // Every id other than the interstitial's reloads the rewarded unit.
        if (unitId == _interstitialAdId)
            StartLoadInterstitialAd();
        else
            StartLoadRewardedAd();
    }
}
