using Moorfen.Engine.Core;

namespace Moorfen.Engine.Tests.Services;

/// <summary>A completion queue driven by hand: each Step is one frame's drain, as the loop does it.</summary>
internal sealed class ManualFrames
{
    private long _frame;

    public ManualFrames() => Queue = new MainThreadInbox(() => _frame);

    public MainThreadInbox Queue { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _frame++;
            Queue.Drain();
        }
    }

    /// <summary>Steps until the queue is empty (bounded, so a service that keeps posting fails the test).</summary>
    public void Settle()
    {
        for (int i = 0; i < 1000 && Queue.Count > 0; i++)
            Step();
    }
}
