using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Moorfen.TournamentServer.Storage;

/// <summary>
/// What differs between the two databases: how connections are made and what runs when one opens.
/// The statements themselves are written once (both take @name parameters, ON CONFLICT and RETURNING).
/// </summary>
public sealed class SqlDialect : IDisposable
{
    private const int SqliteBusyMilliseconds = 10_000;
    private const int DefaultPostgresPool = 40;
    private const int AutoPreparedStatements = 32;

    private readonly DbDataSource _source;
    private readonly bool _isSqlite;

    private SqlDialect(DbDataSource source, bool isSqlite)
    {
        _source = source;
        _isSqlite = isSqlite;
    }

    public string Name => _isSqlite ? "sqlite" : "postgres";

    public static SqlDialect Sqlite(string connectionString)
    {
        var built = new SqliteConnectionStringBuilder(connectionString) { Pooling = true };
        if (!string.IsNullOrEmpty(built.DataSource) && built.Mode != SqliteOpenMode.Memory)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(built.DataSource));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        return new SqlDialect(SqliteFactory.Instance.CreateDataSource(built.ToString()), isSqlite: true);
    }

    /// <summary>
    /// A pooled PostgreSQL source. Unless the connection string says otherwise the pool stays at 40, below the
    /// server's usual 100 connections, so a burst waits for a connection instead of being refused. The few
    /// statements are prepared on each connection after their second use, since planning them costs more than
    /// running them; and a connection goes back to the pool without a reset, as no statement changes session state.
    /// </summary>
    public static SqlDialect Postgres(string connectionString)
    {
        var built = new NpgsqlConnectionStringBuilder(connectionString);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!GivesAny(given, "Max Pool Size", "MaxPoolSize", "Maximum Pool Size"))
            built.MaxPoolSize = DefaultPostgresPool;
        if (!GivesAny(given, "Max Auto Prepare", "MaxAutoPrepare"))
            built.MaxAutoPrepare = AutoPreparedStatements;
        if (!GivesAny(given, "Auto Prepare Min Usages", "AutoPrepareMinUsages"))
            built.AutoPrepareMinUsages = 2;
        if (!GivesAny(given, "No Reset On Close", "NoResetOnClose"))
            built.NoResetOnClose = true;
        return new SqlDialect(NpgsqlDataSource.Create(built.ToString()), isSqlite: false);
    }

    private static bool GivesAny(DbConnectionStringBuilder given, params string[] keys) => keys.Any(given.ContainsKey);

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        if (_isSqlite)
        {
            await using var pragma = connection.CreateCommand();
            pragma.CommandText = $"PRAGMA busy_timeout = {SqliteBusyMilliseconds}";
            await pragma.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        return connection;
    }

    /// <summary>Runs once before the schema: SQLite keeps readers and the writer apart in WAL mode.</summary>
    public string SchemaPreamble => _isSqlite ? "PRAGMA journal_mode = WAL" : "SELECT 1";

    public void Dispose()
    {
        _source.Dispose();
        if (_isSqlite)
            SqliteConnection.ClearAllPools();
    }
}
