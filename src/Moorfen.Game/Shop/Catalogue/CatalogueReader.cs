/*
 * Turns the shop's XML into a ShopCatalogue and decides whether the store may use it. Load fetches
 * the text and Parse fills the lists section by section, while the small attribute readers add
 * faults to a shared list instead of stopping. Check then tests the rules that span several
 * entries, and only an empty fault list leads to Pass. Callers get a catalogue in every case and
 * have to look at Valid, because a failed one can still hold the rows that were read.
 */
using System.Xml.Linq;
using Moorfen.Engine.Content;
using Moorfen.Engine.Data;
using Moorfen.Game.App;

namespace Moorfen.Game.Shop.Catalogue;

/// <summary>Reads "data/shop/catalogue" and checks it; every fault is one log line and leaves it not Valid.</summary>
public static class CatalogueReader
{
    public const string CataloguePath = "data/shop/catalogue";
    public const int CoinRowCount = 5;
    public const int ItemRowCount = 4;
    public const int GiftPrizeCount = 9;

    /// <summary>
    /// A missing file gives an empty catalogue that is not Valid, not null.
    /// </summary>
    public static ShopCatalogue Load() =>
        Resources.Exists(CataloguePath) ? Parse(Resources.LoadText(CataloguePath)) : Fail(new ShopCatalogue(), "the file is missing");

    public static ShopCatalogue Parse(string? text)
    {
        var catalogue = new ShopCatalogue();
        if (!SafeXml.TryParse(text, out var document, out string error) || document?.Root is not { } root)
            return Fail(catalogue, "not readable XML: " + error);
        // Faults are collected across the whole file, so one log line can name all of them. Absent
        // sections are read as empty and caught later by the count checks.
        var faults = new List<string>();
        foreach (var e in root.Element("products")?.Elements("product") ?? [])
            catalogue.RealPurchases.Add(new RealPurchase(Text(e, "sku"), Text(e, "kind"), Int(e, "count", faults), Text(e, "price")));
        foreach (var e in root.Element("coin_rows")?.Elements("row") ?? [])
            catalogue.CoinRows.Add(new CoinRow(Text(e, "sku"), Int(e, "shown", faults), Int(e, "free", faults), Badge(e, faults)));
        foreach (var e in root.Element("item_rows")?.Elements("row") ?? [])
            catalogue.ItemRows.Add(new ItemRow(Int(e, "count", faults), Int(e, "price", faults), Badge(e, faults)));
        if (root.Element("starter_kit") is { } kit)
        {
            // A kit without an sku attribute replaces the default id with "", which Check then
            // rejects. With no kit element the default stays, but the empty slot list is a fault.
            catalogue.StarterKitSkuName = Text(kit, "sku");
            foreach (var e in kit.Elements("slot"))
                catalogue.StarterKit.Add(new KitSlot(Text(e, "item"), Int(e, "count", faults)));
        }
        foreach (var e in root.Element("daily_gift")?.Elements("prize") ?? [])
            catalogue.GiftPrizes.Add(new GiftPrize(Text(e, "icon"), Int(e, "min", faults), Int(e, "max", faults)));
        Check(catalogue, faults);
        return faults.Count == 0 ? Pass(catalogue) : Fail(catalogue, string.Join("; ", faults));
    }

