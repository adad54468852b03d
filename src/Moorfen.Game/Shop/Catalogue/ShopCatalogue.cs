namespace Moorfen.Game.Shop.Catalogue;

/// <summary>
/// The shop's data, read once at start: the products in table order, the store's rows, the starter kit and
/// the daily-gift prizes. A catalogue that failed its checks is not Valid: the store then shows no rows and
/// purchases are left with the store until a good catalogue ships.
/// </summary>
public sealed class ShopCatalogue
{
    public const string StarterKitSku = "com.hollowpine.moorfenstarterkit";

    public List<RealPurchase> RealPurchases { get; } = new();

    public List<CoinRow> CoinRows { get; } = new();

    public List<ItemRow> ItemRows { get; } = new();

    public List<KitSlot> StarterKit { get; } = new();

    public string StarterKitSkuName { get; set; } = StarterKitSku;

    public List<GiftPrize> GiftPrizes { get; } = new();

    public bool Valid { get; set; }

    /// <summary>The first product with that id; none is reported and gives null.</summary>
    public RealPurchase? GetRealPurchaseBySKU(string skuName)
    {
        var found = RealPurchases.Find(p => p.m_sku == skuName);
        App.CommonFunctions.myassert(found is not null, $"product '{skuName}' is not in the catalogue");
        return found;
    }
}
