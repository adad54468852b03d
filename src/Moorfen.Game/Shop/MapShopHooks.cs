using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Seams;
using Moorfen.Game.Shop.Adverts;
using Moorfen.Game.Shop.Gift;

namespace Moorfen.Game.Shop;

/// <summary>The shop's answers to the map's seams (its advert button, forced adverts, the gift button), and what it asks of the map.</summary>
public sealed class MapShopHooks : IMapAdverts, IMapDailyGift
{
    public void CheckNeedForceShowAds() => AdvertRules.CheckNeedForceShowAds();

    public bool IsAdCanBeShown(bool interstitial) => AdvertRules.IsAdCanBeShown(interstitial);

    public void StartShowAd(bool interstitial) => AdvertRules.StartShowAd(interstitial);

    public void CheckNeedShowDaylyPrizeButton(MapBoard map) => DailyGift.CheckNeedShowDaylyPrizeButton();

    /// <summary>The kit was bought: the map's button stops taking input, fades out and is switched off.</summary>
    public static void HideStarterKitButton(MapBoard map)
    {
        if (map.m_starterKitButton is not { } kit || !kit.GameObject.ActiveSelf)
            return;
        var group = kit.GetComponent<CanvasGroup>() ?? kit.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.DoFade(0, 0.4f).OnComplete(() => kit.GameObject.SetActive(false));
    }

    /// <summary>The adventure chest was taken: a new adventure shows its mark, otherwise the button fades away.</summary>
    public static void AdventureChestTaken(MapBoard map)
    {
        if (App.Globals.gSeams.Get<IAdventureEvent>()?.CheckNeedAdventureLvls(map) == true)
        {
            map.m_exObj?.SetActive(true);
            return;
        }
        if (map.m_adventureButton is not { } button)
            return;
        var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.DoFade(0, 0.5f).OnComplete(() => button.GameObject.SetActive(false));
    }
}
