using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Services;

/// <summary>
/// The desktop stand-in for the platform store. StartPurchase opens a request that the store sheet (or a
/// scripted answer) settles with Buy, Cancel or Decline; answers come on later frames. A bought transaction
/// is written to a small file before the game hears of it, and stays there until the game completes or
/// confirms it, so a purchase interrupted by a crash is delivered again after the next initialisation.
/// </summary>
public sealed class LocalPurchaseStore : IPurchaseService, IStoreController
{
    public const string PendingFileName = "purchases_pending.json";

    // Simulated shop prices, deliberately unlike the game's catalogue defaults so a test sees which one shows.
    private static readonly decimal[] SimulatedPrices = [1.09m, 2.29m, 4.59m, 9.19m, 22.99m, 45.99m];

    public const string ReceiptKeySetting = "purchase_receipt_key";

    private readonly MainThreadInbox _queue;
    private readonly PreferencesStore _pending;
    private readonly string _dataFolder;
    private readonly string _configuredKey;
    private ReceiptSigner? _receipts;
    private readonly List<Product> _products = new();
    private IPurchaseListener? _listener;
    private bool _initialized;

    public LocalPurchaseStore(MainThreadInbox queue, string dataFolder, BuildSettings settings)
    {
        _queue = queue;
        _dataFolder = dataFolder;
        _pending = new PreferencesStore(dataFolder == "" ? null : Path.Combine(dataFolder, PendingFileName));
        _configuredKey = settings.Get(ReceiptKeySetting);
        LatencyFrames = Math.Max(1, settings.GetInt("purchase_latency_frames", 2));
    }

    /// <summary>Signs with the build's key, or else with the data folder's own (made on the first purchase).</summary>
    public ReceiptSigner Receipts =>
        _receipts ??= new ReceiptSigner(_configuredKey != "" ? _configuredKey : ReceiptKeyFile.LoadOrCreate(_dataFolder));

    /// <summary>Frames between a request and its answer (at least one).</summary>
    public int LatencyFrames { get; set; }

    /// <summary>When set, initialisation fails with this reason.</summary>
    public PurchaseInitializationFailure? InitializeFailure { get; set; }

    /// <summary>When true, initialisation never answers (the game's no-internet path).</summary>
    public bool InitializeNeverAnswers { get; set; }

    /// <summary>When set, every sheet answers this by itself; null leaves the request open for the sheet.</summary>
    public PurchaseSheetAnswer? ScriptedAnswer { get; set; }

    /// <summary>The product whose sheet is open, or null.</summary>
    public Product? PendingRequest { get; private set; }

    public IReadOnlyList<Product> Products => _products;

    /// <summary>Transaction ids bought but not yet completed or confirmed by the game.</summary>
    public IReadOnlyCollection<string> UnconfirmedTransactions => _pending.Keys;

    public void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products)
    {
        _listener = listener;
        _initialized = false;
        PendingRequest = null;
        _products.Clear();
        for (int i = 0; i < products.Count; i++)
            _products.Add(new Product(products[i].Id, products[i].Id, true, SimulatedPrice(i)));
        if (InitializeNeverAnswers)
            return;
        Later(() =>
        {
            if (InitializeFailure is { } failure)
            {
                listener.OnInitializeFailed(failure);
                return;
            }
            _initialized = true;
            listener.OnInitialized(this);
            foreach (var transaction in _pending.Keys.ToArray())
                Later(() => Deliver(transaction));
        });
    }

    public Product? Find(string id) => _products.FirstOrDefault(p => p.Id == id);

    public void StartPurchase(Product product)
    {
        var listener = _listener;
        if (listener is null)
        {
            Log.Warn($"purchase of '{product.Id}' before the store was initialised");
            return;
        }
        PurchaseFailureReason? refusal = !_initialized || Find(product.Id) is null ? PurchaseFailureReason.ProductUnavailable
            : PendingRequest is not null ? PurchaseFailureReason.ExistingPurchasePending
            : null;
        if (refusal is { } reason)
        {
            Later(() => listener.OnPurchaseFailed(product, reason));
            return;
        }
        PendingRequest = Find(product.Id);
        if (ScriptedAnswer is { } answer)
            Later(() => Answer(answer));
    }

    /// <summary>The sheet's Buy button.</summary>
    public void Buy() => Answer(PurchaseSheetAnswer.Buy);

    /// <summary>The sheet's Cancel button.</summary>
    public void Cancel() => Answer(PurchaseSheetAnswer.Cancel);

    /// <summary>The sheet's Decline button (the payment was declined).</summary>
    public void Decline() => Answer(PurchaseSheetAnswer.Decline);

    public void Confirm(Product product)
    {
        var transaction = product.TransactionId;
        if (transaction is null || !_pending.HasKey(transaction))
        {
            Log.Warn($"confirm of '{product.Id}' without an open transaction");
            return;
        }
        _pending.DeleteKey(transaction);
        _pending.Save();
    }

    private void Answer(PurchaseSheetAnswer answer)
    {
        if (PendingRequest is not { } product || _listener is not { } listener)
            return;
        PendingRequest = null;
        if (answer != PurchaseSheetAnswer.Buy)
        {
            var reason = answer == PurchaseSheetAnswer.Cancel ? PurchaseFailureReason.Cancelled : PurchaseFailureReason.Declined;
            Later(() => listener.OnPurchaseFailed(product, reason));
            return;
        }
        var transaction = Guid.NewGuid().ToString();
        // Written before the game hears of it: a crash from here on means redelivery, never a lost purchase.
        _pending.SetString(transaction, Receipts.Sign(product.Id, transaction));
        _pending.Save();
        Later(() => Deliver(transaction));
    }

    private void Deliver(string transaction)
    {
        if (_listener is not { } listener || !_pending.HasKey(transaction))
            return;
        var receipt = _pending.GetString(transaction);
        if (!Receipts.TryVerify(receipt, out var productId, out _) || Find(productId) is not { } product)
        {
            Log.Warn($"stored transaction {transaction} is unreadable or names an unknown product; dropped");
            _pending.DeleteKey(transaction);
            _pending.Save();
            return;
        }
        var bought = product with { TransactionId = transaction, Receipt = receipt };
        if (listener.ProcessPurchase(bought) == PurchaseProcessingResult.Complete)
        {
            _pending.DeleteKey(transaction);
            _pending.Save();
        }
    }

    private void Later(Action action) => FrameDelay.Post(_queue, LatencyFrames, action);

    private static ProductPrice SimulatedPrice(int index)
    {
        var price = SimulatedPrices[index % SimulatedPrices.Length] + 50m * (index / SimulatedPrices.Length);
        return new ProductPrice("\u20ac" + price.ToString("0.00", CultureInfo.InvariantCulture), "EUR", price);
    }
}
