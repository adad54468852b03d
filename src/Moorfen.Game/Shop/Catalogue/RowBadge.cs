namespace Moorfen.Game.Shop.Catalogue;

/// <summary>The ribbon a store row may carry on its lower right corner.</summary>
public enum RowBadge
{
    None,
    MostPopular,
    BestPrice,
}
