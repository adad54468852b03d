namespace Moorfen.Engine.Platform;

/// <summary>
/// The device's own clock, following every change the player makes to it. Only notification fire times use
/// it; everything the game rewards by time reads the trusted clock.
/// </summary>
public sealed class DeviceLocalClock : IClock
{
    public void Start()
    {
    }

    public DateTime NowUtc => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
