namespace Moorfen.Engine.Services;

/// <summary>The player's answer on the store sheet.</summary>
public enum PurchaseSheetAnswer
{
    Buy,
    Cancel,
    Decline,
}
