using Moorfen.Game.App.Seams;
namespace Moorfen.Game.App.Seams;

/// <summary>The adverts as the map uses them: the forced interstitial check, and the rewarded advert behind the map's advert button.</summary>
public interface IMapAdverts
{
    void CheckNeedForceShowAds();

    bool IsAdCanBeShown(bool interstitial);

    void StartShowAd(bool interstitial);
}
