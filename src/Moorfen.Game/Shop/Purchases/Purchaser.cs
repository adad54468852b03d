using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Purchases;

/// <summary>
/// The game's side of the store, on the application object. A completed purchase is granted exactly once:
/// a transaction already processed is refused, the receipt is checked first, and the profile is on disk before
/// the store hears Complete. When the write fails the store hears Pending and is confirmed after a good write,
/// so a kill at any moment leaves either nothing granted (delivered again next start) or the grant saved.
/// </summary>
public sealed class Purchaser : Component, IPurchaseListener
{
    public IStoreController? m_StoreController;
    public bool m_realPurchasesWasInitialized;
    public ShopCatalogue m_catalogue = new();

    /// <summary>Deliveries that came before the profile had loaded.</summary>
    private readonly List<Product> m_heldDeliveries = new();

    /// <summary>Granted purchases whose profile write failed: confirmed and reported once a write succeeds.</summary>
    private readonly List<Product> m_unsavedGrants = new();

    /// <summary>The application's purchaser, or null before start-up has finished.</summary>
    public static Purchaser? Current => GameApp.gGameApp?.GetComponent<Purchaser>();

    private static PlatformServiceSet Services => PlatformServiceSet.Current;

    public void InitializePurchasing()
    {
        if (m_StoreController is not null)
            return;
        if (Application.Identifier.Contains("amazon", StringComparison.Ordinal))
            Globals.gAmazonBuild = true;
        var products = m_catalogue.RealPurchases.Select(p => new ProductDefinition(p.m_sku, true)).ToList();
        Services.Purchases.Initialize(this, products);
    }

    // The first frame asks again when the store has not answered yet (it may have missed the first call).
    protected override void Start() => InitializePurchasing();

    protected override void Update()
    {
        if (m_heldDeliveries.Count > 0 && LoadedUser() is { } user)
        {
            var held = m_heldDeliveries.ToArray();
            m_heldDeliveries.Clear();
            foreach (var product in held)
                if (Process(user, product) == PurchaseProcessingResult.Complete)
                    m_StoreController?.Confirm(product);
        }
        if (m_unsavedGrants.Count > 0 && LoadedUser() is { } saver && saver.SaveNow())
        {
            var saved = m_unsavedGrants.ToArray();
            m_unsavedGrants.Clear();
            foreach (var product in saved)
            {
                m_StoreController?.Confirm(product);
                ReportPayment(product);
            }
        }
    }

    public void OnInitialized(IStoreController controller)
    {
        m_realPurchasesWasInitialized = true;
        m_StoreController = controller;
        // A second answer (after the first-frame retry) copies the prices again, which is harmless.
        foreach (var product in controller.Products)
        {
            if (m_catalogue.RealPurchases.Find(p => p.m_sku == product.Id) is not { } purchase)
            {
                CommonFunctions.myassert(false, $"the store offers '{product.Id}', which is not in the catalogue");
                continue;
            }
            purchase.m_priceStr = product.Price.PriceText;
            purchase.m_isoCurrencyCode = product.Price.CurrencyCode;
            purchase.m_isoPrice = product.Price.Price;
        }
    }

    public void OnInitializeFailed(PurchaseInitializationFailure reason) =>
        Log.Warn("OnInitializeFailed InitializationFailureReason:" + reason);

    public void BuyConsumable(string productName)
    {
        if (!m_realPurchasesWasInitialized)
            StartNoInternetDialogIfNeed();
        BuyProductID(productName);
    }

    public void BuyProductID(string productId)
    {
        if (m_StoreController is not { } controller)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        if (controller.Find(productId) is not { Purchasable: true } product)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        GameApp.CurrentBoard?.StartDialog(DialogNames.Wait, false, 0.1f, true, true);
        Log.Info($"Purchasing product asychronously: '{product.Id}'");
        controller.StartPurchase(product);
    }

    public static void StartNoInternetDialogIfNeed()
    {
        if (Current is { m_realPurchasesWasInitialized: true })
            return;
        GameApp.CurrentBoard?.StartDialog<NoInternetDialog>(DialogNames.NoInternet)?.InitDialog();
    }

    public PurchaseProcessingResult ProcessPurchase(Product product)
    {
        GameApp.gGameApp?.CloseWaitDialog();
        Log.Info($"ProcessPurchase: PASS. Product: '{product.Id}'");
        if (!m_catalogue.Valid)
        {
            Log.Warn($"purchase of '{product.Id}' left with the store: the catalogue did not load");
            return PurchaseProcessingResult.Pending;
        }
        if (LoadedUser() is not { } user)
        {
            m_heldDeliveries.Add(product);
            return PurchaseProcessingResult.Pending;
        }
        return Process(user, product);
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        GameApp.gGameApp?.CloseWaitDialog();
        Log.Info($"OnPurchaseFailed: FAIL. Product: '{product.StoreId}', PurchaseFailureReason: {reason}");
    }

    private PurchaseProcessingResult Process(User user, Product product)
    {
        var transaction = product.TransactionId;
        if (!TransactionGuard.IsUsableId(transaction))
        {
            Log.Warn($"purchase of '{product.Id}' carries no usable transaction id: nothing granted");
            return PurchaseProcessingResult.Complete;
        }
        // Granted this run but not yet on disk: the store must keep it until the write succeeds.
        if (m_unsavedGrants.Any(p => p.TransactionId == transaction))
            return PurchaseProcessingResult.Pending;
        if (TransactionGuard.Contains(user, transaction!))
        {
            Log.Info($"purchase of '{product.Id}' already granted");
            return PurchaseProcessingResult.Complete;
        }
        if (!Services.ReceiptValidator.Validate(product))
        {
            Log.Warn($"purchase of '{product.Id}': the receipt does not verify; nothing granted");
            return PurchaseProcessingResult.Complete;
        }
        PurchaseGrant.WasRealPurchase(m_catalogue, user, product.StoreId, transaction!);
        if (user.SaveNow())
        {
            ReportPayment(product);
            return PurchaseProcessingResult.Complete;
        }
        Log.Warn($"purchase of '{product.Id}' granted but the profile could not be written; kept open with the store");
        m_unsavedGrants.Add(product);
        return PurchaseProcessingResult.Pending;
    }

    private static void ReportPayment(Product product) =>
        Globals.gSeams.Get<IAnalyticsSink>()?.RealPayment((float)product.Price.Price, product.StoreId, product.Price.CurrencyCode, product.TransactionId ?? "");

    private static User? LoadedUser() => GameApp.CurrentUser is { m_loadComplete: true } user ? user : null;
}
