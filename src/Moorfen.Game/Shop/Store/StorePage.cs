using Moorfen.Engine.Data;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Store;

/// <summary>
/// What one store page shows and sells, row by row: the layout the dialog builds and the goods a row gives.
/// A plain description, so the page rules are checked without a scene.
/// </summary>
public sealed class StorePage
{
    public const float CoinsFirstRowY = 198;
    public const float ItemsFirstRowY = 148;
    public const float RowStep = 124;

    private StorePage(StoreDialogType type, string icon, string[] items, string analyticsPrefix)
    {
        Type = type;
        Icon = icon;
        Items = items;
        AnalyticsPrefix = analyticsPrefix;
    }

    public StoreDialogType Type { get; }

    /// <summary>The row icon's name in the sprite set "store_dialog_items".</summary>
    public string Icon { get; }

    /// <summary>What each row adds its count to (coins for the coins page).</summary>
    public string[] Items { get; }

    public string AnalyticsPrefix { get; }

    public bool IsCoins => Type == StoreDialogType.COINS_DIALOG;

    public static StorePage? For(StoreDialogType type) => type switch
    {
        StoreDialogType.COINS_DIALOG => new StorePage(type, "coins", [ShopItems.Coins], ""),
        StoreDialogType.HEARTS_DIALOG => new StorePage(type, "heart", [ShopItems.Hearts], "hearts_"),
        StoreDialogType.ABILITY_DIALOG => new StorePage(type, "ability", ["hammer", "bow", "sword", "fan"], "hammer_bow_sword_fan_"),
        StoreDialogType.BOOSTER_DIALOG => new StorePage(type, "booster", ["joker", "eye", "combo"], "joker_eye_combo_"),
        _ => null,
    };

    public static string GetDialogTypeStr(StoreDialogType type) => type switch
    {
        StoreDialogType.COINS_DIALOG => "coins",
        StoreDialogType.HEARTS_DIALOG => "hearts",
        StoreDialogType.ABILITY_DIALOG => "ability",
        StoreDialogType.BOOSTER_DIALOG => "booster",
        _ => "unknown",
    };

    public int RowCount(ShopCatalogue catalogue) => IsCoins ? catalogue.CoinRows.Count : catalogue.ItemRows.Count;

    public float RowY(int row) => (IsCoins ? CoinsFirstRowY : ItemsFirstRowY) - RowStep * row;

    public RowBadge Badge(ShopCatalogue catalogue, int row) => IsCoins ? catalogue.CoinRows[row].Badge : catalogue.ItemRows[row].Badge;

    /// <summary>The row's label: "40 coins", "2\nlives", "x5\neach".</summary>
    public string RowLabel(ShopCatalogue catalogue, int row, Func<int, string> text)
    {
        if (IsCoins)
            return InvariantNumber.Format(catalogue.CoinRows[row].Shown) + " " + text(GameTextIds.CoinsWord);
        int count = catalogue.ItemRows[row].Count;
        if (Type == StoreDialogType.HEARTS_DIALOG)
            return InvariantNumber.Format(count) + "\n" + text(row == 0 ? GameTextIds.HeartsTwoPack : GameTextIds.HeartsPack);
        return "x" + InvariantNumber.Format(count) + "\n" + text(GameTextIds.EachWord);
    }

    /// <summary>The buy button's caption: the store's price text, or the coin price over the word for coins.</summary>
    public string PriceLabel(ShopCatalogue catalogue, int row, Func<int, string> text)
    {
        if (IsCoins)
            return catalogue.GetRealPurchaseBySKU(catalogue.CoinRows[row].Sku)?.m_priceStr ?? "";
        return InvariantNumber.Format(catalogue.ItemRows[row].Price) + "\n" + text(GameTextIds.CoinsWord);
    }

    /// <summary>The free-coins line, or null where the row shows none (item pages and the first coin row).</summary>
    public int? FreeCoins(ShopCatalogue catalogue, int row) =>
        IsCoins && catalogue.CoinRows[row].Free > 0 ? catalogue.CoinRows[row].Free : null;
}
