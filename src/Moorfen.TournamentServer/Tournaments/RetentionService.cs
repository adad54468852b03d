/*
 * Ties the store's upkeep to the host's lifetime: StartAsync prepares the database and starts a
 * timer, whose ticks run PurgeAsync until StopAsync silences it.
 */
using Microsoft.Extensions.Options;
using Moorfen.TournamentServer.Storage;

namespace Moorfen.TournamentServer.Tournaments;

/// <summary>Makes the schema at start, then deletes ended tournaments past the retention time, at start and hourly.</summary>
public sealed class RetentionService : IHostedService, IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    private readonly ITournamentStore _store;
    private readonly TimeProvider _time;
    private readonly TournamentOptions _options;
    private readonly ILogger<RetentionService> _log;
    private ITimer? _timer;

    public RetentionService(ITournamentStore store, TimeProvider time, IOptions<TournamentOptions> options, ILogger<RetentionService> log)
    {
        _store = store;
        _time = time;
        _options = options.Value;
        _log = log;
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        // Comes first because the purge needs the tables. Unlike a failed purge, an exception here
        // reaches the host and fails the start.
        await _store.EnsureSchemaAsync(cancellationToken).ConfigureAwait(false);
        await PurgeAsync().ConfigureAwait(false);
        // The first tick is an hour away, as a purge has just run. The task can be discarded
        // because PurgeAsync catches its own exceptions.
        _timer = _time.CreateTimer(_ => _ = PurgeAsync(), null, Interval, Interval);
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        // Stops further ticks but does not wait for a purge already running.
        _timer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        return Task.CompletedTask;
    }

    /// <summary>One purge; a failure is logged and the next hour tries again.</summary>
    public async Task PurgeAsync()
    {
        try
        {
            // With 30 days of retention the limit lies 2,592,000 seconds before now.
            long before = _time.GetUtcNow().ToUnixTimeSeconds() - _options.RetentionSeconds;
            int removed = await _store.PurgeEndedBeforeAsync(before, CancellationToken.None).ConfigureAwait(false);
            if (removed > 0)
                _log.LogInformation("purged {Count} ended tournaments", removed);
        }
        catch (Exception ex)
        {
            _log.LogError("purge failed: {Kind}: {Message}", ex.GetType().Name, ex.Message);
        }
    }

    public void Dispose() => _timer?.Dispose();
}
