namespace Moorfen.Game.App.Seams;

/// <summary>The advert networks as the dialogs ask them.</summary>
public interface IRewardedAdverts
{
    /// <summary>A rewarded advert is ready to be offered.</summary>
    bool IsRewardedAdvertReady();
}
