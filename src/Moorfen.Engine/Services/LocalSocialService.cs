using Moorfen.Engine.Core;

namespace Moorfen.Engine.Services;

/// <summary>The desktop stand-in for the social service: it initialises on a later frame and never hides the game.</summary>
public sealed class LocalSocialService : ISocialService
{
    private readonly MainThreadInbox _queue;
    private Action<bool>? _onHide;

    public LocalSocialService(MainThreadInbox queue) => _queue = queue;

    public bool IsInitialized { get; private set; }

    public int ActivateCount { get; private set; }

    public void Initialize(Action onInitComplete, Action<bool> onHide)
    {
        _onHide = onHide;
        _queue.Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => ActivateCount++;

    /// <summary>Test hook: the social overlay hides (false) or shows (true) the game, on a later frame.</summary>
    public void RaiseHide(bool gameShown)
    {
        if (_onHide is { } onHide)
            _queue.Post(() => onHide(gameShown));
    }
}
