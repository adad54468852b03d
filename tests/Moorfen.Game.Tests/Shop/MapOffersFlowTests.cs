/*
 * Plays whole sessions on the map to check that adverts, the star chest, the daily gift, the
 * starter kit and the prompts appear when the profile calls for them and pay what they promise.
 * Launch starts a SavedGame whose profile is prepared by a callback, and Relaunch starts it again
 * on the same profile after some time has passed. QuietMap waits until nothing covers the map,
 * whereas tests of offers that open by themselves wait for the dialog instead. Balances are read
 * from the live user, and several tests also look into the saved profile text to see that the
 * change was written. After a relaunch the user, map and frame must be fetched again, since the
 * old ones belong to the ended session.
 */
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map;
using Moorfen.Game.Shop.Chest;
using Moorfen.Game.Shop.Gift;
using Moorfen.Game.Shop.Reminders;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tests.Map.Flow;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>
/// The real game with its shop, on the real map and a profile kept across launches: adverts, the star chest,
/// the daily gift, the starter kit and the prompts as a player meets them.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class MapOffersFlowTests
{
    private const string RateUrl = "https://moorfen-games.example/store/moorfen";

    /// <summary>
    /// The rate address is passed in as a setting, so the prompt test can look for exactly this
    /// address among the opened ones.
    /// </summary>
    private static SavedGame Launch(Action<User> profile) => new(GameStart.RegisterSubsystems, profile, new Dictionary<string, string> { ["rate_url"] = RateUrl });

    /// <summary>Levels 1 to last of location 1 won with three stars.</summary>
    private static void WinLocationOne(User user, int last)
    {
        for (int id = 1; id <= last; id++)
            user.SaveLevelResult(1, id, 3);
    }

    /// <summary>The map once it has arrived, shows nothing and takes taps.</summary>
    private static MapBoard QuietMap(SavedGame game)
    {
        var map = game.Player.WaitForMap();
        // An empty dialog count is not enough: the map can still refuse input, and a tap made then
        // would be lost.
        game.Player.Frame.SecondsUntil(() => game.Player.App.GetDialogsCount() == 0 && !map.IsInputRefused());
        return map;
    }

    /// <summary>The header is shown in capitals.</summary>
    private static void AssertRewardTexts(Moorfen.Engine.Scene.GameObject reward, int header, int info)
    {
        var app = GameApp.gGameApp!;
        Assert.Equal(app.GetGameText(header), MapFlowPlayer.LabelText(reward, "label_header"), ignoreCase: true);
        Assert.Equal(app.GetGameText(info), MapFlowPlayer.LabelText(reward, "label_info"));
    }

    [Fact]
    public void AVideoFromTheAdvertButtonPaysThreeCoinsAndTheThirdLevelStartBringsAForcedAdvertOnTheMap()
    {
        // Fifteen wins leave level 16 as the last open level, which the advert part below relies
        // on for its second start.
        using var game = Launch(user => WinLocationOne(user, 15));
        var map = QuietMap(game);
        var frame = game.Player.Frame;
        var user = GameApp.CurrentUser!;
        int coins = user.m_coins;
        var screen = frame.App.GetComponentInChildren<AdvertScreen>()!;
        Assert.True(map.m_adsButton!.GameObject.ActiveSelf);

        game.Player.TapMapButton(map.m_adsButton);
        frame.Host.Step(2);
        Assert.True(screen.IsShown);
        // The screen takes every press: the coin icon below opens no store.
        frame.Host.Tap(frame.Host.WorldToScreen(map.m_coinIcon!.Transform.Position));
        frame.Host.Step(2);
        Assert.Null(frame.App.GetDialog(DialogTypes.STORE_DIALOG));
        Assert.Equal("Reward in 5", frame.Host.Get<Label>("advert_screen/body/panel/label_countdown")!.Text);
        // Just over the five seconds of the countdown, so the reward is earned before the screen
        // is closed.
        frame.Host.RunFor(5.2f);
        Assert.Equal("Reward earned!", frame.Host.Get<Label>("advert_screen/body/panel/label_countdown")!.Text);
        frame.Host.TapObject("advert_screen/body/panel/button_close");
        var reward = game.Player.WaitForDialog(DialogTypes.REWARD_ADS_DIALOG);
        AssertRewardTexts(reward, GameTextIds.RewardAdHeader, GameTextIds.RewardAdInfo);
        game.Player.TapChild(reward, "button_take");
        // In the balance as the coin starts to fly, and written with the next frame.
        Assert.Equal(coins + 3, user.m_coins);
        frame.Host.Step();
        Assert.Contains($"coins=\"{coins + 3}\"", game.SavedProfileText());
        frame.SecondsUntil(() => frame.App.GetDialogsCount() == 0);

        // Each level start counts down; the map after the third shows an interstitial on its first frame. After
        // the first (a replay) and the second (the last open level) the map offers the next level by itself.
        game.Player.TapIcon(1);
        for (int start = 0; start < 3; start++)
        {
            // Checked before each win, so an advert after the first or second start would fail
            // here rather than be mistaken for the third.
            Assert.False(screen.IsShown);
            game.Player.WinFromStartDialog(holdOnWinDialog: true);
            game.Player.TapChild(game.Player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG), "buttonContinue");
            // Every return builds a new MapBoard. Comparing with the previous one keeps the wait
            // from ending on the map that was left.
            frame.SecondsUntil(() => MapBoard.Current is { } arrived && !ReferenceEquals(arrived, map));
            map = MapBoard.Current!;
            // A single frame, because the interstitial has to be there on the new map's first one.
            frame.Host.Step();
        }
        Assert.True(screen.IsShown);
        // This flag is what the next rewarded video is expected to react to with its other texts.
        Assert.True(Globals.gForceAds);
        // The forced advert is closed after a little over three seconds, sooner than the rewarded
        // one.
        frame.Host.RunFor(3.2f);
        frame.Host.TapObject("advert_screen/body/panel/button_close");
        frame.SecondsUntil(() => !screen.IsShown);

        // The next rewarded video after a forced advert has the other texts.
        game.Player.TapChild(game.Player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG), "buttonClose");
        map = QuietMap(game);
        Assert.True(map.m_adsButton!.GameObject.ActiveSelf);
        game.Player.TapMapButton(map.m_adsButton);
        frame.Host.Step(2);
        Assert.True(screen.IsShown);
        frame.Host.RunFor(5.2f);
        frame.Host.TapObject("advert_screen/body/panel/button_close");
        reward = game.Player.WaitForDialog(DialogTypes.REWARD_ADS_DIALOG);
        AssertRewardTexts(reward, GameTextIds.ForcedAdRewardHeader, GameTextIds.ForcedAdRewardInfo);
        Assert.Empty(frame.Errors);
    }

    [Fact]
    public void AFullChestTappedOnTheMapGivesFourDistinctItemsAndThenOffersTheLastOpenLevel()
    {
        using var game = Launch(user =>
        {
            // Seven wins make level 8 the last open one, the level that must be offered once the
            // chest is done.
            WinLocationOne(user, 7);
            // With the marks set, the chest can draw from the items behind those tutorials, enough
            // for four distinct names.
            foreach (var mark in ChestDialogTests.Marks)
                user.SetFlagByName(mark, ProfileKeys.Yes);
            user.SetFlagByName(ProfileKeys.WasFullChestTutor, ProfileKeys.Yes);
            // Twenty stars fill the chest, so a tap on it opens the chest dialog with something to
            // give.
            user.ChangeChestStarCount(20);
        });
        var map = QuietMap(game);
        var frame = game.Player.Frame;
        var user = GameApp.CurrentUser!;
        int before = ChestDialogTests.Total(user);

        frame.Host.Tap(frame.Host.WorldToScreen(map.m_mapChest!.Transform.Position));
        frame.Host.Step();
        var dialog = game.Player.WaitForDialog(DialogTypes.CHEST_DIALOG);
        var chest = dialog.GetComponent<ChestDialog>()!;
        game.Player.TapChild(dialog, "button_chest");
        // The same button first opens the chest and then takes the items. Waiting for both
        // conditions keeps the second tap from falling into the opening animation, where it would
        // do nothing.
        frame.SecondsUntil(() => chest.m_canTakeItems && chest.m_buttonOpenChest!.GetComponent<CanvasGroup>()!.Interactable, 10);
        Assert.Equal(4, chest.m_dropItem.Select(d => d.m_name).Distinct().Count());
        game.Player.TapChild(dialog, "button_chest");

        game.Player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        Assert.Equal(8, Globals.gClickedLevelId);
        // The expected gain is the sum of the planned counts, since the draw is random here and no
        // fixed number can be given.
        Assert.Equal(before + chest.Planned!.Sum(p => p.Count), ChestDialogTests.Total(user));
        // Opening uses up the stars; the saved text is checked as well, so a restart cannot bring
        // the full chest back.
        Assert.Equal(0, user.GetCurrentChestStars());
        Assert.Contains("name=\"current_chest_star\" value=\"0\"", game.SavedProfileText());
        Assert.Empty(frame.Errors);
    }

    [Fact]
    public void TheDailyGiftIsTakenOncePerDayFromItsMapButton()
    {
        using var game = Launch(user =>
        {
            // Level 8 won and the chest tutorial seen are the two conditions for the gift; no date
            // is stored yet, so it is due at once.
            WinLocationOne(user, 8);
            user.SetFlagByName(ProfileKeys.WasFullChestTutor, ProfileKeys.Yes);
        });
        var map = QuietMap(game);
        var frame = game.Player.Frame;
        var user = GameApp.CurrentUser!;
        Assert.True(map.m_daylyGiftButton!.GameObject.ActiveSelf);

        game.Player.TapMapButton(map.m_daylyGiftButton);
        var gift = game.Player.WaitForDialog(DialogTypes.DAYLY_GIFT_DIALOG).GetComponent<DaylyGiftDialog>()!;
        int hearts = gift.m_prizesInfo.FindIndex(p => p.m_name == "icon_heart");
        int before = user.m_hearts;
        frame.Host.Tap(frame.Host.WorldToScreen(gift.m_prizes[hearts].Transform.Position));
        frame.Host.Step();
        // The take button accepts a press only some time after the prize is opened, hence the wait
        // on its CanvasGroup.
        frame.SecondsUntil(() => gift.m_buttonTake!.GetComponent<CanvasGroup>()!.Interactable, 5);
        game.Player.TapChild(gift.GameObject, "button_take");
        frame.SecondsUntil(() => !map.m_daylyGiftButton.GameObject.ActiveSelf, 5);
        Assert.Equal(before + gift.m_prizesInfo[hearts].m_count, user.m_hearts);

        // One hour later the stored date still counts, so the button stays hidden and the hearts
        // are the ones that were saved.
        game.Relaunch(TimeSpan.FromHours(1));
        map = QuietMap(game);
        Assert.False(map.m_daylyGiftButton!.GameObject.ActiveSelf);
        Assert.Equal(before + gift.m_prizesInfo[hearts].m_count, GameApp.CurrentUser!.m_hearts);

        // The next day it is due again: when the game comes back to the front, and at the next launch.
        frame = game.Player.Frame;
        // The clock moves while the game is in the background, so only the return to the front can
        // make the button appear.
        frame.Host.LoseFocus();
        frame.Host.Clock.Advance(TimeSpan.FromDays(1));
        frame.Host.GainFocus();
        frame.Host.Step(3);
        Assert.True(map.m_daylyGiftButton.GameObject.ActiveSelf);
        // The gift was not taken after the last day change, so it is due at this launch too.
        game.Relaunch(TimeSpan.FromDays(1));
        Assert.True(QuietMap(game).m_daylyGiftButton!.GameObject.ActiveSelf);
        Assert.Empty(game.Player.Frame.Errors);
    }

    [Fact]
    public void TheStarterKitOfferOpensByItselfAndIsBoughtThroughTheSheet()
    {
        using var game = Launch(user =>
        {
            // All 21 levels of location 1, the opened locker and three wins in location 2 bring
            // the player to level 25; with only 2 hearts left the kit is offered.
            WinLocationOne(user, 21);
            user.SetLastUnlockedLockerId(1);
            for (int id = 22; id <= 24; id++)
                user.SaveLevelResult(2, id, 3);
            user.m_hearts = 2;
        });
        var frame = game.Player.Frame;
        var offer = game.Player.WaitForDialog(DialogTypes.STARTER_KIT_DIALOG);
        var user = GameApp.CurrentUser!;
        var store = (Moorfen.Engine.Services.LocalPurchaseStore)frame.Host.Runtime.Services.Purchases;
        string price = store.Find("com.hollowpine.moorfenstarterkit")!.Price.PriceText;
        // The price is read from the store and not written out here, so a changed price does not
        // break the test as long as the label follows it.
        Assert.EndsWith(" " + price, MapFlowPlayer.LabelText(offer, "text_label"));
        // Taken before the purchase, as the hearts need not still equal the 2 of the prepared
        // profile.
        var (coins, hearts) = (user.m_coins, user.m_hearts);

        game.Player.TapChild(offer, "button_buy");
        frame.SecondsUntil(() => frame.App.GetComponentInChildren<PurchaseSheet>()!.IsShown);
        frame.Host.TapObject("purchase_sheet/body/panel/button_pay");
        // The grant arrives some frames after the press on the pay button, so the balance itself
        // is the signal to go on.
        frame.SecondsUntil(() => user.m_coins == coins + 100);
        Assert.Equal((hearts + 5, 2, ProfileKeys.Yes), (user.m_hearts, user.GetAbCount("hammer"), user.GetFlagByName(ProfileKeys.StarterKitWasBuying)));
        var map = MapBoard.Current!;
        // The bought flag also has to remove the offer's button from the map, which the map does a
        // little later.
        frame.SecondsUntil(() => !map.m_starterKitButton!.GameObject.ActiveSelf, 5);
        Assert.Contains($"coins=\"{coins + 100}\"", game.SavedProfileText());
        Assert.Empty(frame.Errors);
    }

    [Fact]
    public void TheRatePromptAtTheFifthLevelOfLocationTwoOpensTheStorePageAndTheEleventhLaunchOffersMoreGames()
    {
        using var game = Launch(user =>
        {
            WinLocationOne(user, 21);
            user.SetLastUnlockedLockerId(1);
            // Levels 22 to 25 are four wins in location 2, so the next one, 26, is its fifth.
            for (int id = 22; id <= 25; id++)
                user.SaveLevelResult(2, id, 3);
        });
        var frame = game.Player.Frame;
        var rate = game.Player.WaitForDialog(DialogTypes.RATE_DIALOG).GetComponent<RateDialog>()!;
        // Index 4 is the fifth star, the highest rating, and it leads to the store page.
        frame.Host.Tap(frame.Host.WorldToScreen(rate.m_rateStars[4].Transform.Position));
        frame.Host.Step();
        frame.SecondsUntil(() => frame.App.GetDialog(DialogTypes.RATE_DIALOG) is null);
        Assert.Contains(RateUrl, frame.Host.Runtime.Platform.Urls.Opened);
        Assert.Null(frame.App.GetDialog(DialogTypes.MORE_GAMES_DIALOG));

        // A stored count of 10 makes this the eleventh launch, which brings the prompt and sets
        // the counter back to 0.
        game.Relaunch(TimeSpan.FromHours(1), user => user.SetFlagByName("launch_count", "10"));
        game.Player.WaitForDialog(DialogTypes.MORE_GAMES_DIALOG);
        Assert.Null(game.Player.App.GetDialog(DialogTypes.RATE_DIALOG));
        Assert.Equal("0", GameApp.CurrentUser!.GetFlagByName("launch_count"));
        Assert.Empty(game.Player.Frame.Errors);
    }
}
