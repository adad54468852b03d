namespace Moorfen.Game.Shop.Catalogue;

/// <summary>A daily-gift prize: its sprite ("icon_" and the item) and the range its count is drawn from.</summary>
public sealed record GiftPrize(string Icon, int Min, int Max)
{
    public string Item => ShopItems.ItemOfIcon(Icon);
}
