/*
 * Keeps players, tournaments, group entries and point batches in SQL tables. Each public operation
 * opens its own connection from the dialect and disposes it at the end, so calls share no state
 * but the database. Writes that take several statements run in one transaction, and an early
 * return without a commit rolls it back. Concurrent requests are settled by unique keys with ON
 * CONFLICT, not by locks in memory. EnsureSchemaAsync has to run before the other operations,
 * since they expect the tables to exist.
 */
using System.Data.Common;
using System.Security.Cryptography;
using Microsoft.Extensions.Options;

namespace Moorfen.TournamentServer.Storage;

/// <summary>The store over ADO.NET: a SQLite file by default, PostgreSQL when the settings say so.</summary>
public sealed class SqlTournamentStore : ITournamentStore, IDisposable
{
    /// <summary>
    /// Written only while schema_version is empty, so a database that already holds a version keeps
    /// it whatever this value says.
    /// </summary>
    private const long SchemaVersion = 1;

    /// <summary>
    /// Run in order at each start, so every statement must be harmless when repeated. IF NOT EXISTS
    /// leaves an existing table as it is: a column changed here does not reach a database already
    /// made. The ON CONFLICT clauses further down name these UNIQUE and PRIMARY KEY columns and
    /// fail without them. The index entries_by_group follows the filter and sort order of the
    /// standings queries.
    /// </summary>
    private static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS players (uid TEXT PRIMARY KEY, secret_hash TEXT NOT NULL UNIQUE, name TEXT NOT NULL, "
            + "region TEXT NOT NULL, ban BIGINT NOT NULL DEFAULT 0, created BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS tournaments (uid TEXT PRIMARY KEY, type TEXT NOT NULL, start_time BIGINT NOT NULL, "
            + "end_time BIGINT NOT NULL, joined BIGINT NOT NULL DEFAULT 0, UNIQUE (type, start_time))",
        "CREATE TABLE IF NOT EXISTS entries (tournament_uid TEXT NOT NULL, player_uid TEXT NOT NULL, group_no BIGINT NOT NULL, "
            + "record_id BIGINT NOT NULL, scores BIGINT NOT NULL, PRIMARY KEY (tournament_uid, player_uid))",
        "CREATE INDEX IF NOT EXISTS entries_by_group ON entries (tournament_uid, group_no, scores DESC, record_id)",
        "CREATE TABLE IF NOT EXISTS batches (player_uid TEXT NOT NULL, batch_id TEXT NOT NULL, tournament_uid TEXT NOT NULL, "
            + "counted BIGINT NOT NULL, PRIMARY KEY (player_uid, batch_id))",
        "CREATE INDEX IF NOT EXISTS batches_by_tournament ON batches (tournament_uid)",
        "INSERT INTO schema_version (version) SELECT @version WHERE NOT EXISTS (SELECT 1 FROM schema_version)",
    ];

    private readonly SqlDialect _dialect;

    /// <summary>
    /// The store takes over the dialect: disposing the store disposes the dialect and its
    /// connection source.
    /// </summary>
    public SqlTournamentStore(SqlDialect dialect) => _dialect = dialect;

    public string DatabaseName => _dialect.Name;

    /// <summary>The store the settings name: "postgres" with the connection string "Tournament", else a SQLite file.</summary>
    public static SqlTournamentStore FromServices(IServiceProvider services)
    {
        var options = services.GetRequiredService<IOptions<TournamentOptions>>().Value;
        var configured = services.GetRequiredService<IConfiguration>().GetConnectionString("Tournament");
        if (string.Equals(options.Database, "postgres", StringComparison.OrdinalIgnoreCase))
        {
            if (string.IsNullOrWhiteSpace(configured))
                throw new InvalidOperationException("Tournament:Database is postgres but ConnectionStrings:Tournament is not set");
            return new SqlTournamentStore(SqlDialect.Postgres(configured));
        }
        // Without postgres, the connection string "Tournament" is read as a SQLite one and wins
        // over SqliteFile. Any Database value other than postgres ends up here too, including a
        // misspelt one.
        if (!string.IsNullOrWhiteSpace(configured))
            return new SqlTournamentStore(SqlDialect.Sqlite(configured));
        var file = string.IsNullOrWhiteSpace(options.SqliteFile) ? DefaultSqliteFile() : options.SqliteFile;
        return new SqlTournamentStore(SqlDialect.Sqlite($"Data Source={file}"));
    }

