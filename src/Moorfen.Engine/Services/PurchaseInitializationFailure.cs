/*
 * Tells why the store could not be made ready for purchases.
 */
namespace Moorfen.Engine.Services;

public enum PurchaseInitializationFailure
{
    ServiceUnavailable,
    NoProducts,
    NotRegistered,
}
