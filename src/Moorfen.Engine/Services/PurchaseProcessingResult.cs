namespace Moorfen.Engine.Services;

/// <summary>Complete: the store forgets the transaction. Pending: the store keeps it until Confirm.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
