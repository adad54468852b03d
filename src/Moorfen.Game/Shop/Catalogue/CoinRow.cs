namespace Moorfen.Game.Shop.Catalogue;

/// <summary>A coins-page row: it shows Shown coins plus Free extra, and buys the product Sku.</summary>
public sealed record CoinRow(string Sku, int Shown, int Free, RowBadge Badge);
