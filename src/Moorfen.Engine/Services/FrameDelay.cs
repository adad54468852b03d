using Moorfen.Engine.Core;

namespace Moorfen.Engine.Services;

/// <summary>Delivers a stand-in's answer through the main-thread queue, a given number of frames later.</summary>
internal static class FrameDelay
{
    /// <summary>Runs the action on the main thread after at least one and at least <paramref name="frames"/> frames.</summary>
    public static void Post(MainThreadInbox queue, int frames, Action action)
    {
        if (frames <= 1)
            queue.Post(action);
        else
            queue.Post(() => Post(queue, frames - 1, action));
    }
}