    private static void Check(ShopCatalogue c, List<string> faults)
    {
        var products = c.RealPurchases;
        if (products.Select(p => p.m_sku).Distinct(StringComparer.Ordinal).Count() != products.Count)
            faults.Add("product ids repeat");
        // Count must be at least 1, which also catches the 0 that Int returns for unreadable
        // numbers.
        if (products.Any(p => p.m_sku == "" || p.m_name is not (RealPurchase.CoinsKind or RealPurchase.StarterKitKind) || p.m_count < 1))
            faults.Add("a product lacks an id, a known kind or a count");
        // The kit's id stands in two places, the product and the kit table, and both must agree.
        var kits = products.Where(p => p.m_name == RealPurchase.StarterKitKind).ToList();
        if (kits.Count != 1 || kits[0].m_sku != c.StarterKitSkuName)
            faults.Add("there must be exactly one starter kit, named by the kit table");
        if (c.CoinRows.Count != CoinRowCount)
            faults.Add($"{c.CoinRows.Count} coin rows instead of {CoinRowCount}");
        foreach (var row in c.CoinRows)
        {
            var product = products.Find(p => p.m_sku == row.Sku);
            // A row showing 500 plus 50 free needs a coin product with count 550. Free is tested
            // separately, because 600 and -50 would also add up to 550.
            if (product is null || product.m_name != RealPurchase.CoinsKind || row.Shown + row.Free != product.m_count || row.Free < 0)
                faults.Add($"coin row {row.Sku}: shown plus free must be its coin pack's count");
        }
        if (c.ItemRows.Count != ItemRowCount || c.ItemRows.Any(r => r.Count < 1 || r.Price < 1))
            faults.Add($"the item pages need {ItemRowCount} rows of positive counts and prices");
        if (c.StarterKit.Count == 0 || c.StarterKit.Any(s => !ShopItems.IsKnown(s.Item) || s.Count < 1))
            faults.Add("the starter kit needs slots of known items with positive counts");
        // Compares exact spelling, so two slots with the same item name are rejected even when
        // their counts differ.
        if (c.StarterKit.Select(s => s.Item).Distinct(StringComparer.Ordinal).Count() != c.StarterKit.Count)
            faults.Add("the starter kit names an item twice");
        if (c.GiftPrizes.Count != GiftPrizeCount)
            faults.Add($"{c.GiftPrizes.Count} daily-gift prizes instead of {GiftPrizeCount}");
        // The prefix is tested on its own because ItemOfIcon returns a name without it unchanged:
        // a bare "sword" would otherwise pass as a known item. Min may equal Max, which gives a
        // fixed count.
        foreach (var prize in c.GiftPrizes)
            if (!prize.Icon.StartsWith(ShopItems.IconPrefix, StringComparison.Ordinal) || !ShopItems.IsKnown(prize.Item) || prize.Min < 1 || prize.Min > prize.Max)
                faults.Add($"daily-gift prize '{prize.Icon}': an item icon with 1 <= min <= max");
    }

    private static ShopCatalogue Pass(ShopCatalogue catalogue)
    {
        catalogue.Valid = true;
        return catalogue;
    }

    private static ShopCatalogue Fail(ShopCatalogue catalogue, string why)
    {
        // Reports the reason and continues to the return, so a bad catalogue does not stop the
        // game.
        CommonFunctions.myassert(false, $"{CataloguePath}: {why}; the store shows no rows and purchases stay with the store");
        catalogue.Valid = false;
        return catalogue;
    }

    private static string Text(XElement e, string name) => (string?)e.Attribute(name) ?? "";

    /// <summary>
    /// Returns 0 after noting a fault so that reading can go on. A product with count="abc" is
    /// therefore reported twice, here and by the count check.
    /// </summary>
    private static int Int(XElement e, string name, List<string> faults)
    {
        if (InvariantNumber.TryParseInt((string?)e.Attribute(name), out int value))
            return value;
        faults.Add($"{e.Name.LocalName} {name}=\"{(string?)e.Attribute(name)}\" is not an integer");
        return 0;
    }

    /// <summary>
    /// A missing badge means none, while an unknown word is a fault and not silently dropped.
    /// </summary>
    private static RowBadge Badge(XElement e, List<string> faults)
    {
        switch (Text(e, "badge"))
        {
            case "": return RowBadge.None;
            case "most_popular": return RowBadge.MostPopular;
            case "best_price": return RowBadge.BestPrice;
            default:
                faults.Add($"badge \"{Text(e, "badge")}\" is not none, most_popular or best_price");
                return RowBadge.None;
        }
    }
}
