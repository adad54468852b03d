/*
 * Runs the same four store scenarios against two databases. The steps and assertions live in
 * StoreScenarios; each test only starts its own ServiceHost, passes it in and disposes it at the
 * end. A first argument of true selects PostgreSQL, while false or no argument selects SQLite. A
 * scenario added to one class belongs in the other too, or the two databases are no longer held to
 * the same behaviour.
 */
using Xunit;

namespace Moorfen.TournamentServer.Tests;

/// <summary>Identity, points, groups, the day and concurrency on a SQLite file.</summary>
public sealed class SqliteBehaviourTests
{
    [Fact]
    public async Task Identity_is_held_by_the_secret_and_writes_need_it()
    {
        using var host = new ServiceHost();
        await StoreScenarios.IdentityAsync(host);
    }

    [Fact]
    public async Task Points_join_fill_groups_cap_replay_and_stop_after_the_late_window()
    {
        // The scenario needs groups of three, so that a few players are enough to fill one; the
        // PostgreSQL twin must pass the same size.
        using var host = new ServiceHost(false, ("Tournament:GroupSize", "3"));
        await StoreScenarios.PointsAndGroupsAsync(host);
    }

    [Fact]
    public async Task Concurrent_batches_count_once_each_and_no_group_overflows()
    {
        using var host = new ServiceHost();
        await StoreScenarios.ConcurrentBatchesAsync(host);
    }

    [Fact]
    public async Task The_day_lists_ends_gives_final_standings_to_members_and_is_purged()
    {
        using var host = new ServiceHost();
        await StoreScenarios.DayAsync(host);
    }
}

/// <summary>The same behaviours on the PostgreSQL test database.</summary>
public sealed class PostgresBehaviourTests
{
    /// <summary>
    /// PostgresFact marks the tests that need the PostgreSQL test database, in place of the plain
    /// Fact used above.
    /// </summary>
    [PostgresFact]
    public async Task Identity_is_held_by_the_secret_and_writes_need_it()
    {
        using var host = new ServiceHost(true);
        await StoreScenarios.IdentityAsync(host);
    }

    [PostgresFact]
    public async Task Points_join_fill_groups_cap_replay_and_stop_after_the_late_window()
    {
        using var host = new ServiceHost(true, ("Tournament:GroupSize", "3"));
        await StoreScenarios.PointsAndGroupsAsync(host);
    }

    [PostgresFact]
    public async Task Concurrent_batches_count_once_each_and_no_group_overflows()
    {
        using var host = new ServiceHost(true);
        await StoreScenarios.ConcurrentBatchesAsync(host);
    }

    [PostgresFact]
    public async Task The_day_lists_ends_gives_final_standings_to_members_and_is_purged()
    {
        using var host = new ServiceHost(true);
        await StoreScenarios.DayAsync(host);
    }
}
