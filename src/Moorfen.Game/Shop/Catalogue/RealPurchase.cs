namespace Moorfen.Game.Shop.Catalogue;

/// <summary>One product sold for real money; the price fields take the store's own once it is ready.</summary>
public sealed class RealPurchase
{
    public const string CoinsKind = "coins";
    public const string StarterKitKind = "starterkit";

    public string m_sku;
    public string m_name;
    public int m_count = 1;
    public string m_priceStr;
    public string m_isoCurrencyCode = "";
    public decimal m_isoPrice = 0.1m;

    public RealPurchase(string bundleName, string name, int count, string priceStr)
    {
        m_sku = bundleName;
        m_name = name;
        m_count = count;
        m_priceStr = priceStr;
    }
}
