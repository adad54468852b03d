using System.Collections.Concurrent;

namespace Moorfen.Engine.Core;

/// <summary>
/// Outside completions (HTTP, purchases, adverts ...) are posted here from any thread and delivered
/// on the main thread at the start of a later frame, one at a time.
/// </summary>
public sealed class MainThreadInbox
{
    private readonly ConcurrentQueue<(long frame, Action action)> _queue = new();
    private readonly Func<long> _frame;

    internal MainThreadInbox(Func<long> frame) => _frame = frame;

    public int Count => _queue.Count;

    /// <summary>Queues the action for a frame after the current one, never running it inside this call.</summary>
    public void Post(Action action) => _queue.Enqueue((_frame(), action));

    /// <summary>Runs every action posted before this frame began; those posted meanwhile wait for the next.</summary>
    public void Drain()
    {
        long frame = _frame();
        int n = _queue.Count;
        for (int i = 0; i < n; i++)
        {
            if (!_queue.TryPeek(out var head) || head.frame >= frame)
                return;
            _queue.TryDequeue(out _);
            try
            {
                head.action();
            }
            catch (Exception ex)
            {
                Log.Error($"outside completion threw: {ex}");
            }
        }
    }

    internal void Clear() => _queue.Clear();
}
