namespace Moorfen.TournamentServer.Storage;

/// <summary>
/// Players, tournaments, entries and points batches. Every write is one transaction and concurrent writes
/// are decided by unique keys. Times are UTC seconds.
/// </summary>
public interface ITournamentStore
{
    Task EnsureSchemaAsync(CancellationToken cancel);

    /// <summary>The uid of the player holding this secret, else a new player under newUid (name "" = "Player uid").</summary>
    Task<string> RegisterAsync(byte[] secretHash, string newUid, string name, string region, long now, CancellationToken cancel);

    /// <summary>Stores a new name (empty: no change) and the region for the player, if the secret is theirs.</summary>
    Task<WriteStatus> UpdatePlayerAsync(string uid, byte[] secretHash, string name, string region, CancellationToken cancel);

    /// <summary>The known players among the uids, in no particular order.</summary>
    Task<IReadOnlyList<PlayerIdentity>> GetPlayersAsync(IReadOnlyList<string> uids, CancellationToken cancel);

    /// <summary>The tournament of the kind and period, made under newUid when it does not exist yet.</summary>
    Task<TournamentRow> GetOrCreateTournamentAsync(string type, long start, long endsAt, string newUid, CancellationToken cancel);

    /// <summary>The tournament with the standings of the player's group in one read; null when the tournament is unknown.</summary>
    Task<ActiveStandings?> GetActiveStandingsAsync(string tournamentUid, string playerUid, CancellationToken cancel);

    /// <summary>The standings of the player's group, highest first, then by joining; null when not a member.</summary>
    Task<IReadOnlyList<StandingEntry>?> GetGroupStandingsAsync(string tournamentUid, string playerUid, CancellationToken cancel);

    Task<PointsOutcome> AddPointsAsync(PointsRequest request, CancellationToken cancel);

    /// <summary>Deletes tournaments that ended before the time, with their entries and batches; returns how many.</summary>
    Task<int> PurgeEndedBeforeAsync(long time, CancellationToken cancel);
}
