using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>An advert's reward: the coins are in the balance at once, then a coin flies to the counter as a show.</summary>
public static class CoinFlight
{
    public const float FlySeconds = 1f;
    public const float FadeSeconds = 0.2f;
    public const int PathOffset = 200;
    public const float AboveTopEdge = 100;

    public static void StartFlyAdsRewardToMoney(GameObject coinObj, int coinsCount)
    {
        var board = GameApp.CurrentBoard;
        if (board?.m_dialogLayer is { } layer)
            coinObj.Transform.SetParent(layer.Transform, true);
        if (GameApp.CurrentUser is { } user)
            user.ChangeItemCount(ShopItems.Coins, coinsCount);
        var target = Target(board);
        var start = coinObj.Transform.Position;
        var path = CommonFunctions.CalcBezierPath(start, target with { Z = start.Z }, PathOffset, 1);
        coinObj.Transform.DoPath(path[0], path[1], path[2], path[3], FlySeconds).SetEase(Ease.InOutCubic).OnComplete(() =>
        {
            Globals.gSeams.Get<IMapLabels>()?.UpdateItemCountText(ShopItems.Coins);
            var group = coinObj.GetComponent<CanvasGroup>() ?? coinObj.AddComponent<CanvasGroup>();
            group.DoFade(0, FadeSeconds).OnComplete(() => GameObject.Destroy(coinObj));
        });
    }

    // The map's coin counter; on the level board the middle of the top edge, a little above the screen.
    private static Vector3 Target(BaseBoard? board)
    {
        if (ShopSeams.Map?.m_coinIcon is { } icon)
            return icon.Transform.Position;
        if (board?.Type == BoardType.GAME_BOARD && (board.m_mainCamera ?? Camera.Main) is { } camera)
            return camera.ScreenToWorldPoint(new Vector3(Globals.gGameWidth / 2f, Globals.gGameHeight + AboveTopEdge, 0));
        return Vector3.Zero;
    }
}
