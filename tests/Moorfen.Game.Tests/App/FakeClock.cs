using Moorfen.Engine.Platform;

namespace Moorfen.Game.Tests.App;

/// <summary>A trusted clock the test moves by hand.</summary>
internal sealed class FakeClock : IClock
{
    public DateTime NowUtc { get; set; } = new(2030, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    public DateTime LocalNow => NowUtc;

    public long NowMilliseconds => NowUtc.Ticks / TimeSpan.TicksPerMillisecond;

    public void Start() { }
}
