namespace Moorfen.Engine.Services;

/// <summary>Checks a bought product's receipt before the game grants it; each store brings its own.</summary>
public interface IReceiptValidator
{
    /// <summary>True when the receipt is genuine and names this product and this transaction.</summary>
    bool Validate(Product product);
}
