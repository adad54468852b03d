/*
 * Checks the daily gift from its rule to its dialog: when it is due, how the prize table is
 * shuffled, and which tap on a prize pays. The rule and dialog tests run in a ShopHost, whose
 * clock, profile and board they drive directly, while the table test reads the shipped catalogue
 * file. Taking a prize changes the balance and stores the current date in the profile, and that
 * stored date is what makes the gift not due again.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Gift;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>
/// The game keeps its state in static globals, so these classes share one xUnit collection, whose
/// tests do not run in parallel.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class DailyGiftTests
{
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    public void TheGiftIsDueAfterLevelEightAndTheChestTutorialOnADateNotYetTaken(bool level8, bool mark, bool takenToday, bool due)
    {
        using var shop = new ShopHost();
        var user = shop.User;
        if (level8)
            user.SaveLevelResult(1, 8, 2);
        if (mark)
            user.m_flags[ProfileKeys.WasFullChestTutor] = "yes";
        user.m_flags[ProfileKeys.DailyPrizeStr] = takenToday ? CommonFunctions.GetCurrentDateShortStr() : "2020-01-01";
        Assert.Equal(due, DailyGift.IsDue(user));
        if (!takenToday)
            return;
        // The stored date is still an old one, so another day changes nothing: only the level and
        // the tutorial mark decide.
        shop.Host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(level8 && mark, DailyGift.IsDue(user));
    }

    [Fact]
    public void TheShuffledTableHoldsTheNinePrizesWithCountsInTheirRanges()
    {
        var table = CatalogueReader.Parse(File.ReadAllText(Path.Combine(TestEngine.ContentFolder, "data/shop/catalogue.xml"))).GiftPrizes;
        var prizes = DailyGift.InitPrizesInfo(table, new Random(3));
        // Both name lists are sorted because the shuffle changes the order; a lost or doubled
        // prize would still show as a difference.
        Assert.Equal(table.Select(p => p.Icon).Order(), prizes.Select(p => p.m_name).Order());
        Assert.All(prizes, p => Assert.InRange(p.m_count, table.First(t => t.Icon == p.m_name).Min, table.First(t => t.Icon == p.m_name).Max));
    }

    [Fact]
    public void OnlyTheFirstTappedPrizePaysAndItStoresTheDateInTheSameCall()
    {
        using var shop = new ShopHost();
        shop.Board.m_type = BoardType.MAP_BOARD;
        var gift = shop.Board.StartDialog<DaylyGiftDialog>("dayly_gift_dialog")!;
        shop.Host.RunFor(1f);
        // The prizes are shuffled, so the heart has to be looked up; m_prizesInfo and m_prizes
        // share the same index.
        var hearts = gift.m_prizesInfo.FindIndex(p => p.m_name == "icon_heart");
        int before = shop.User.m_hearts;

        shop.Host.Tap(shop.Host.WorldToScreen(gift.m_prizes[hearts].Transform.Position));
        Assert.Equal(before + 3, shop.User.m_hearts);
        Assert.Equal(CommonFunctions.GetCurrentDateShortStr(), shop.User.GetDailyPrizeStr());
        int coins = shop.User.m_coins;
        // The neighbouring prize, wrapping from index 8 to 0, so it is another one wherever the
        // heart lies.
        shop.Host.Tap(shop.Host.WorldToScreen(gift.m_prizes[(hearts + 1) % 9].Transform.Position));
        Assert.Equal(coins, shop.User.m_coins);
        Assert.Equal(before + 3, shop.User.m_hearts);

        shop.Host.RunFor(2.5f);
        shop.Host.TapObject("dayly_gift_dialog/button_take");
        shop.Host.RunFor(1f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.DAYLY_GIFT_DIALOG));
    }

    // The prizes read the pointer directly: a tap while the dialog still opens or lies under another dialog wins nothing.
    [Fact]
    public void APrizeTapCountsOnlyOnceTheDialogIsFullyShownAndUncovered()
    {
        using var shop = new ShopHost();
        shop.Board.m_type = BoardType.MAP_BOARD;
        var gift = shop.Board.StartDialog<DaylyGiftDialog>("dayly_gift_dialog")!;
        // Two frames are enough for the dialog to exist but not for its opening to finish.
        shop.Host.Step(2);
        Assert.False(gift.IfDialogWasFullShown());
        shop.Host.Tap(shop.Host.WorldToScreen(gift.m_prizes[0].Transform.Position));
        // The opening completes here, so an early tap that was merely kept for later would show up
        // in the next check.
        shop.Host.RunFor(1f);
        Assert.False(gift.m_prizeOpened);

        var cover = shop.Board.StartDialog(DialogNames.Options)!;
        shop.Host.RunFor(1f);
        shop.Host.Tap(shop.Host.WorldToScreen(gift.m_prizes[0].Transform.Position));
        Assert.False(gift.m_prizeOpened);
        cover.GetComponent<Dialog>()!.HideDialog(1, 0);
        shop.Host.RunFor(1f);

        shop.Host.Tap(shop.Host.WorldToScreen(gift.m_prizes[0].Transform.Position));
        Assert.True(gift.m_prizeOpened);
        Assert.Equal(CommonFunctions.GetCurrentDateShortStr(), shop.User.GetDailyPrizeStr());
    }
}
