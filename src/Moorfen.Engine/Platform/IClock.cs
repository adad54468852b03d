namespace Moorfen.Engine.Platform;

/// <summary>A source of the current time. The trusted clock corrects for changes of the device clock.</summary>
public interface IClock
{
    void Start();

    DateTime NowUtc { get; }

    DateTime LocalNow { get; }
}
