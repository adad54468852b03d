using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Moorfen.TournamentServer.Storage;

namespace Moorfen.TournamentBench;

/// <summary>
/// The service in process on 127.0.0.1 at a free port: SQLite in a temporary folder, or PostgreSQL when
/// MOORFEN_TEST_POSTGRES is set (its tables are dropped first). The per-address limits are raised, since all the
/// load comes from this one address.
/// </summary>
internal sealed class BenchService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _folder;

    private BenchService(WebApplication app, string folder, SqlDialect dialect, string database)
    {
        _app = app;
        _folder = folder;
        Dialect = dialect;
        Database = database;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/moorfen/v1/";
    }

    public string BaseUrl { get; }

    public SqlDialect Dialect { get; }

    public string Database { get; }

    public ITournamentStore Store => _app.Services.GetRequiredService<ITournamentStore>();

    /// <param name="lazyCommits">
    /// PostgreSQL only: commits return before their WAL reaches the disk (synchronous_commit off). Seeding
    /// 100,000 players otherwise waits on one disk flush per player; reads commit nothing, so their figures are
    /// the same either way.
    /// </param>
    public static async Task<BenchService> StartAsync(bool lazyCommits = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "moorfen-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var postgres = Environment.GetEnvironmentVariable("MOORFEN_TEST_POSTGRES");
        if (!string.IsNullOrEmpty(postgres) && lazyCommits)
            postgres += ";Options=-c synchronous_commit=off";
        string connection = string.IsNullOrEmpty(postgres) ? $"Data Source={Path.Combine(folder, "tournament.db")}" : postgres;
        var dialect = string.IsNullOrEmpty(postgres) ? SqlDialect.Sqlite(connection) : SqlDialect.Postgres(connection);
        if (!string.IsNullOrEmpty(postgres))
        {
            await using var c = await dialect.OpenAsync(CancellationToken.None);
            await using var drop = c.CreateCommand();
            drop.CommandText = "DROP TABLE IF EXISTS batches, entries, tournaments, players, schema_version";
            await drop.ExecuteNonQueryAsync();
        }
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            $"--Tournament:Database={(string.IsNullOrEmpty(postgres) ? "sqlite" : "postgres")}",
            $"--ConnectionStrings:Tournament={connection}",
            "--Tournament:AddressRequestsPerMinute=100000000",
            "--Tournament:AddressBurst=100000000",
            "--Tournament:RegistrationsPerAddressPerHour=100000000",
            "--Logging:LogLevel:Default=Error",
        ];
        var app = TournamentServer.Program.BuildApp(args);
        await app.StartAsync();
        return new BenchService(app, folder, dialect, string.IsNullOrEmpty(postgres) ? "SQLite" : "PostgreSQL");
    }

    /// <summary>What the database's own upkeep would have done to tables that grew over a day (PostgreSQL only).</summary>
    public async Task TidyAfterSeedingAsync()
    {
        if (Database != "PostgreSQL")
            return;
        await using var connection = await Dialect.OpenAsync(CancellationToken.None);
        await using var vacuum = connection.CreateCommand();
        vacuum.CommandText = "VACUUM ANALYZE";
        vacuum.CommandTimeout = 600;
        await vacuum.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        Dialect.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
