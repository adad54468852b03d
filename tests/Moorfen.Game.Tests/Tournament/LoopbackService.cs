using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>
/// The real tournament service on Kestrel at 127.0.0.1 (a free port), over a SQLite file in a folder the test
/// owns, with a fake clock. Restart boots a new host on the same folder; the folder goes with Dispose.
/// </summary>
internal sealed class LoopbackService : IDisposable
{
    public static readonly DateTimeOffset Start = new(2030, 5, 17, 10, 0, 0, TimeSpan.Zero);

    private readonly string _folder;
    private WebApplication? _app;

    public LoopbackService(params (string Key, string Value)[] settings)
    {
        _folder = Path.Combine(Path.GetTempPath(), "moorfen-loopback-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Settings = settings;
        Boot();
    }

    public FakeTimeProvider Clock { get; } = new(Start);

    public (string Key, string Value)[] Settings { get; }

    /// <summary>The game's setting for this service: http://127.0.0.1:port/moorfen.</summary>
    public string Url { get; private set; } = "";

    public string DatabaseFile => Path.Combine(_folder, "tournament.db");

    private void Boot(int port = 0)
    {
        var args = new List<string>
        {
            $"--urls=http://127.0.0.1:{port}",
            $"--Tournament:SqliteFile={DatabaseFile}",
            "--Logging:LogLevel:Default=Error",
        };
        args.AddRange(Settings.Select(s => $"--{s.Key}={s.Value}"));
        _app = TournamentServer.Program.BuildApp(args.ToArray(), builder => builder.Services.AddSingleton<TimeProvider>(Clock));
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Url = address.TrimEnd('/') + "/moorfen";
    }

    /// <summary>The service stops (a closed port) until Resume.</summary>
    public void Stop()
    {
        _app?.StopAsync().GetAwaiter().GetResult();
        _app?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _app = null;
    }

    /// <summary>A new host on the same data and the same port.</summary>
    public void Resume() => Boot(new Uri(Url).Port);

    /// <summary>The service forgets everyone: its database is replaced by an empty one.</summary>
    public void ForgetEveryone()
    {
        Stop();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var file in Directory.GetFiles(_folder, "tournament.db*"))
            File.Delete(file);
        Resume();
    }

    public void Dispose()
    {
        Stop();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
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
