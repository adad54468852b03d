using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Shop.Adverts;

/// <summary>The dialogs' question whether a rewarded advert may be offered now.</summary>
public sealed class RewardedAdvertOffer : IRewardedAdverts
{
    public bool IsRewardedAdvertReady() => AdvertRules.IsAdCanBeShown(false);
}
