using System.Diagnostics;

namespace Moorfen.Engine.Platform;

/// <summary>
/// The trusted clock: system UTC taken once at start, advanced by a monotonic stopwatch,
/// so changing the device clock while the game runs does not move it.
/// </summary>
public sealed class SystemClock : IClock
{
    private DateTime _startUtc = DateTime.UtcNow;
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public void Start()
    {
        _startUtc = DateTime.UtcNow;
        _watch.Restart();
    }

    public DateTime NowUtc => _startUtc + _watch.Elapsed;

    public DateTime LocalNow => NowUtc.ToLocalTime();
}
