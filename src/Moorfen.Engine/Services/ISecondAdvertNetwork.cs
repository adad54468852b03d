namespace Moorfen.Engine.Services;

/// <summary>
/// The second advert network. A rewarded video always reports DidCompleteRewardedVideo before
/// DidCloseRewardedVideo, so the reward is granted before the game resumes. It caches itself again after a show.
/// </summary>
public interface ISecondAdvertNetwork
{
    event Action<string, int>? DidCompleteRewardedVideo;

    event Action<string>? DidCloseRewardedVideo;

    event Action<string>? DidCloseInterstitial;

    void Start();

    void Cache(AdvertKind kind, string location);

    bool HasAd(AdvertKind kind, string location);

    void Show(AdvertKind kind, string location);
}
