/*
 * Answers whether a request or write may go ahead by taking one permit from a limiter partitioned
 * by address or player uid. The constructor builds the limiters once from the settings, and the
 * Try methods share Take, which answers at once without waiting. Counts live in this instance's
 * memory, so callers must share it, and a restart clears them.
 */
using System.Threading.RateLimiting;
using Microsoft.Extensions.Options;

namespace Moorfen.TournamentServer.Security;

/// <summary>
/// The service's rate limits: a token bucket per client address for every request, and counted windows for
/// writes per player and for new registrations per address. All limits are settings.
/// </summary>
public sealed class RateLimits : IDisposable
{
    private readonly PartitionedRateLimiter<string> _perAddress;
    private readonly PartitionedRateLimiter<string> _registrations;
    private readonly PartitionedRateLimiter<string> _nameWrites;
    private readonly PartitionedRateLimiter<string> _pointsWrites;

    public RateLimits(IOptions<TournamentOptions> options)
    {
        var o = options.Value;
        // A bucket starts full and refills once a minute, never above TokenLimit: with a burst of
        // 20 and 60 per minute, a refill still leaves at most 20. Math.Max turns a setting of 0
        // into 1, because the limiter rejects a limit below 1; zero therefore does not switch a
        // limit off.
        _perAddress = PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, o.AddressBurst),
            TokensPerPeriod = Math.Max(1, o.AddressRequestsPerMinute),
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
        _registrations = Window(o.RegistrationsPerAddressPerHour, TimeSpan.FromHours(1));
        _nameWrites = Window(o.NameWritesPerPlayerPerHour, TimeSpan.FromHours(1));
        _pointsWrites = Window(o.PointsWritesPerPlayerPerMinute, TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// The count restarts when a window ends, so with 5 permits an hour, 10 can pass close together
    /// across the boundary.
    /// </summary>
    private static PartitionedRateLimiter<string> Window(int permits, TimeSpan window) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    public bool TryRequest(string address) => Take(_perAddress, address);

    public bool TryRegistration(string address) => Take(_registrations, address);

    public bool TryNameWrite(string playerUid) => Take(_nameWrites, playerUid);

    public bool TryPointsWrite(string playerUid) => Take(_pointsWrites, playerUid);

    private static bool Take(PartitionedRateLimiter<string> limiter, string key)
    {
        // Disposing the lease does not give the permit back; permits return only with time.
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    public void Dispose()
    {
        _perAddress.Dispose();
        _registrations.Dispose();
        _nameWrites.Dispose();
        _pointsWrites.Dispose();
    }
}
