namespace Moorfen.Game.Map.Seams;

/// <summary>The adverts as the map uses them: the forced interstitial check, and the rewarded advert behind the map's advert button.</summary>
public interface IMapAdverts
{
    void CheckNeedForceShowAds();

    bool IsAdCanBeShown(bool interstitial);

    void StartShowAd(bool interstitial);
}
