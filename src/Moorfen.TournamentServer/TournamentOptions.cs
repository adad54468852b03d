namespace Moorfen.TournamentServer;

/// <summary>The service's settings, bound from the "Tournament" section of the configuration.</summary>
public sealed class TournamentOptions
{
    public const string Section = "Tournament";

    /// <summary>Where Kestrel listens when no "urls" setting says otherwise; loopback by default.</summary>
    public string Listen { get; set; } = "http://127.0.0.1:5180";

    public string PathBase { get; set; } = "/moorfen";

    /// <summary>"sqlite" (a file, the default) or "postgres" (the connection string "Tournament").</summary>
    public string Database { get; set; } = "sqlite";

    /// <summary>The SQLite file; empty means the user's data folder ($XDG_DATA_HOME/moorfen-server/tournament.db).</summary>
    public string SqliteFile { get; set; } = "";

    public int GroupSize { get; set; } = 50;

    /// <summary>A tournament's length; a day, aligned to UTC midnight. Shorter lengths align to the epoch too.</summary>
    public int LengthMinutes { get; set; } = 1440;

    /// <summary>Points that arrive this long after the end still count (a client that was briefly offline).</summary>
    public int LateWindowMinutes { get; set; } = 30;

    /// <summary>Ended tournaments, their entries and batches are deleted this long after their end.</summary>
    public int RetentionDays { get; set; } = 30;

    /// <summary>The most points one request counts.</summary>
    public int MaxPointsPerRequest { get; set; } = 60;

    public int AddressRequestsPerMinute { get; set; } = 120;

    public int AddressBurst { get; set; } = 40;

    public int RegistrationsPerAddressPerHour { get; set; } = 30;

    public int NameWritesPerPlayerPerHour { get; set; } = 20;

    public int PointsWritesPerPlayerPerMinute { get; set; } = 60;

    /// <summary>Behind a TLS proxy: take the client address from forwarded headers. Off by default.</summary>
    public bool TrustForwardedHeaders { get; set; }

    public long LengthSeconds => LengthMinutes * 60L;

    public long LateWindowSeconds => LateWindowMinutes * 60L;

    public long RetentionSeconds => RetentionDays * 86400L;
}
