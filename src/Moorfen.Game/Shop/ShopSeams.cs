using Moorfen.Game.App;

namespace Moorfen.Game.Shop;

/// <summary>The seams the shop reads: the map's side of it, present only while the map is the current board.</summary>
public static class ShopSeams
{
    public static IShopMap? Map => Globals.gSeams.MapLabels as IShopMap;
}
