/*
 * Drives the local purchase store through buying, cancelling, failed starts and restarts. Each
 * test builds its stores over one temporary folder and one hand-stepped queue; the stores post
 * their answers to that queue, and RecordingPurchaseListener notes them once Settle or Step drains
 * it. A restart is played by building another store over the same folder, so an unconfirmed
 * purchase has to be found again there.
 */
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Engine.Tests.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

public sealed class LocalPurchaseStoreTests : IDisposable
{
    private static readonly ProductDefinition[] Catalogue = [new("coins_1", true), new("coins_2", true)];

    private readonly TempFolder _folder = new();
    private readonly ManualFrames _frames = new();

    public void Dispose() => _folder.Dispose();

    private static readonly Dictionary<string, string> TestKey = new() { [LocalPurchaseStore.ReceiptKeySetting] = "test-key" };

    /// <summary>
    /// Null settings stand for the test key, while an empty dictionary means that no key is
    /// configured. A null answer leaves the purchase sheet open until the test answers it.
    /// </summary>
    private LocalPurchaseStore NewStore(PurchaseSheetAnswer? scripted = null, Dictionary<string, string>? settings = null) =>
        new(_frames.Queue, _folder.Path, new BuildSettings(settings ?? TestKey))
        {
            ScriptedAnswer = scripted,
        };

    /// <summary>
    /// Settling before the return delivers the initialisation callback, so "initialized" is already
    /// the first entry in Calls when a test starts its purchase.
    /// </summary>
    private (LocalPurchaseStore, RecordingPurchaseListener) Initialised(PurchaseSheetAnswer? scripted = null, Dictionary<string, string>? settings = null)
    {
        var store = NewStore(scripted, settings);
        var listener = new RecordingPurchaseListener();
        store.Initialize(listener, Catalogue);
        _frames.Settle();
        return (store, listener);
    }

    [Fact]
    public void A_bought_product_carries_a_transaction_and_a_receipt_that_verifies()
    {
        var (store, listener) = Initialised();

        store.StartPurchase(store.Find("coins_2")!);
        Assert.Equal("coins_2", store.PendingRequest!.Id);
        store.Buy();
        // Buy only queues the result; the listener hears of it when the queue is drained.
        Assert.Empty(listener.Processed);
        _frames.Settle();

        var bought = Assert.Single(listener.Processed);
        Assert.True(Guid.TryParse(bought.TransactionId, out _));
        Assert.True(store.Receipts.TryVerify(bought.Receipt, out var product, out var transaction));
        Assert.Equal(("coins_2", bought.TransactionId), (product, transaction));
        // The receipt is bound to both key and product: a signer with another key rejects it, and
        // so does the right signer once coins_2 is swapped for coins_1. The swap relies on the id
        // being readable in the receipt, since otherwise Replace would change nothing and the
        // check would fail.
        Assert.False(new ReceiptSigner("other-key").TryVerify(bought.Receipt, out _, out _));
        Assert.False(store.Receipts.TryVerify(bought.Receipt!.Replace("coins_2", "coins_1"), out _, out _));
        // The listener answers Complete by default, so nothing is left to confirm.
        Assert.Empty(store.UnconfirmedTransactions);
        Assert.Null(store.PendingRequest);
    }

    [Fact]
    public void A_pending_purchase_is_delivered_again_after_the_next_start_until_it_is_confirmed()
    {
        var (store, listener) = Initialised(PurchaseSheetAnswer.Buy);
        // This must be set before the queue is drained, because ProcessPurchase returns it at
        // delivery. Pending keeps the transaction open.
        listener.Answer = PurchaseProcessingResult.Pending;
        store.StartPurchase(store.Find("coins_1")!);
        _frames.Settle();
        var first = Assert.Single(listener.Processed);

        // A new run: a fresh store over the same data folder.
        var (_, again) = Initialised();
        var redelivered = Assert.Single(again.Processed);
        Assert.Equal(first.TransactionId, redelivered.TransactionId);
        // No purchase is started in this run, so the process call comes from initialisation, and
        // it follows the initialized callback.
        Assert.Equal(["initialized", "process coins_1"], again.Calls);

        // Confirming through the controller ends the redelivery, which a third store over the same
        // folder shows by processing nothing.
        again.Controller!.Confirm(redelivered);
        var (_, third) = Initialised();
        Assert.Empty(third.Processed);
    }

