/*
 * Tells why a purchase attempt ended without a completed sale.
 */
namespace Moorfen.Engine.Services;

public enum PurchaseFailureReason
{
    Cancelled,
    Declined,
    ProductUnavailable,
    ExistingPurchasePending,
}
