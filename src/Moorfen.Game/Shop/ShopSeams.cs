using Moorfen.Game.App;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Shop;

/// <summary>The seams the shop reads: the map's side of it, present only while the map is the current board.</summary>
public static class ShopSeams
{
    public static IShopMap? Map => Globals.gSeams.Get<IMapLabels>() as IShopMap;
}