    [Fact]
    public void Without_a_configured_key_the_data_folder_key_signs_so_a_pending_purchase_survives_a_restart()
    {
        var (store, listener) = Initialised(PurchaseSheetAnswer.Buy, settings: []);
        listener.Answer = PurchaseProcessingResult.Pending;
        store.StartPurchase(store.Find("coins_1")!);
        _frames.Settle();
        var first = Assert.Single(listener.Processed);
        // Neither fixed key verifies the receipt, so it was signed with another one. The next
        // store, given the same folder and again no key, still delivers the same transaction.
        Assert.False(new ReceiptSigner("moorfen-local-store").TryVerify(first.Receipt, out _, out _));
        Assert.False(new ReceiptSigner("test-key").TryVerify(first.Receipt, out _, out _));

        var (_, again) = Initialised(settings: []);
        Assert.Equal(first.TransactionId, Assert.Single(again.Processed).TransactionId);
    }

    [Theory]
    [InlineData(PurchaseSheetAnswer.Cancel, "failed coins_1 Cancelled")]
    [InlineData(PurchaseSheetAnswer.Decline, "failed coins_1 Declined")]
    public void Cancel_and_decline_report_a_failure_and_buy_nothing(PurchaseSheetAnswer answer, string expected)
    {
        var (store, listener) = Initialised(answer);

        store.StartPurchase(store.Find("coins_1")!);
        _frames.Settle();

        // The scripted answer closes the sheet without a call to Buy, and the listener gets a
        // failure with its reason but no process call.
        Assert.Equal(["initialized", expected], listener.Calls);
        Assert.Empty(store.UnconfirmedTransactions);
    }

    [Fact]
    public void A_second_purchase_while_the_sheet_is_open_is_refused()
    {
        var (store, listener) = Initialised();

        store.StartPurchase(store.Find("coins_1")!);
        store.StartPurchase(store.Find("coins_2")!);
        _frames.Settle();

        // The failure names the product asked for second; the first request stays open and is not
        // replaced.
        Assert.Equal(["initialized", "failed coins_2 ExistingPurchasePending"], listener.Calls);
        Assert.Equal("coins_1", store.PendingRequest!.Id);
    }

    [Fact]
    public void Initialisation_failures_can_be_injected_including_no_answer_at_all()
    {
        var failing = NewStore();
        failing.InitializeFailure = PurchaseInitializationFailure.ServiceUnavailable;
        var silent = NewStore();
        silent.InitializeNeverAnswers = true;
        var failed = new RecordingPurchaseListener();
        var waiting = new RecordingPurchaseListener();

        failing.Initialize(failed, Catalogue);
        silent.Initialize(waiting, Catalogue);
        // Both stores share the queue. A fixed 100 frames gives the silent store time to answer,
        // where Settle would stop as soon as the queue was empty.
        _frames.Step(100);

        Assert.Equal(["init failed ServiceUnavailable"], failed.Calls);
        Assert.Empty(waiting.Calls);
    }

    [Fact]
    public void Products_have_simulated_prices_in_catalogue_order()
    {
        var (store, _) = Initialised();

        Assert.Equal(["coins_1", "coins_2"], store.Products.Select(p => p.Id));
        Assert.Equal(new ProductPrice("\u20ac1.09", "EUR", 1.09m), store.Products[0].Price);
        Assert.All(store.Products, p => Assert.True(p.Purchasable));
    }
}
