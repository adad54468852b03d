/*
 * Tests the store at two depths. The page layout, row texts and star prices are computed without a
 * running game, from the catalogue file the game ships with. The remaining tests boot a ShopHost,
 * set the coin balance, open a page and tap real buttons, then run time so that dialogs can close
 * and open. They check what was taken and given, and which dialog the player is led to next.
 */
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Shop.Store;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class StoreDialogTests
{
    /// <summary>
    /// Read once for the class and only read from afterwards, so the tests can share it. The row
    /// counts and texts below therefore change with the shipped catalogue.
    /// </summary>
    private static readonly ShopCatalogue Shipped =
        CatalogueReader.Parse(File.ReadAllText(Path.Combine(TestEngine.ContentFolder, "data/shop/catalogue.xml")));

    [Theory]
    [InlineData(StoreDialogType.COINS_DIALOG, 5, 198f, "coins")]
    [InlineData(StoreDialogType.HEARTS_DIALOG, 4, 148f, "heart")]
    [InlineData(StoreDialogType.ABILITY_DIALOG, 4, 148f, "ability")]
    [InlineData(StoreDialogType.BOOSTER_DIALOG, 4, 148f, "booster")]
    public void EachPageHasItsRowsBadgesAndIcon(StoreDialogType type, int rows, float firstY, string icon)
    {
        var page = StorePage.For(type)!;
        Assert.True(Shipped.Valid);
        Assert.Equal(rows, page.RowCount(Shipped));
        Assert.Equal(icon, page.Icon);
        Assert.Equal(firstY, page.RowY(0));
        // Rows go down in steps of 124. The coins page starts at 198, so its fifth row is at 198 -
        // 496 = -298.
        Assert.Equal(firstY - 124 * (rows - 1), page.RowY(rows - 1));
        // The second row has the popular badge and the last row the best price, whatever the
        // page's length.
        Assert.Equal(RowBadge.MostPopular, page.Badge(Shipped, 1));
        Assert.Equal(RowBadge.BestPrice, page.Badge(Shipped, rows - 1));
        Assert.Null(page.FreeCoins(Shipped, 0));
    }

    /// <summary>
    /// The coins row names 80 coins and gives its 20 free ones separately, 100 together. The other
    /// two rows have no free coins, which is null and not 0.
    /// </summary>
    [Theory]
    [InlineData(StoreDialogType.COINS_DIALOG, 1, "80 coins", 20)]
    [InlineData(StoreDialogType.HEARTS_DIALOG, 0, "2\nlives", null)]
    [InlineData(StoreDialogType.ABILITY_DIALOG, 2, "x9\neach", null)]
    public void RowsReadAsTheirPage(StoreDialogType type, int row, string label, int? free)
    {
        var page = StorePage.For(type)!;
        // Texts are looked up by id, and an id missing here throws, so a row that asks for an
        // unexpected text fails the test.
        var en = new Dictionary<int, string> { [66] = "coins", [64] = "lives", [65] = "lives", [67] = "each" };
        Assert.Equal(label, page.RowLabel(Shipped, row, id => en[id]));
        Assert.Equal(free, page.FreeCoins(Shipped, row));
    }

    /// <summary>
    /// Up to five stars cost the flat 40, then 10 is added for each star above five: 6 gives 50 and
    /// 50 gives 490. At 91 the sum reaches 900 exactly, and 100 stars stay there.
    /// </summary>
    [Theory]
    [InlineData(5, 40)]
    [InlineData(1, 40)]
    [InlineData(6, 50)]
    [InlineData(50, 490)]
    [InlineData(90, 890)]
    [InlineData(91, 900)]
    [InlineData(100, 900)]
    public void MissingStarsCostFortyThenTenAStarUpToNineHundred(int stars, int price) => Assert.Equal(price, StarPrice.For(stars));

    [Fact]
    public void TheNinePackOfAbilitiesForExactlySeventyCoinsLeavesNothing()
    {
        using var shop = new ShopHost();
        // This is exactly the price of the row, so the test fails if a balance equal to the price
        // is refused.
        shop.User.m_coins = 70;
        var store = shop.OpenStore(StoreDialogType.ABILITY_DIALOG);
        shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[2].Transform.Position));
        shop.Host.RunFor(1f);
        Assert.Equal(0, shop.User.m_coins);
        Assert.All(new[] { "hammer", "bow", "sword", "fan" }, a => Assert.Equal(9, shop.User.GetAbCount(a)));
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG));
        // The event's type joins the item names and the pack size, so a change in the order of the
        // names changes what is reported.
        Assert.Contains(shop.Analytics.Events, e => e.Operation == "virtual_purchase" && (string)e.Parameters["type"]! == "hammer_bow_sword_fan_9");
    }

    [Fact]
    public void AShortBalanceOpensTheCoinsPageTakesNothingAndTheItemPageComesBack()
    {
        using var shop = new ShopHost();
        shop.User.m_coins = 10;
        var store = shop.OpenStore(StoreDialogType.BOOSTER_DIALOG);
        shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[0].Transform.Position));
        shop.Host.RunFor(1.5f);
        Assert.Equal(10, shop.User.m_coins);
        // The dialog is looked up again because the variable above still refers to the page opened
        // first.
        var coins = shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!;
        Assert.Equal(StoreDialogType.COINS_DIALOG, coins.m_storeDlgType);
        shop.Host.TapObject("store_dialog/button_close");
        shop.Host.RunFor(1.5f);
        // Closing the coins page without buying must lead back to the page where the coins ran
        // short.
        Assert.Equal(StoreDialogType.BOOSTER_DIALOG, shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!.m_storeDlgType);
    }

    // The hearts page on the level board brings the lose dialog back once, and a press outside never does.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheHeartsPageOnTheLevelBoardQueuesTheLoseDialogOnce(bool pressOutside, int queued)
    {
        using var shop = new ShopHost();
        // With no coins the buy button cannot buy a heart and leads to the coins page, so the
        // close button further down is pressed on that page.
        shop.User.m_coins = 0;
        var store = shop.OpenStore(StoreDialogType.HEARTS_DIALOG);
        if (pressOutside)
        {
            // This point lies outside the dialog, so the tap counts as a press beside it.
            shop.Host.Tap(new System.Numerics.Vector2(20, 20));
        }
        else
        {
            shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[0].Transform.Position));
            shop.Host.RunFor(1.5f);
            shop.Host.TapObject("store_dialog/button_close");
        }
        // The names are counted, not just searched for, so queuing the lose dialog twice also
        // fails.
        Assert.Equal(queued, shop.Board.m_dialogToReopenName.Count(n => n == DialogNames.LevelLose));
    }
}
