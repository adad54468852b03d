using Moorfen.Engine.Platform;

namespace Moorfen.Engine.Testing;

/// <summary>
/// A clock that moves only when told, for tests of timers and offline catch-up.
/// Local time is UTC plus a fixed offset, so results do not depend on the machine's time zone.
/// </summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime startUtc, TimeSpan? localOffset = null)
    {
        NowUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public FakeClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public DateTime NowUtc { get; private set; }

    public TimeSpan LocalOffset { get; set; }

    public DateTime LocalNow => DateTime.SpecifyKind(NowUtc + LocalOffset, DateTimeKind.Local);

    /// <summary>Starting the trusted clock does not move a fake one.</summary>
    public void Start()
    {
    }

    /// <summary>Moves the clock by the span; a negative span sets it back, as a changed device clock can.</summary>
    public void Advance(TimeSpan span) => NowUtc += span;

    public void Set(DateTime utc) => NowUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