    private static string DefaultSqliteFile()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An unset or blank variable falls back to .local/share under the user's profile folder.
        // The folder need not exist yet, because SqlDialect.Sqlite creates it.
        if (string.IsNullOrWhiteSpace(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "moorfen-server", "tournament.db");
    }

    public async Task EnsureSchemaAsync(CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        // Has to come before the transaction, because SQLite cannot switch to WAL inside one.
        await SqlCommands.ExecuteAsync(connection, null, cancel, _dialect.SchemaPreamble).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        foreach (var statement in Schema)
        {
            var parameters = statement.Contains("@version", StringComparison.Ordinal) ? [("@version", (object)SchemaVersion)] : Array.Empty<(string, object)>();
            await SqlCommands.ExecuteAsync(connection, transaction, cancel, statement, parameters).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns the uid that belongs to the secret, which is newUid only if the secret was not yet
    /// known. A repeated registration gets the earlier uid back, and its name and region are
    /// dropped, since the conflict changes nothing.
    /// </summary>
    public async Task<string> RegisterAsync(byte[] secretHash, string newUid, string name, string region, long now, CancellationToken cancel)
    {
        // Lower-case hex is the stored form; equal hashes must give equal text for the unique
        // column to catch them, and CheckPlayerAsync decodes it again.
        var hash = Convert.ToHexStringLower(secretHash);
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Two first contacts with one secret race on the unique hash: both end with the one player.
        await SqlCommands.ExecuteAsync(connection, transaction, cancel,
            "INSERT INTO players (uid, secret_hash, name, region, ban, created) VALUES (@uid, @hash, @name, @region, 0, @now) "
                + "ON CONFLICT (secret_hash) DO NOTHING",
            ("@uid", newUid), ("@hash", hash), ("@name", name.Length == 0 ? "Player " + newUid : name), ("@region", region), ("@now", now))
            .ConfigureAwait(false);
        // Reading back by hash finds a row whether this insert or an earlier one made it, hence no
        // null check.
        var uid = (string)(await SqlCommands.ScalarAsync(connection, transaction, cancel,
            "SELECT uid FROM players WHERE secret_hash = @hash", ("@hash", hash)).ConfigureAwait(false))!;
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return uid;
    }

    public async Task<WriteStatus> UpdatePlayerAsync(string uid, byte[] secretHash, string name, string region, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The ban is ignored here, so a banned player can still change name and region.
        var (status, _) = await CheckPlayerAsync(connection, transaction, uid, secretHash, cancel).ConfigureAwait(false);
        if (status != WriteStatus.Done)
            return status;
        // An empty name keeps the stored one, while the region is overwritten each time.
        await SqlCommands.ExecuteAsync(connection, transaction, cancel,
            "UPDATE players SET name = CASE WHEN @name = '' THEN name ELSE @name END, region = @region WHERE uid = @uid",
            ("@name", name), ("@region", region), ("@uid", uid)).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return WriteStatus.Done;
    }

    // The stored hash is compared in constant time, so the reply's timing tells nothing about it.
    private static async Task<(WriteStatus Status, long Ban)> CheckPlayerAsync(DbConnection connection, DbTransaction transaction, string uid, byte[] secretHash, CancellationToken cancel)
    {
        // Reads inside the caller's transaction, so the check and the write that follows belong
        // together. Reader and command are disposed on return, which frees the connection for the
        // caller's next statement.
        await using var command = SqlCommands.Create(connection, transaction, "SELECT secret_hash, ban FROM players WHERE uid = @uid", ("@uid", uid));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
            return (WriteStatus.UnknownPlayer, 0);
        var stored = Convert.FromHexString(reader.GetString(0));
        long ban = Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
        // Hashes of different lengths compare as unequal and do not throw. The ban is returned
        // with WrongSecret too, so callers must test the status first.
        return CryptographicOperations.FixedTimeEquals(stored, secretHash) ? (WriteStatus.Done, ban) : (WriteStatus.WrongSecret, ban);
    }

    public async Task<IReadOnlyList<PlayerIdentity>> GetPlayersAsync(IReadOnlyList<string> uids, CancellationToken cancel)
    {
        // An empty list would produce "IN ()", which PostgreSQL rejects as a syntax error.
        if (uids.Count == 0)
            return [];
        var names = uids.Select((_, i) => "@u" + i).ToArray();
        var parameters = uids.Select((uid, i) => (names[i], (object)uid)).ToArray();
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        await using var command = SqlCommands.Create(connection, null,
            $"SELECT uid, name, region, ban FROM players WHERE uid IN ({string.Join(", ", names)})", parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var found = new List<PlayerIdentity>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            found.Add(new PlayerIdentity(reader.GetString(0), reader.GetString(1), reader.GetString(2), Convert.ToInt32(reader.GetValue(3), System.Globalization.CultureInfo.InvariantCulture)));
        return found;
    }

    /// <summary>
    /// newUid and endsAt take effect only if this call inserts the row. When a period with the same
    /// type and start exists, its stored uid and end time are returned, even if endsAt now differs.
    /// </summary>
    public async Task<TournamentRow> GetOrCreateTournamentAsync(string type, long start, long endsAt, string newUid, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        // Almost every call finds it: a plain read keeps the listing off SQLite's one writer.
        if (await ReadTournamentAsync(connection, "type = @type AND start_time = @start", cancel, ("@type", type), ("@start", start)).ConfigureAwait(false) is { } existing)
            return existing;
        // Concurrent first requests of a period agree: the unique (type, start) keeps the first insert.
        await SqlCommands.ExecuteAsync(connection, null, cancel,
            "INSERT INTO tournaments (uid, type, start_time, end_time, joined) VALUES (@uid, @type, @start, @end, 0) "
                + "ON CONFLICT (type, start_time) DO NOTHING",
            ("@uid", newUid), ("@type", type), ("@start", start), ("@end", endsAt)).ConfigureAwait(false);
        // The insert committed on its own, so this second read sees the winning row, whichever
        // request wrote it.
        return (await ReadTournamentAsync(connection, "type = @type AND start_time = @start", cancel, ("@type", type), ("@start", start)).ConfigureAwait(false))!;
    }

    /// <summary>
    /// The where text is joined into the SQL as it stands, so callers pass fixed text and bind
    /// values through parameters.
    /// </summary>
    private static async Task<TournamentRow?> ReadTournamentAsync(DbConnection connection, string where, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = SqlCommands.Create(connection, null, "SELECT uid, type, start_time, end_time FROM tournaments WHERE " + where, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
            return null;
        return new TournamentRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3));
    }

    // One statement, so a standings read is one round trip: the tournament row, joined with the rows of the
    // player's group (none when the player has not joined; no row at all when the tournament is unknown).
    public async Task<ActiveStandings?> GetActiveStandingsAsync(string tournamentUid, string playerUid, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        // For a player without an entry the inner SELECT yields NULL, which equals no group
        // number; the LEFT JOIN then still returns the tournament once, with NULL entry columns.
        // Equal scores are ordered by record id, so whoever joined earlier ranks higher.
        await using var command = SqlCommands.Create(connection, null,
            "SELECT t.uid, t.type, t.start_time, t.end_time, e.player_uid, e.record_id, e.scores FROM tournaments t "
                + "LEFT JOIN entries e ON e.tournament_uid = @t AND e.group_no = "
                + "(SELECT m.group_no FROM entries m WHERE m.tournament_uid = @t AND m.player_uid = @p) "
                + "WHERE t.uid = @t ORDER BY e.scores DESC, e.record_id",
            ("@t", tournamentUid), ("@p", playerUid));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        TournamentRow? tournament = null;
        var rows = new List<StandingEntry>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            // The tournament columns repeat on each joined row, so only the first row builds the
            // object.
            tournament ??= new TournamentRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3));
            // A NULL player_uid marks the row that carries the tournament alone and must not
            // become a standing.
            if (!reader.IsDBNull(4))
                rows.Add(new StandingEntry(reader.GetString(4), reader.GetInt64(5), reader.GetInt64(6)));
        }
        // Two different nulls: the whole result is null for an unknown tournament, and only the
        // group is null for a player who has not joined.
        return tournament is null ? null : new ActiveStandings(tournament, rows.Count == 0 ? null : rows);
    }

    public async Task<IReadOnlyList<StandingEntry>?> GetGroupStandingsAsync(string tournamentUid, string playerUid, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        // Finds the group through the player's own entry and sorts as GetActiveStandingsAsync
        // does, so ranks stay the same once the tournament is over.
        await using var command = SqlCommands.Create(connection, null,
            "SELECT e.player_uid, e.record_id, e.scores FROM entries e WHERE e.tournament_uid = @t AND e.group_no = "
                + "(SELECT m.group_no FROM entries m WHERE m.tournament_uid = @t AND m.player_uid = @p) "
                + "ORDER BY e.scores DESC, e.record_id",
            ("@t", tournamentUid), ("@p", playerUid));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var rows = new List<StandingEntry>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            rows.Add(new StandingEntry(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        // A member's own entry is always in the group, so no row means no membership.
        return rows.Count == 0 ? null : rows;
    }

    /// <summary>
    /// Checks the player and the tournament, claims the batch id, works out what counts, adds it
    /// and stores the answer, all in one transaction. If a step fails nothing is kept, including
    /// the claim on the batch, so the client can send the same batch again.
    /// </summary>
    public async Task<PointsOutcome> AddPointsAsync(PointsRequest request, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        var (status, ban) = await CheckPlayerAsync(connection, transaction, request.PlayerUid, request.SecretHash, cancel).ConfigureAwait(false);
        if (status != WriteStatus.Done)
            return new PointsOutcome(status, 0);
        var end = await SqlCommands.ScalarAsync(connection, transaction, cancel,
            "SELECT end_time FROM tournaments WHERE uid = @t", ("@t", request.TournamentUid)).ConfigureAwait(false);
        if (end is null)
            return new PointsOutcome(WriteStatus.UnknownTournament, 0);

        // The batch is claimed before any points are added, so its primary key lets one request
        // through and a repeat stops here. The 0 is replaced before the commit. The key has no
        // tournament in it: a player's batch id counts as seen even when sent for another
        // tournament. Without a batch id there is no such protection, and each request counts
        // anew.
        if (request.BatchId is { } batchId)
        {
            int inserted = await SqlCommands.ExecuteAsync(connection, transaction, cancel,
                "INSERT INTO batches (player_uid, batch_id, tournament_uid, counted) VALUES (@p, @b, @t, 0) "
                    + "ON CONFLICT (player_uid, batch_id) DO NOTHING",
                ("@p", request.PlayerUid), ("@b", batchId), ("@t", request.TournamentUid)).ConfigureAwait(false);
            if (inserted == 0)
            {
                // Seen before (a reply that got lost): the first answer again, nothing counted.
                var first = await SqlCommands.ScalarAsync(connection, transaction, cancel,
                    "SELECT counted FROM batches WHERE player_uid = @p AND batch_id = @b", ("@p", request.PlayerUid), ("@b", batchId)).ConfigureAwait(false);
                await transaction.CommitAsync(cancel).ConfigureAwait(false);
                return new PointsOutcome(WriteStatus.Done, Convert.ToInt64(first, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // The end of the late window is inclusive: with an end of 86400 and a window of 1800
        // seconds, points at 88200 count and at 88201 they do not. A ban other than 0 stops
        // counting altogether.
        bool counts = ban == 0 && request.Now <= Convert.ToInt64(end, System.Globalization.CultureInfo.InvariantCulture) + request.LateWindow;
        // With a limit of 60, a delta of 75 counts as 60 and is answered with 60. If the same
        // delta comes too late or from a banned player, nothing is counted but the answer is 75.
        long counted = counts ? Math.Min(request.Delta, request.MaxCounted) : 0;
        // Points that no longer count are acknowledged whole, so the client stops sending them.
        long answer = counts ? counted : request.Delta;
        // Nothing counted means no entry, so late or banned requests never make a player join.
        if (counted > 0)
            await AddToEntryAsync(connection, transaction, request, counted, cancel).ConfigureAwait(false);
        if (request.BatchId is not null)
        {
            // Stores the answer and not the points added, so a repeat gets the same reply. For a
            // late batch the column counted can therefore be 75 although the score did not move.
            await SqlCommands.ExecuteAsync(connection, transaction, cancel,
                "UPDATE batches SET counted = @n WHERE player_uid = @p AND batch_id = @b",
                ("@n", answer), ("@p", request.PlayerUid), ("@b", request.BatchId)).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return new PointsOutcome(WriteStatus.Done, answer);
    }

    // The first points join the player: the joined count rises in this transaction, so the group (count - 1) /
    // size never holds more than the size, and the count is the entry's record id.
    private static async Task AddToEntryAsync(DbConnection connection, DbTransaction transaction, PointsRequest request, long counted, CancellationToken cancel)
    {
        // The number of changed rows tells whether the player has joined: 0 means these are the
        // first points.
        int updated = await SqlCommands.ExecuteAsync(connection, transaction, cancel,
            "UPDATE entries SET scores = scores + @n WHERE tournament_uid = @t AND player_uid = @p",
            ("@n", counted), ("@t", request.TournamentUid), ("@p", request.PlayerUid)).ConfigureAwait(false);
        if (updated > 0)
            return;
        // Raising and reading the count in one statement gives concurrent joiners different
        // numbers, where a separate read could hand out the same one twice.
        var joined = Convert.ToInt64(await SqlCommands.ScalarAsync(connection, transaction, cancel,
            "UPDATE tournaments SET joined = joined + 1 WHERE uid = @t RETURNING joined", ("@t", request.TournamentUid)).ConfigureAwait(false),
            System.Globalization.CultureInfo.InvariantCulture);
        // Integer division fills groups in joining order: with a size of 50, counts 1 to 50 give
        // group 0 and 51 gives group 1. GroupSize must not be 0. If another request of the same
        // player inserted the entry in the meantime, the conflict branch adds the points to it and
        // keeps its group and record id; the number drawn here then stays unused.
        await SqlCommands.ExecuteAsync(connection, transaction, cancel,
            "INSERT INTO entries (tournament_uid, player_uid, group_no, record_id, scores) VALUES (@t, @p, @g, @r, @n) "
                + "ON CONFLICT (tournament_uid, player_uid) DO UPDATE SET scores = entries.scores + excluded.scores",
            ("@t", request.TournamentUid), ("@p", request.PlayerUid), ("@g", (joined - 1) / request.GroupSize), ("@r", joined), ("@n", counted))
            .ConfigureAwait(false);
    }

    /// <summary>
    /// Returns how many tournaments went, not counting batches and entries. The comparison is
    /// strict, so a tournament that ended exactly at the given time stays.
    /// </summary>
    public async Task<int> PurgeEndedBeforeAsync(long time, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        const string Ended = "SELECT uid FROM tournaments WHERE end_time < @time";
        // Batches and entries go first, because the inner SELECT finds them through tournament
        // rows that the last statement deletes. In the other order they would be left behind.
        await SqlCommands.ExecuteAsync(connection, transaction, cancel, $"DELETE FROM batches WHERE tournament_uid IN ({Ended})", ("@time", time)).ConfigureAwait(false);
        await SqlCommands.ExecuteAsync(connection, transaction, cancel, $"DELETE FROM entries WHERE tournament_uid IN ({Ended})", ("@time", time)).ConfigureAwait(false);
        int removed = await SqlCommands.ExecuteAsync(connection, transaction, cancel, "DELETE FROM tournaments WHERE end_time < @time", ("@time", time)).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return removed;
    }

    public void Dispose() => _dialect.Dispose();
}
