namespace Moorfen.Engine.Services;

/// <summary>Checks the local store's signed receipts: the signature holds and it names this product and transaction.</summary>
public sealed class LocalReceiptValidator : IReceiptValidator
{
    private readonly LocalPurchaseStore _store;

    public LocalReceiptValidator(LocalPurchaseStore store) => _store = store;

    public bool Validate(Product product) =>
        _store.Receipts.TryVerify(product.Receipt, out var productId, out var transactionId)
        && productId == product.Id
        && transactionId == product.TransactionId;
}
