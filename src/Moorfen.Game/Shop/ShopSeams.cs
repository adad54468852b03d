using Moorfen.Game.App;
using Moorfen.Game.Map;

namespace Moorfen.Game.Shop;

/// <summary>The map as the shop reaches it: only while the map is the current board; null on every other board.</summary>
public static class ShopSeams
{
    public static MapBoard? Map => GameApp.CurrentBoard as MapBoard;
}
