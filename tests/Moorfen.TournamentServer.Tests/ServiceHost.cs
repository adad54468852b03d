/*
 * Starts the server inside the test process and gives tests HTTP helpers, a clock they control and
 * direct database access. The constructor chooses the database, empties it if it is PostgreSQL,
 * merges the settings and only then creates the client, which starts the server. The posting
 * helpers all end in SendAsync, while RowCountsAsync and ExecuteAsync go round HTTP through
 * Dialect.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Moorfen.TournamentServer.Storage;

namespace Moorfen.TournamentServer.Tests;

/// <summary>
/// The service in process on a real database (a SQLite file in a temporary folder, or the PostgreSQL test
/// database), with a fake clock and limits raised unless a test sets its own. Disposing removes the folder.
/// </summary>
internal sealed class ServiceHost : IDisposable
{
    public const string PostgresVariable = "MOORFEN_TEST_POSTGRES";

    /// <summary>2030-05-17 10:00 UTC: 14 hours before the day's end.</summary>
    public static readonly DateTimeOffset Start = new(2030, 5, 17, 10, 0, 0, TimeSpan.Zero);

    private readonly WebApplicationFactory<Program> _factory;
    private readonly string _folder;

    public ServiceHost(bool postgres = false, params (string Key, string Value)[] settings)
    {
        // A new GUID gives each host its own folder, so tests running side by side do not share a
        // SQLite file.
        _folder = Path.Combine(Path.GetTempPath(), "moorfen-server-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        string connection = postgres
            ? Environment.GetEnvironmentVariable(PostgresVariable) ?? throw new InvalidOperationException(PostgresVariable + " is not set")
            : $"Data Source={Path.Combine(_folder, "tournament.db")}";
        Dialect = postgres ? SqlDialect.Postgres(connection) : SqlDialect.Sqlite(connection);
        // The PostgreSQL database outlives a host, so tables from an earlier run are dropped
        // before the server starts. Dialect must be set by now, because DropTables connects
        // through it. A SQLite host begins with a new folder and needs none of this.
        if (postgres)
            DropTables();
        var all = new Dictionary<string, string>
        {
            ["Tournament:Database"] = postgres ? "postgres" : "sqlite",
            ["ConnectionStrings:Tournament"] = connection,
            ["Tournament:AddressRequestsPerMinute"] = "1000000",
            ["Tournament:AddressBurst"] = "1000000",
            ["Tournament:RegistrationsPerAddressPerHour"] = "1000000",
            ["Tournament:NameWritesPerPlayerPerHour"] = "1000000",
            ["Tournament:PointsWritesPerPlayerPerMinute"] = "1000000",
            ["Logging:LogLevel:Default"] = Environment.GetEnvironmentVariable("MOORFEN_TEST_SERVER_LOG") ?? "Error",
        };
        // Assigning by key lets a test's value replace the default above, where Add would throw on
        // the duplicate.
        foreach (var (key, value) in settings)
            all[key] = value;
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(builder =>
        {
            foreach (var (key, value) in all)
                builder.UseSetting(key, value);
            // Clock is already set here, since property initialisers run before the constructor
            // body. Time stands still until a test moves it.
            builder.ConfigureServices(services => services.AddSingleton<TimeProvider>(Clock));
        });
        // With redirects not followed, a test sees a redirect reply itself and not the page it
        // leads to.
        Client = _factory.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false });
    }

    public FakeTimeProvider Clock { get; } = new(Start);

    public HttpClient Client { get; }

    public SqlDialect Dialect { get; }

    public IServiceProvider Services => _factory.Services;

    public static bool PostgresAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable));

    /// <summary>Posts the fields in order as a form; the reply's status and exact bytes.</summary>
    public async Task<Reply> PostAsync(string script, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        return await SendAsync(script, content).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes ready-made content, so a test can send a body that is not a form, another path base or
    /// a forwarded address. The random query number varies the URL between calls, and the content
    /// is disposed with the request.
    /// </summary>
    public async Task<Reply> SendAsync(string script, HttpContent content, string? forwardedFor = null, string pathBase = "/moorfen")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{pathBase}/v1/{script}?{Random.Shared.Next(10_000_000)}") { Content = content };
        if (forwardedFor is not null)
            request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var response = await Client.SendAsync(request).ConfigureAwait(false);
        var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        // A reply without a content type gives an empty string, so Reply never holds null there.
        return new Reply(response.StatusCode, bytes, response.Content.Headers.ContentType?.ToString() ?? "");
    }

    /// <summary>Registers a new player with a fresh secret; returns the uid and the secret.</summary>
    public async Task<(string Uid, string Secret)> RegisterAsync(string name = "")
    {
        // An empty uid asks for a new player, and the reply body is the uid itself. The status is
        // checked first, so that an error text is not taken for a uid.
        var secret = NewSecret();
        var reply = await PostAsync("create_uid.php", ("name", name), ("uid", ""), ("region", "de"), ("secret", secret)).ConfigureAwait(false);
        Xunit.Assert.Equal(HttpStatusCode.OK, reply.Status);
        return (reply.Text, secret);
    }

    public async Task<string> RunningTournamentAsync()
    {
        // The listing reads like Daily_abc_50400, so the piece between the underscores is the
        // tournament's uid.
        var reply = await PostAsync("get_active_tournaments.php").ConfigureAwait(false);
        return reply.Text.Split('_')[1];
    }

    public Task<Reply> PostPointsAsync(string uid, string secret, string tournament, int delta, string? batch = null)
    {
        var fields = new List<(string, string)> { ("uid", uid), ("delta", delta.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("tournament_uid", tournament) };
        // Without a batch the field is left out altogether, not sent empty.
        if (batch is not null)
            fields.Add(("batch_id", batch));
        fields.Add(("secret", secret));
        return PostAsync("change_scores_count_in_tournament.php", fields.ToArray());
    }

    /// <summary>
    /// 32 random bytes make 44 Base64 characters, the last a padding sign; trimming it leaves 43,
    /// with the two characters special in URLs replaced.
    /// </summary>
    public static string NewSecret() => Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string NewBatch() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    /// <summary>Row counts of every table, to show that a refused request wrote nothing.</summary>
    public async Task<string> RowCountsAsync()
    {
        var counts = new StringBuilder();
        await using var connection = await Dialect.OpenAsync(CancellationToken.None);
        // Table names cannot be SQL parameters, so they are joined in from this fixed list. The
        // result reads like "players=2 tournaments=1 ", and a new table must be added here to be
        // counted.
        foreach (var table in new[] { "players", "tournaments", "entries", "batches", "schema_version" })
        {
            await using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM " + table;
            counts.Append(table).Append('=').Append(await command.ExecuteScalarAsync()).Append(' ');
        }
        return counts.ToString();
    }

    /// <summary>Runs operator SQL (a ban), as an operator would in the database.</summary>
    public async Task ExecuteAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await Dialect.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }
        await command.ExecuteNonQueryAsync();
    }

    private void DropTables()
    {
        // Blocks on the asynchronous open because the constructor that calls this cannot await.
        using var connection = Dialect.OpenAsync(CancellationToken.None).GetAwaiter().GetResult();
        using var command = connection.CreateCommand();
        // One statement drops all five, which PostgreSQL allows; IF EXISTS lets it pass on an
        // empty database.
        command.CommandText = "DROP TABLE IF EXISTS batches, entries, tournaments, players, schema_version";
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // The server and the database go before the folder, since an open SQLite file can stop its
        // deletion.
        Client.Dispose();
        _factory.Dispose();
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
