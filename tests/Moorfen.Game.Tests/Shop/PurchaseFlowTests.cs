/*
 * Follows one coin purchase through the store page, the waiting dialog and the payment sheet,
 * first paid and then cancelled. ShopHost supplies the running game together with its store, sheet
 * and recorded analytics, so one test can check the balance, the saved profile and the reported
 * payment. The sheet opens a few frames after the buy button is pressed, which is why the tests
 * step the host before they look at it.
 */
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.Store;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class PurchaseFlowTests
{
    [Fact]
    public void PayingOnTheSheetGrantsThePackWritesTheProfileAndClosesTheStore()
    {
        using var shop = new ShopHost();
        int coins = shop.User.m_coins;
        var store = shop.OpenStore(StoreDialogType.COINS_DIALOG);
        Assert.Equal(5, store.m_buyButtons.Count);
        Assert.Equal("€2.29", store.m_buyButtons[1].Transform.Find("text_label")!.GameObject.GetComponent<Moorfen.Engine.UI.Label>()!.Text);

        shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[1].Transform.Position));
        shop.Host.Step(4);
        Assert.True(shop.Sheet!.IsShown);
        // The waiting dialog stays under the sheet until the purchase is settled, and both must be
        // gone afterwards.
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.WAIT_DIALOG));
        shop.Host.TapObject("button_pay");
        shop.Host.RunFor(1.5f);

        Assert.Equal(coins + 100, shop.User.m_coins);
        Assert.False(shop.Sheet.IsShown);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG));
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.WAIT_DIALOG));
        Assert.Contains($"coins=\"{coins + 100}\"", shop.SavedProfileText());
        // A transaction still unconfirmed after the grant would remain pending in the store, so
        // the list has to be empty.
        Assert.Empty(shop.Store.UnconfirmedTransactions);
        var payment = Assert.Single(shop.Analytics.Events, e => e.Operation == "real_payment");
        Assert.Equal("com.hollowpine.moorfen100coins", payment.Name);
        Assert.Equal("EUR", payment.Parameters["currency"]);
        Assert.Empty(shop.Frame.Errors);
    }

    // The sheet takes all input: presses on it and beside it leave the store open, Escape cancels it alone.
    [Fact]
    public void TheSheetOverTheStoreTakesEveryPressAndEscapeCancelsWithoutTheExitDialog()
    {
        using var shop = new ShopHost();
        var store = shop.OpenStore(StoreDialogType.COINS_DIALOG);
        shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[0].Transform.Position));
        shop.Host.Step(4);
        Assert.True(shop.Sheet!.IsShown);
        // A point near the screen corner, beside the panel; the next tap hits a label on the panel
        // that is no button.
        shop.Host.Tap(new System.Numerics.Vector2(30, 30));
        shop.Host.Tap(shop.Host.ScreenPosition("purchase_sheet/body/panel/label_note"));
        shop.Host.RunFor(1f);
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG));
        Assert.True(shop.Sheet.IsShown);

        // Back must reach the sheet alone: the options dialog stays closed, the waiting dialog
        // goes and the store remains.
        shop.Host.Back();
        shop.Host.RunFor(1f);
        Assert.False(shop.Sheet.IsShown);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.OPTIONS_DIALOG));
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.WAIT_DIALOG));
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG));
    }
}
