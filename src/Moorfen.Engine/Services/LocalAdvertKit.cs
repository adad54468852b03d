using Moorfen.Engine.Core;

namespace Moorfen.Engine.Services;

/// <summary>The desktop stand-in for the third advert kit: initialisation completes on a later frame.</summary>
public sealed class LocalAdvertKit : IAdvertKit
{
    private readonly MainThreadInbox _queue;

    public LocalAdvertKit(MainThreadInbox queue) => _queue = queue;

    public void Initialize(Action onComplete) => _queue.Post(onComplete);
}
