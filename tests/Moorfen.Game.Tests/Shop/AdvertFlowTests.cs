/*
 * Plays the advert flow on a full shop host: wait until a video is loaded, start it through
 * AdvertRules, close AdvertScreen by tapping, then compare coins, dialogs and reports. A video
 * watched to the end leads to the reward dialog, and only its Take button pays. The identifier in
 * the build settings decides whether the store build with the second network runs. Two tests
 * listen to the static log event, which outlives the host, so they detach in a finally block.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.Adverts;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>
/// These tests write static switches such as the forced-advert flag and the count of starts left.
/// Sharing one collection makes xUnit run them one after another, so no other test of the
/// collection sees the values halfway.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class AdvertFlowTests
{
    // The second network reports a finished video as completed, then closed; a skipped one only as closed.
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void TheStoreBuildsSecondNetworkPaysAVideoWatchedToTheEndOnceAndNoReportLeaves(bool watched, int paid)
    {
        // This identifier is what turns the store build on; the next line makes sure of it, since
        // the ordinary network would also pay 3 coins and hide a wrong set-up.
        using var shop = new ShopHost(buildSettings: new Dictionary<string, string> { ["identifier"] = "com.hollowpine.moorfen.amazon" });
        Assert.True(Globals.gAmazonBuild);
        Assert.True(shop.Host.RunUntil(() => AdvertRules.IsAdCanBeShown(false), 600), "the second network never loaded a video");
        int coins = shop.User.m_coins;

        AdvertRules.StartShowAd(false);
        shop.Host.Step(2);
        Assert.True(shop.Frame.App.GetComponentInChildren<AdvertScreen>()!.IsShown);
        // The countdown lasts five seconds: 5.2 passes its end, while 1 closes the video early and
        // counts as skipped.
        shop.Host.RunFor(watched ? 5.2f : 1f);
        shop.Host.TapObject("advert_screen/body/panel/button_close");
        shop.Host.RunFor(1f);
        // The reward dialog opens only for a finished video, so after a skipped one there is no
        // button to tap. Both ways must end with no dialog on screen.
        if (watched)
            shop.Host.TapObject("reward_ads_dialog/button_take");
        shop.Host.RunFor(1f);

        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.REWARD_ADS_DIALOG));
        Assert.Equal(coins + paid, shop.User.m_coins);
        Assert.Empty(shop.Analytics.Events);
        Assert.Empty(shop.Frame.Errors);
    }

    /// <summary>
    /// The frame counter is noted each time the starting line is logged, so the list proves both
    /// the frame and, by its single entry, that the network starts once.
    /// </summary>
    [Fact]
    public void TheStoreBuildsSecondNetworkStartsOnceOnTheEleventhFrameAfterStartUp()
    {
        var startedAt = new List<int>();
        void OnLine(string level, string message)
        {
            if (message == "second advert network: starting")
                startedAt.Add(GameApp.gGameApp!.m_updatesCntAfterLoadScene);
        }
        // Attached before the host is built, so that a start during the boot would be caught too.
        Log.LineWritten += OnLine;
        try
        {
            using var shop = new ShopHost(buildSettings: new Dictionary<string, string> { ["identifier"] = "com.hollowpine.moorfen.amazon" });
            shop.Host.RunFor(2f);
            Assert.Equal([SecondAdvertNetworkDriver.FramesBeforeStart + 1], startedAt);
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
    }

    // level 15 won, level 129 won, a real purchase, starts left, an interstitial loaded -> shown, starts left after.
    [Theory]
    [InlineData(true, false, false, 0, true, true, 3)]
    [InlineData(true, true, false, 0, true, true, 2)]
    [InlineData(false, false, false, 0, true, false, 0)]
    [InlineData(true, false, true, 0, true, false, 0)]
    [InlineData(true, false, false, 2, true, false, 2)]
    [InlineData(true, false, false, 0, false, false, 0)]
    public void AForcedAdvertShowsAfterLevelFifteenWhenTheStartsAreUsedUpAndNeverAfterARealPurchase(
        bool fifteenWon, bool oneTwentyNineWon, bool purchased, int startsLeft, bool loaded, bool shown, int startsAfter)
    {
        // In the first row every condition holds, so the advert shows and the starts left go from
        // 0 to 3; with level 129 won as well they go to 2, and the next advert comes sooner. Each
        // of the other four rows breaks one condition and must leave the count as it was.
        using var shop = new ShopHost();
        var ads = shop.Frame.App.GetComponent<AdsInitializer>()!;
        // The first load is awaited before the ready flag is overwritten below; finishing later,
        // it could turn the row without an interstitial into one with it.
        shop.Host.RunUntil(() => ads.m_interstitialAdReady, 200);
        if (fifteenWon)
            shop.User.SaveLevelResult(1, 15, 3);
        if (oneTwentyNineWon)
            shop.User.SaveLevelResult(6, 129, 3);
        if (purchased)
            shop.User.SaveRealPurchaseDate("com.hollowpine.moorfen40coins");
        ads.m_interstitialAdReady = loaded;
        Globals.gLevelStartCountForShowAds = startsLeft;
        Globals.gForceAds = false;
        Globals.gNeedCheckForceAd = true;

        AdvertRules.CheckNeedForceShowAds();
        shop.Host.Step(2);

        // The check is used up whatever follows.
        Assert.False(Globals.gNeedCheckForceAd);
        Assert.Equal((shown, shown, startsAfter), (shop.Frame.App.GetComponentInChildren<AdvertScreen>()!.IsShown, Globals.gForceAds, Globals.gLevelStartCountForShowAds));
    }

    /// <summary>
    /// Follows one video from start to payment and checks at each stage that the game below stands
    /// still, then runs again with its sound.
    /// </summary>
    [Fact]
    public void AWatchedVideoStopsTheGameBelowThenPaysThroughTheRewardDialog()
    {
        using var shop = new ShopHost();
        shop.Host.RunUntil(() => AdvertRules.IsAdCanBeShown(false), 200);
        int coins = shop.User.m_coins;
        var screen = shop.Frame.App.GetComponentInChildren<AdvertScreen>()!;

        AdvertRules.StartShowAd(false);
        shop.Host.Step(2);
        Assert.True(screen.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EngineLocator.Current.Audio.Muted);
        // Neither the tap nor the back key may reach the game under the advert; a back key that
        // got through would open the options dialog.
        shop.Host.Tap(new System.Numerics.Vector2(100, 100));
        shop.Host.Back();
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.OPTIONS_DIALOG));
        Assert.Equal("Reward in 5", shop.Host.Get<Moorfen.Engine.UI.Label>("label_countdown")!.Text);

        // The time scale is still 0 here, so the countdown has to run on unscaled time to reach
        // its end.
        shop.Host.RunFor(5.2f);
        Assert.Equal("Reward earned!", shop.Host.Get<Moorfen.Engine.UI.Label>("label_countdown")!.Text);
        shop.Host.TapObject("advert_screen/body/panel/button_close");
        shop.Host.RunFor(1f);
        Assert.False(screen.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EngineLocator.Current.Audio.Muted);

        var reward = shop.Frame.App.GetDialog(DialogTypes.REWARD_ADS_DIALOG)!.GetComponent<RewardAdsDialog>()!;
        Assert.Equal("FREE REWARD", shop.Host.Get<Moorfen.Engine.UI.Label>("reward_ads_dialog/header/label_header")!.Text);
        // The finished video alone pays nothing; the 3 coins arrive with the tap on Take.
        Assert.Equal(coins, shop.User.m_coins);
        shop.Host.TapObject("reward_ads_dialog/button_take");
        Assert.Equal(coins + 3, shop.User.m_coins);
        Assert.Contains(shop.Analytics.Events, e => e.Name == "ad_was_shown");
        Assert.Empty(shop.Frame.Errors);
    }

    [Fact]
    public void ASkippedVideoPaysNothingAndOpensNoDialog()
    {
        using var shop = new ShopHost();
        shop.Host.RunUntil(() => AdvertRules.IsAdCanBeShown(false), 200);
        int coins = shop.User.m_coins;
        AdvertRules.StartShowAd(false);
        shop.Host.Step(2);
        // Two seconds leave the countdown unfinished, so the close button still reads Skip and
        // closing forfeits the reward.
        shop.Host.RunFor(2f);
        Assert.Equal("Skip", shop.Host.Get<Moorfen.Engine.UI.Label>("advert_screen/body/panel/button_close/text_label")!.Text);
        shop.Host.TapObject("advert_screen/body/panel/button_close");
        shop.Host.RunFor(1f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.REWARD_ADS_DIALOG));
        Assert.Equal(coins, shop.User.m_coins);
    }

    // With no fill a failed load waits longer each time instead of trying again at once; a load resets the wait.
    [Fact]
    public void AFailedLoadTriesAgainAfterADoublingWaitAndALoadResetsIt()
    {
        var waits = new List<string>();
        void OnLine(string level, string message)
        {
            // Keeps only failures of the rewarded unit and cuts out the wait: "again in " is 9
            // characters long, so the rest of the line, such as "5 s", is stored.
            if (message.StartsWith("Error loading Ad Unit Android_Rewarded", StringComparison.Ordinal))
                waits.Add(message[(message.LastIndexOf("again in ", StringComparison.Ordinal) + 9)..]);
        }
        Log.LineWritten += OnLine;
        try
        {
            using var shop = new ShopHost(buildSettings: new Dictionary<string, string> { ["advert_fill_rate"] = "0" });
            // The tries fall at about 0, 5, 15 and 35 seconds, and the fifth is due at about 75.
            // Sixty seconds therefore hold exactly four failures.
            shop.Host.RunFor(60f);
            Assert.Equal(["5 s", "10 s", "20 s", "40 s"], waits);

            var network = (LocalAdvertNetwork)shop.Host.Runtime.Services.Adverts;
            network.Simulation.FillRate = 1;
            // Carries the clock to about 105 seconds, past the try due at 75, which now finds a
            // video.
            shop.Host.RunFor(45f);
            Assert.True(AdvertRules.IsAdCanBeShown(false));
            // Turned off again before the show, so that the load which follows the used video
            // fails; its wait must be 5 s again and not the 80 s that doubling would give.
            network.Simulation.FillRate = 0;
            AdvertRules.StartShowAd(false);
            shop.Host.Step(2);
            shop.Host.RunFor(5.2f);
            shop.Host.TapObject("advert_screen/body/panel/button_close");
            shop.Host.RunFor(1f);
            Assert.Equal("5 s", waits[^1]);
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
    }
}
