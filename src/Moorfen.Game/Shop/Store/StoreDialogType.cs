namespace Moorfen.Game.Shop.Store;

/// <summary>Which store page to open; EMPTY means none (nothing to reopen).</summary>
public enum StoreDialogType
{
    EMPTY = 0,
    COINS_DIALOG = 1,
    HEARTS_DIALOG = 2,
    ABILITY_DIALOG = 3,
    BOOSTER_DIALOG = 4,
}
