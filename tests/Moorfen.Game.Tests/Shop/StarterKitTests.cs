/*
 * Follows the starter kit offer from the check that makes it due, through its countdown, to
 * buying, closing or running out. The state is split between profile flags, which name the pending
 * offer and mark it as over, and static Globals, which hold the running switch and the seconds
 * left. Tests set these after the ShopHost has booted and then run frames, because the countdown
 * moves only with the game. The relaunch test boots two games in turn on one folder to show what
 * is carried over.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.StarterKit;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class StarterKitTests
{
    /// <summary>
    /// The first case meets the three conditions: level 24 has a result, there are at most two
    /// hearts, and the offer is not over. Each later case breaks exactly one of them.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "", true)]
    [InlineData(true, 3, "", false)]
    [InlineData(false, 2, "", false)]
    [InlineData(true, 2, "yes", false)]
    public void TheOfferAppliesPastLevel24WithAtMostTwoHeartsUntilOver(bool level24, int hearts, string over, bool applies)
    {
        using var shop = new ShopHost();
        var user = shop.User;
        if (level24)
            user.SaveLevelResult(2, 24, 1);
        user.m_hearts = hearts;
        user.m_flags["starter_kit_was_buying"] = over;
        Assert.Equal(applies, StarterKitOffer.CheckNeedStarterKitOffer(user));
        // When the offer applies, the check also leaves its name as the pending offer; otherwise
        // the flag stays empty.
        Assert.Equal(applies ? "starter_kit" : "", user.GetFlagByName("need_show_offer"));
    }

    [Fact]
    public void ThePendingNameIsSetOnlyWhenNothingIsPending()
    {
        using var shop = new ShopHost();
        shop.User.SaveLevelResult(2, 24, 1);
        shop.User.m_hearts = 1;
        shop.User.m_flags["need_show_offer"] = "something_else";
        // The offer still counts as due, but a name already waiting is not overwritten, so the
        // earlier offer is not lost.
        Assert.True(StarterKitOffer.CheckNeedStarterKitOffer(shop.User));
        Assert.Equal("something_else", shop.User.GetFlagByName("need_show_offer"));
    }

    [Fact]
    public void TheCountdownExpiresOnceAndTheDialogThenShowsItsLastHeader()
    {
        using var shop = new ShopHost();
        // The countdown needs both the switch and a time left. Half a second is used up within the
        // one-second run, and the time must stop at exactly 0, not go below.
        Globals.gNeedStarterKit = true;
        Globals.gStarterKitTime = 0.5f;
        shop.Host.RunFor(1f);
        Assert.Equal(0f, Globals.gStarterKitTime);
        Assert.False(Globals.gNeedStarterKit);
        // Running out sets the same flag as buying, so the offer check refuses from then on.
        Assert.Equal("yes", shop.User.GetFlagByName("starter_kit_was_buying"));
        shop.Host.Step(2);
        // No save is wanted after further frames, which shows that the expiry is handled once and
        // not again on each frame.
        Assert.False(shop.User.m_needSave);

        // The pending name is put back by hand so that the dialog can be seen to clear it when it
        // opens.
        shop.User.m_flags["need_show_offer"] = "starter_kit";
        shop.Board.StartDialog(DialogNames.StarterKit);
        shop.Host.RunFor(1f);
        Assert.Equal("OFFER IS OVER", shop.Host.Get<Moorfen.Engine.UI.Label>("starter_kit_dialog/banner/label_header")!.Text);
        Assert.Equal("", shop.User.GetFlagByName("need_show_offer"));
        Assert.Equal("no", shop.User.GetFlagByName("offer_was_shown"));
    }

    [Fact]
    public void BuyingFromTheDialogGrantsTheKitThroughTheSheet()
    {
        using var shop = new ShopHost();
        shop.Board.StartDialog(DialogNames.StarterKit);
        shop.Host.RunFor(1f);
        // The answer must be in place before the buy button is tapped, as the purchase begins with
        // that tap.
        shop.Store.ScriptedAnswer = Moorfen.Engine.Services.PurchaseSheetAnswer.Buy;
        int coins = shop.User.m_coins;
        shop.Host.TapObject("starter_kit_dialog/button_buy");
        shop.Host.RunFor(1.5f);
        Assert.Equal(coins + 100, shop.User.m_coins);
        Assert.Equal(2, shop.User.GetAbCount("hammer"));
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.STARTER_KIT_DIALOG));
    }

    // The countdown runs only while the game runs: an hour closed leaves it where it stopped.
    [Fact]
    public void TimeAwayDoesNotCountDownTheOffer()
    {
        // The test owns this folder: ShopHost keeps a folder it is given, so the second game finds
        // the first one's data, and the test deletes it at the end.
        var folder = Path.Combine(Path.GetTempPath(), "moorfen-kit-relaunch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            float left;
            // The inner block disposes the first game before the second one opens the same folder.
            using (var shop = new ShopHost(dataFolder: folder))
            {
                shop.User.SaveLevelResult(2, 24, 1);
                shop.User.m_hearts = 2;
                Globals.gNeedStarterKit = true;
                Globals.gStarterKitTime = 1000;
                shop.Host.RunFor(10f);
                left = Globals.gStarterKitTime;
                // Ten seconds from 1000 leave about 990; the range leaves room for frames that do
                // not match the time exactly.
                Assert.InRange(left, 985, 991);
            }
            // The clock moves 3600 seconds before boot, more than the roughly 990 left, so
            // counting time away would have ended the offer. The second game is disposed when the
            // try block ends, before the folder is deleted.
            using var again = new ShopHost(dataFolder: folder, beforeBoot: host => host.Clock.Advance(TimeSpan.FromHours(1)));
            Assert.InRange(Globals.gStarterKitTime, left - 1, left);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ClosingTheOfferOpensTheStartDialogOfTheLastOpenLevel()
    {
        using var shop = new ShopHost();
        shop.User.SaveLevelResult(1, 1, 3);
        shop.User.SaveLevelResult(1, 2, 3);
        shop.Board.StartDialog(DialogNames.StarterKit);
        shop.Host.RunFor(1f);
        shop.Host.TapObject("starter_kit_dialog/button_close");
        shop.Host.RunFor(1.5f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.STARTER_KIT_DIALOG));
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.LEVEL_START_DIALOG));
        // Levels 1 and 2 have results, so level 3 is the last open one and its start dialog
        // appears.
        Assert.Equal(3, Globals.gClickedLevelId);
    }
}
