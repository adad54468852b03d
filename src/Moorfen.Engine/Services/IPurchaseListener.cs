namespace Moorfen.Engine.Services;

/// <summary>The game's side of the store. Every call comes on the main thread, on a later frame than the request.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IStoreController controller);

    void OnInitializeFailed(PurchaseInitializationFailure reason);

    PurchaseProcessingResult ProcessPurchase(Product product);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
