namespace Moorfen.Engine.Services;

/// <summary>The social network's app events. onHide(gameShown) tells the game to pause (false) or resume (true).</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    void Initialize(Action onInitComplete, Action<bool> onHide);

    void ActivateApp();
}
