using Moorfen.Engine.Data;

namespace Moorfen.Game.Shop.Catalogue;

/// <summary>One thing in the starter kit: what the dialog's slot shows and what the purchase grants.</summary>
public sealed record KitSlot(string Item, int Count)
{
    public string Icon => ShopItems.IconOf(Item);

    /// <summary>Coins read as an amount ("100"), everything else as a multiple ("x2").</summary>
    public string Label => (Item == ShopItems.Coins ? "" : "x") + InvariantNumber.Format(Count);
}
