using Moorfen.Engine.Services;

namespace Moorfen.PurchaseKillProbe;

/// <summary>
/// The store as the game sees it, with the game's listener wrapped so the probe can say when the game starts
/// and ends processing a purchase ("granting", "returned"). Everything else goes to the store unchanged.
/// </summary>
public sealed class PhaseReportingStore(IPurchaseService store, Action<string> phase) : IPurchaseService
{
    public void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products) =>
        store.Initialize(new Listener(listener, phase), products);

    private sealed class Listener(IPurchaseListener game, Action<string> phase) : IPurchaseListener
    {
        public void OnInitialized(IStoreController controller) => game.OnInitialized(controller);

        public void OnInitializeFailed(PurchaseInitializationFailure reason) => game.OnInitializeFailed(reason);

        public PurchaseProcessingResult ProcessPurchase(Product product)
        {
            phase("granting");
            var result = game.ProcessPurchase(product);
            phase("returned");
            return result;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => game.OnPurchaseFailed(product, reason);
    }
}
