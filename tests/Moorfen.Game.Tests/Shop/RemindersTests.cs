/*
 * Covers what brings a player back or leads out of the game: the heart and daily reminders, the
 * launch counter, and the rate and more-games dialogs. The fire time of the heart reminder is
 * tested as a plain calculation, while the other tests boot the game through ShopHost. Reminders
 * are scheduled when the game loses focus and cleared after it gains focus, so the focus calls
 * must come in that order. Opened pages are read from the platform's list of opened addresses,
 * which a test fills from build settings given before boot.
 */
using System.Globalization;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.Reminders;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class RemindersTests
{
    /// <summary>
    /// Accepts just this one format, without regard to the machine's culture; other text throws.
    /// </summary>
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// The time is now, plus the seconds to the next heart, plus 1800 for each further missing
    /// heart, plus one minute. With 0 hearts at 12:00 that is 5 times 30 minutes and 1, so 14:31.
    /// Times from 11:00 up to but not including 18:00 are kept: 17:46 gives 17:59, but 17:47 gives
    /// 18:00 and moves to 11:00 the next day. A time before 11:00 moves to 11:00 of its own day, so
    /// 23:30 plus 31 minutes, already past midnight, is not pushed a further day.
    /// </summary>
    [Theory]
    [InlineData("2030-05-17 14:00", 4, 720f, "2030-05-17 14:13")]
    [InlineData("2030-05-17 12:00", 0, 1800f, "2030-05-17 14:31")]
    [InlineData("2030-05-17 18:17", 4, 720f, "2030-05-18 11:00")]
    [InlineData("2030-05-17 23:30", 4, 1800f, "2030-05-18 11:00")]
    [InlineData("2030-05-17 06:47", 4, 720f, "2030-05-17 11:00")]
    [InlineData("2030-05-17 10:47", 4, 720f, "2030-05-17 11:00")]
    [InlineData("2030-05-17 10:47", 4, 840f, "2030-05-17 11:02")]
    [InlineData("2030-05-17 17:46", 4, 720f, "2030-05-17 17:59")]
    [InlineData("2030-05-17 17:47", 4, 720f, "2030-05-18 11:00")]
    public void TheHeartsReminderFiresAMinuteAfterTheLastHeartMovedIntoTheDay(string now, int hearts, float secondsToNext, string expected) =>
        Assert.Equal(At(expected), LocalReminders.HeartsFireTime(At(now), hearts, secondsToNext));

    /// <summary>
    /// Five hearts is the full count, so there is nothing to wait for and the result is null, not a
    /// time one minute ahead.
    /// </summary>
    [Fact]
    public void FullHeartsScheduleNoHeartsReminder() => Assert.Null(LocalReminders.HeartsFireTime(At("2030-05-17 14:00"), 5, 0));

    [Fact]
    public void LeavingTheGameSchedulesTheHeartsReminderFirstAndTheDailyOneOnlyAfterLevelEight()
    {
        using var shop = new ShopHost();
        var service = shop.Host.Runtime.Services.Notifications;
        // The service is either the log itself or the desktop service that holds one, so both ways
        // lead to the same list of scheduled reminders.
        var log = service as LocalNotificationLog ?? ((FreedesktopNotifications)service).Log;
        shop.User.m_hearts = 3;
        Globals.gCurrentTimeToRegenerateHeart = 600;
        shop.Host.LoseFocus();
        // Three hearts are not full, so the heart reminder is scheduled; the daily one is missing
        // because level eight has no result yet.
        Assert.Single(log.Scheduled);
        shop.Host.GainFocus();
        // Clearing is checked after a few frames. Without it, leaving a second time would pile new
        // reminders on the old ones.
        shop.Host.Step(3);
        Assert.Empty(log.Scheduled);

        shop.User.SaveLevelResult(1, 8, 1);
        shop.Host.LoseFocus();
        Assert.Equal(["Your lives are full again. Come back and play!", "Your daily gift is waiting!"], log.Scheduled.Select(n => n.Text));
        // The daily reminder is set for noon of the next day by the host's local clock, whatever
        // the time of leaving.
        Assert.Equal(shop.Host.LocalClock.LocalNow.Date.AddDays(1).AddHours(12), log.Scheduled[1].FireTimeLocal);
        Assert.All(log.Scheduled, n => Assert.Equal(("Moorfen", "large_icon", "channel_id"), (n.Title, n.LargeIcon, n.ChannelId)));
    }

    /// <summary>
    /// An empty or unreadable count is taken as zero and becomes 1. A stored 10 means that this is
    /// the eleventh launch: the prompt becomes due and the count starts again at 0.
    /// </summary>
    [Theory]
    [InlineData("", "1", false)]
    [InlineData("9", "10", false)]
    [InlineData("10", "0", true)]
    [InlineData("many", "1", false)]
    public void TheLaunchCounterMakesTheMoreGamesPromptDueOnTheEleventhLaunch(string stored, string after, bool due)
    {
        using var shop = new ShopHost();
        // The flag is static and the boot may already have touched it, so it is reset before the
        // counter is called by hand.
        Globals.gNeedMoreGamesDialog = false;
        shop.User.m_flags["launch_count"] = stored;
        LaunchCounter.CheckNeedShowMoreGames(shop.User);
        Assert.Equal(after, shop.User.GetFlagByName("launch_count"));
        Assert.Equal(due, Globals.gNeedMoreGamesDialog);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void FourOrFiveStarsOpenTheStorePageAndFewerOnlyClose(int stars, bool opened)
    {
        // The page address comes from the build settings, so it must be there before boot.
        using var shop = new ShopHost(beforeBoot: null, buildSettings: new Dictionary<string, string> { ["rate_url"] = "https://moorfen-games.example/store/moorfen" });
        var rate = shop.Board.StartDialog<RateDialog>("rate_dialog")!;
        shop.Host.RunFor(1f);
        // Stars are counted from 1 and the array from 0, so four stars is index 3.
        shop.Host.Tap(shop.Host.WorldToScreen(rate.m_rateStars[stars - 1].Transform.Position));
        shop.Host.TapObject("rate_dialog/button_close");
        // The dialog is still there right after the tap, since closing takes time; it is gone
        // after the run below.
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.RATE_DIALOG));
        shop.Host.RunFor(1.5f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.RATE_DIALOG));
        // The rated flag is set for low ratings too, though no page opens for them.
        Assert.Equal("yes", shop.User.GetFlagByName("game_was_rated"));
        Assert.Equal(opened, shop.Host.Runtime.Platform.Urls.Opened.Contains("https://moorfen-games.example/store/moorfen"));
    }

    // The first game has one page; the other two have their own in the store build.
    [Theory]
    [InlineData("com.hollowpine.moorfen", 1, "https://moorfen-games.example/store/lantern-bog")]
    [InlineData("com.hollowpine.moorfen", 3, "https://moorfen-games.example/store/reed-raft")]
    [InlineData("com.hollowpine.moorfen.amazon", 1, "https://moorfen-games.example/store/lantern-bog")]
    [InlineData("com.hollowpine.moorfen.amazon", 2, "https://moorfen-games.example/store-build/heronfield")]
    public void EachGameOfTheMoreGamesPromptOpensItsStorePageForTheBuild(string identifier, int game, string opened)
    {
        var settings = new Dictionary<string, string> { ["identifier"] = identifier };
        // Games 2 and 3 have a second address under a name ending in "_store", which the second
        // identifier selects. Game 1 has no such entry, so both builds open the same page.
        foreach (var (name, page) in new[] { ("more_games_url_1", "store/lantern-bog"), ("more_games_url_2", "store/heronfield"), ("more_games_url_2_store", "store-build/heronfield"), ("more_games_url_3", "store/reed-raft"), ("more_games_url_3_store", "store-build/reed-raft") })
            settings[name] = "https://moorfen-games.example/" + page;
        using var shop = new ShopHost(buildSettings: settings);
        shop.Board.StartDialog("more_games_dialog");
        shop.Host.RunFor(1f);
        shop.Host.TapObject($"more_games_dialog/button_game_{game}");
        shop.Host.RunFor(1f);
        // Comparing the whole list also proves that no second page was opened.
        Assert.Equal([opened], shop.Host.Runtime.Platform.Urls.Opened);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.MORE_GAMES_DIALOG));
    }
}
