namespace Moorfen.Engine.Services;

/// <summary>The test fake: keeps every event in memory, in order.</summary>
public sealed class AnalyticsRecorder : AnalyticsServiceBase
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    protected override void Record(AnalyticsEvent analyticsEvent) => _events.Add(analyticsEvent);
}
