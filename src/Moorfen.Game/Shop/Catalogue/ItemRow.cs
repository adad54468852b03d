namespace Moorfen.Game.Shop.Catalogue;

/// <summary>A row of the hearts, ability and booster pages: Count of each item for Price coins.</summary>
public sealed record ItemRow(int Count, int Price, RowBadge Badge);
