/*
 * Parses the catalogue text from the content folder and compares it with lists written out here,
 * so a change to prices, packs or prizes has to be made in both places. The second test damages
 * one piece of the same text at a time. It expects the reader to return a catalogue marked as not
 * valid, without throwing, and to log a single error.
 */
using Moorfen.Game.Shop.Catalogue;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>The shipped catalogue as the game reads it, and the reader's refusal of a catalogue that breaks a rule.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class CatalogueContentTests
{
    /// <summary>
    /// Read once for the class; both tests start from this text, and the broken versions are
    /// copies, as Replace leaves the string itself unchanged.
    /// </summary>
    private static readonly string ShippedText = File.ReadAllText(Path.Combine(TestEngine.ContentFolder, "data/shop/catalogue.xml"));

    [Fact]
    public void TheShippedCatalogueSellsWhatTheStorePromises()
    {
        var c = CatalogueReader.Parse(ShippedText);
        Assert.True(c.Valid);
        Assert.Equal(
            [("com.hollowpine.moorfen40coins", 40), ("com.hollowpine.moorfen100coins", 100), ("com.hollowpine.moorfen350coins", 350),
             ("com.hollowpine.moorfen900coins", 900), ("com.hollowpine.moorfen2500coins", 2500), (ShopCatalogue.StarterKitSku, 1)],
            c.RealPurchases.Select(p => (p.m_sku, p.m_count)));
        // Every coin row shows exactly the pack it buys.
        Assert.Equal([(40, 0), (80, 20), (200, 150), (400, 500), (1000, 1500)], c.CoinRows.Select(r => (r.Shown, r.Free)));
        // Checks the rows against the packs rather than against fixed numbers: 200 shown and 150
        // free must equal the 350 of the pack with that sku.
        Assert.All(c.CoinRows, r => Assert.Equal(c.GetRealPurchaseBySKU(r.Sku)!.m_count, r.Shown + r.Free));
        Assert.Equal([(2, 20), (5, 45), (9, 70), (15, 100)], c.ItemRows.Select(r => (r.Count, r.Price)));
        Assert.Equal([RowBadge.None, RowBadge.MostPopular, RowBadge.None, RowBadge.BestPrice], c.ItemRows.Select(r => r.Badge));
        // ToDictionary throws on a repeated key, so an item listed twice in the kit fails here
        // too.
        Assert.Equal(
            new Dictionary<string, int> { ["fan"] = 2, ["bow"] = 2, ["combo"] = 2, ["hammer"] = 2, ["sword"] = 2, ["joker"] = 2, ["hearts"] = 5, ["coins"] = 100 },
            c.StarterKit.ToDictionary(s => s.Item, s => s.Count));
        Assert.Equal(
            [("icon_coins", 20, 20), ("icon_heart", 3, 3), ("icon_sword", 1, 2), ("icon_bow", 1, 2), ("icon_fan", 1, 2),
             ("icon_hammer", 1, 2), ("icon_joker", 1, 2), ("icon_combo", 1, 2), ("icon_eye", 1, 2)],
            c.GiftPrizes.Select(p => (p.Icon, p.Min, p.Max)));
        // An icon may lie in the shop folder or anywhere below the sprites folder; the wider
        // search runs only when the first look finds nothing.
        Assert.All(c.GiftPrizes.Select(p => p.Icon).Concat(c.StarterKit.Select(s => s.Icon)), icon =>
            Assert.True(File.Exists(Path.Combine(TestEngine.ContentFolder, "sprites/shop", icon + ".svg"))
                || Directory.EnumerateFiles(Path.Combine(TestEngine.ContentFolder, "sprites"), icon + ".svg", SearchOption.AllDirectories).Any(), $"no sprite {icon}"));
    }

    /// <summary>
    /// The rows in order: a sku used twice, a coin row adding up to 101 for a pack of 100, a
    /// missing item row, a kit with fan twice and no bow, a missing prize, a smallest count of 3
    /// above a largest of 2, and an unknown badge.
    /// </summary>
    [Theory]
    [InlineData("sku=\"com.hollowpine.moorfen40coins\" kind=\"coins\"", "sku=\"com.hollowpine.moorfen100coins\" kind=\"coins\"")]
    [InlineData("shown=\"80\" free=\"20\"", "shown=\"80\" free=\"21\"")]
    [InlineData("<row count=\"9\" price=\"70\" badge=\"\" />", "")]
    [InlineData("<slot item=\"bow\" count=\"2\" />", "<slot item=\"fan\" count=\"2\" />")]
    [InlineData("<prize icon=\"icon_eye\" min=\"1\" max=\"2\" />", "")]
    [InlineData("<prize icon=\"icon_bow\" min=\"1\" max=\"2\" />", "<prize icon=\"icon_bow\" min=\"3\" max=\"2\" />")]
    [InlineData("badge=\"best_price\" />\n  </item_rows>", "badge=\"cheapest\" />\n  </item_rows>")]
    public void ACatalogueThatBreaksARuleIsRefusedWithOneLine(string shipped, string broken)
    {
        using var engine = new TestEngine();
        // If the shipped text no longer held this piece, Replace would change nothing and the
        // catalogue would stay valid; this line shows the true cause.
        Assert.Contains(shipped, ShippedText, StringComparison.Ordinal);
        var errors = new List<string>();
        void Listen(string level, string message)
        {
            if (level == "error")
                errors.Add(message);
        }
        Engine.Core.Log.LineWritten += Listen;
        try
        {
            Assert.False(CatalogueReader.Parse(ShippedText.Replace(shipped, broken, StringComparison.Ordinal)).Valid);
        }
        finally
        {
            Engine.Core.Log.LineWritten -= Listen;
        }
        // One damage can break several rules, as the repeated sku also takes the 40-coin pack
        // away, yet only one error may be logged.
        Assert.Single(errors);
    }
}
