using Microsoft.Extensions.Options;

namespace Moorfen.TournamentServer.Tournaments;

/// <summary>The periods of the daily tournament, read from the injected clock.</summary>
public sealed class TournamentCalendar
{
    public const string DailyType = "Daily";

    private readonly TimeProvider _time;
    private readonly TournamentOptions _options;

    public TournamentCalendar(TimeProvider time, IOptions<TournamentOptions> options)
    {
        _time = time;
        _options = options.Value;
    }

    /// <summary>Now in UTC seconds, with the fraction kept (the standings reply shows it).</summary>
    public double NowSeconds => _time.GetUtcNow().ToUnixTimeMilliseconds() / 1000.0;

    public long NowWholeSeconds => (long)Math.Floor(NowSeconds);

    /// <summary>The running period: a day starts at UTC midnight; a shorter length is aligned to the epoch as well.</summary>
    public (long Start, long End) CurrentPeriod()
    {
        long length = Math.Max(60, _options.LengthSeconds);
        long start = NowWholeSeconds / length * length;
        return (start, start + length);
    }
}
