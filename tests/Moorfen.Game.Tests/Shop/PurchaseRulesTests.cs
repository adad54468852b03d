/*
 * Checks what a purchase changes in the running game: coins, hearts, items, history flags, the
 * reported payment and the store's list of unconfirmed transactions. Some tests hand a signed
 * product straight to ProcessPurchase, which skips the payment sheet. Others start from
 * BuyConsumable or a tapped button, and where the sheet must answer, ScriptedAnswer is set before
 * the purchase begins. Faults in the store's start, and transactions left by an earlier run, are
 * put in by the callback that runs before boot, since the store is already started when the
 * ShopHost constructor returns.
 */
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Shop.Store;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>
/// The game keeps state in statics such as Globals and Purchaser.Current, so these tests share one
/// collection and do not run beside each other.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class PurchaseRulesTests
{
    private const string Kit = "com.hollowpine.moorfenstarterkit";

    /// <summary>
    /// Makes a product as the store would deliver it. Without a given transaction it gets a new id,
    /// so two calls count as two separate purchases; a test of repeated delivery must pass the same
    /// product again.
    /// </summary>
    private static Product Bought(ShopHost shop, string sku, string? transaction = null)
    {
        var id = transaction ?? Guid.NewGuid().ToString();
        // The receipt is signed over both the product and the transaction by the signer of the
        // running store, so changing either one afterwards breaks the match.
        return new Product(sku, sku, true, new ProductPrice("€1.09", "EUR", 1.09m), id, shop.Store.Receipts.Sign(sku, id));
    }

    /// <summary>
    /// Counts the payments reported to the recorder that ShopHost puts in before boot. Reporting is
    /// checked apart from granting because coins can be granted while the report still waits for a
    /// good write.
    /// </summary>
    private static int Payments(ShopHost shop) => shop.Analytics.Events.Count(e => e.Operation == "real_payment");

    /// <summary>
    /// The last case is a product with no coins attached: it adds 0, yet it is answered Complete
    /// and still enters the history.
    /// </summary>
    [Theory]
    [InlineData("com.hollowpine.moorfen40coins", 40)]
    [InlineData("com.hollowpine.moorfen100coins", 100)]
    [InlineData("com.hollowpine.moorfen350coins", 350)]
    [InlineData("com.hollowpine.moorfen900coins", 900)]
    [InlineData("com.hollowpine.moorfen2500coins", 2500)]
    [InlineData("com.hollowpine.unknown", 0)]
    public void EachCoinPackAddsItsCountAndEveryDeliveryIsRecorded(string sku, int coins)
    {
        using var shop = new ShopHost();
        int before = shop.User.m_coins;
        Assert.Equal(PurchaseProcessingResult.Complete, shop.Purchaser.ProcessPurchase(Bought(shop, sku)));
        Assert.Equal(before + coins, shop.User.m_coins);
        // Index 0 holds the newest purchase, and its text begins with the product id followed by a
        // bar.
        Assert.StartsWith(sku + "|", shop.User.GetFlagByName("real_purchase_0"));
        Assert.True(shop.User.IsHaveRealPurchase());
    }

    [Fact]
    public void TheStarterKitGivesTwoOfSixItemsAHundredCoinsAndFiveHeartsAboveTheCap()
    {
        // The profile starts with 5 hearts, so the kit's five lead to 10 instead of being cut off
        // at the full count.
        using var shop = new ShopHost();
        var user = shop.User;
        int coins = user.m_coins;
        Assert.Equal(5, user.m_hearts);
        shop.Purchaser.ProcessPurchase(Bought(shop, Kit));
        Assert.Equal(coins + 100, user.m_coins);
        Assert.Equal(10, user.m_hearts);
        Assert.All(new[] { "sword", "bow", "fan", "hammer" }, a => Assert.Equal(2, user.GetAbCount(a)));
        // The expected counts follow the order joker, combo, eye: the first two get two pieces and
        // the eye gets none.
        Assert.Equal([2, 2, 0], new[] { "joker", "combo", "eye" }.Select(user.GetBonusCount));
        // Buying the kit also ends its offer: the "yes" flag makes the later offer check refuse,
        // and the pending offer name is emptied.
        Assert.Equal(("yes", "", "no"), (user.GetFlagByName("starter_kit_was_buying"), user.GetFlagByName("need_show_offer"), user.GetFlagByName("offer_was_shown")));
    }

    [Fact]
    public void TheHistoryKeepsTheTenNewestNewestFirst()
    {
        using var shop = new ShopHost();
        // Eleven purchases with fresh ids, the kit last. The kit lands at index 0, nine coin packs
        // and the kit fill indexes 0 to 9, and the first coin pack drops out, which leaves index
        // 10 empty.
        for (int i = 0; i < 11; i++)
            shop.Purchaser.ProcessPurchase(Bought(shop, i == 10 ? Kit : "com.hollowpine.moorfen40coins"));
        Assert.StartsWith(Kit + "|", shop.User.GetFlagByName("real_purchase_0"));
        Assert.NotEqual("", shop.User.GetFlagByName("real_purchase_9"));
        Assert.Equal("", shop.User.GetFlagByName("real_purchase_10"));
    }

    [Fact]
    public void ATransactionDeliveredAgainIsAnsweredCompleteWithoutASecondGrant()
    {
        using var shop = new ShopHost();
        var product = Bought(shop, "com.hollowpine.moorfen100coins");
        int before = shop.User.m_coins;
        shop.Purchaser.ProcessPurchase(product);
        // The second delivery must also be answered Complete, as that is the answer that lets the
        // store stop delivering the transaction.
        Assert.Equal(PurchaseProcessingResult.Complete, shop.Purchaser.ProcessPurchase(product));
        Assert.Equal(before + 100, shop.User.m_coins);
        Assert.Equal(1, Payments(shop));
        // The transaction id has to be in the profile on disk, not just in memory, to be
        // recognised after a restart.
        Assert.Contains(product.TransactionId!, shop.SavedProfileText());
    }

    [Theory]
    [InlineData("edited")]
    [InlineData("other product")]
    [InlineData("other transaction")]
    public void AReceiptThatDoesNotMatchGrantsNothing(string fault)
    {
        using var shop = new ShopHost();
        var good = Bought(shop, "com.hollowpine.moorfen2500coins");
        // Three ways to mismatch: text changed after signing, a properly signed receipt for
        // another product, and a properly signed receipt for another transaction. The last two
        // show that a good signature alone is not enough. The with expression copies the product,
        // so the good one stays as it was.
        var bad = fault switch
        {
            "edited" => good with { Receipt = good.Receipt!.Replace("2500", "900", StringComparison.Ordinal) },
            "other product" => good with { Receipt = shop.Store.Receipts.Sign("com.hollowpine.moorfen40coins", good.TransactionId!) },
            _ => good with { Receipt = shop.Store.Receipts.Sign(good.Id, "another") },
        };
        int before = shop.User.m_coins;
        // A refused receipt is still answered Complete, so only the unchanged coins, the empty
        // history and the missing payment show the refusal.
        Assert.Equal(PurchaseProcessingResult.Complete, shop.Purchaser.ProcessPurchase(bad));
        Assert.Equal(before, shop.User.m_coins);
        Assert.False(shop.User.IsHaveRealPurchase());
        Assert.Equal(0, Payments(shop));
    }

    [Fact]
    public void AFailedWriteLeavesThePurchaseWithTheStoreUntilTheNextGoodWrite()
    {
        using var shop = new ShopHost();
        // A folder where the temporary file goes makes every write of the preferences fail.
        var blocker = Path.Combine(shop.Host.DataFolder, "preferences.json.tmp");
        Directory.CreateDirectory(blocker);
        // The answer is set before buying so that the sheet finds it and needs no tap.
        shop.Store.ScriptedAnswer = PurchaseSheetAnswer.Buy;
        int before = shop.User.m_coins;
        shop.Purchaser.BuyConsumable("com.hollowpine.moorfen350coins");
        shop.Host.Step(10);
        // The coins are granted in memory although the write failed. The transaction therefore
        // stays unconfirmed and no payment is reported, so that a crash at this point would let
        // the store deliver it again.
        Assert.Equal(before + 350, shop.User.m_coins);
        Assert.Single(shop.Store.UnconfirmedTransactions);
        Assert.Equal(0, Payments(shop));

        // With the folder gone the next write succeeds, and only then is the transaction confirmed
        // and the payment reported. The purchase is not repeated by the test, so the three frames
        // must finish what was left waiting.
        Directory.Delete(blocker);
        shop.Host.Step(3);
        Assert.Empty(shop.Store.UnconfirmedTransactions);
        Assert.Equal(1, Payments(shop));
        Assert.Contains($"coins=\"{before + 350}\"", shop.SavedProfileText());
    }

    [Theory]
    [InlineData(PurchaseSheetAnswer.Cancel)]
    [InlineData(PurchaseSheetAnswer.Decline)]
    public void CancelOrDeclineClosesTheWaitDialogGrantsNothingAndLeavesTheStoreOpen(PurchaseSheetAnswer answer)
    {
        using var shop = new ShopHost();
        var store = shop.OpenStore(StoreDialogType.COINS_DIALOG);
        shop.Store.ScriptedAnswer = answer;
        int before = shop.User.m_coins;
        shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[0].Transform.Position));
        // The run gives the sheet time to answer and the wait dialog time to close before the
        // dialogs are looked up.
        shop.Host.RunFor(1.5f);
        Assert.Equal(before, shop.User.m_coins);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.WAIT_DIALOG));
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.STORE_DIALOG));
    }

    [Fact]
    public void BuyingBeforeTheStoreIsReadyOpensTheNoInternetDialogOnly()
    {
        // The switch has to be set before boot, because the store is asked to initialize during
        // the start and this setting keeps it from answering.
        using var shop = new ShopHost(host => ((LocalPurchaseStore)host.Runtime.Services.Purchases).InitializeNeverAnswers = true);
        shop.Purchaser.BuyConsumable("com.hollowpine.moorfen40coins");
        shop.Host.RunFor(0.5f);
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG));
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.WAIT_DIALOG));
        // No pending request shows that the purchase was stopped before it reached the store.
        Assert.Null(shop.Store.PendingRequest);
    }

    [Fact]
    public void AFailedStartKeepsTheDefaultPricesAndBuyingOpensTheNoInternetDialog()
    {
        using var shop = new ShopHost(host => ((LocalPurchaseStore)host.Runtime.Services.Purchases).InitializeFailure = PurchaseInitializationFailure.ServiceUnavailable);
        var store = shop.OpenStore(StoreDialogType.COINS_DIALOG);
        // With no prices from the store, the second row keeps the price text it has by default.
        Assert.Equal("3.99$", store.m_buyButtons[1].Transform.Find("text_label")!.GameObject.GetComponent<Moorfen.Engine.UI.Label>()!.Text);
        shop.Host.Tap(shop.Host.WorldToScreen(store.m_buyButtons[1].Transform.Position));
        shop.Host.RunFor(0.5f);
        Assert.NotNull(shop.Frame.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG));
    }

    // The first frame asks the store again before it answered, so it answers twice and delivers a left-over
    // transaction twice: it is granted once.
    [Fact]
    public void ATransactionLeftFromTheLastRunIsGrantedOnceThoughTheStoreStartsTwice()
    {
        string transaction = Guid.NewGuid().ToString();
        using var shop = new ShopHost(host =>
        {
            // The signer loads its key from the game's own data folder, so the store created below
            // on the same folder accepts the receipt.
            var signer = new ReceiptSigner(ReceiptKeyFile.LoadOrCreate(host.DataFolder));
            var pending = new PreferencesStore(Path.Combine(host.DataFolder, LocalPurchaseStore.PendingFileName));
            // The pending file maps a transaction id to its signed receipt. It must be saved
            // before the store below is created.
            pending.SetString(transaction, signer.Sign("com.hollowpine.moorfen100coins", transaction));
            pending.Save();
            // A store started after the file was left, as at the next launch.
            var store = new LocalPurchaseStore(host.Runtime.Queue, host.DataFolder, host.Runtime.Platform.Settings);
            host.Runtime.Services.Purchases = store;
            // The validator is tied to a store, so it is replaced together with it.
            host.Runtime.Services.ReceiptValidator = new LocalReceiptValidator(store);
        });
        shop.Host.Step(10);
        Assert.StartsWith("com.hollowpine.moorfen100coins|", shop.User.GetFlagByName("real_purchase_0"));
        // A second grant would have added a second history entry at index 1.
        Assert.Equal("", shop.User.GetFlagByName("real_purchase_1"));
        Assert.Equal(1, Payments(shop));
        Assert.Empty(shop.Store.UnconfirmedTransactions);
    }
}
