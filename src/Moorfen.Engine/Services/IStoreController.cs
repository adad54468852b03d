namespace Moorfen.Engine.Services;

/// <summary>The initialised store: its products and the purchase flow.</summary>
public interface IStoreController
{
    IReadOnlyList<Product> Products { get; }

    Product? Find(string id);

    void StartPurchase(Product product);

    /// <summary>Ends a transaction the game answered Pending for; it is not delivered again.</summary>
    void Confirm(Product product);
}
