/*
 * Stands in for the game's side of the purchase service: each callback adds a short line to Calls,
 * so a test can compare both content and order with one list.
 */
using Moorfen.Engine.Services;

namespace Moorfen.Engine.Tests.Services;

internal sealed class RecordingPurchaseListener : IPurchaseListener
{
    public IStoreController? Controller { get; private set; }

    public List<string> Calls { get; } = new();

    public List<Product> Processed { get; } = new();

    /// <summary>
    /// Returned for each delivered product; a test sets Pending before the queue is drained to
    /// leave a purchase unconfirmed.
    /// </summary>
    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

    public void OnInitialized(IStoreController controller)
    {
        Controller = controller;
        Calls.Add("initialized");
    }

    public void OnInitializeFailed(PurchaseInitializationFailure reason) => Calls.Add($"init failed {reason}");

    public PurchaseProcessingResult ProcessPurchase(Product product)
    {
        Processed.Add(product);
        Calls.Add($"process {product.Id}");
        return Answer;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Calls.Add($"failed {product.Id} {reason}");
}
