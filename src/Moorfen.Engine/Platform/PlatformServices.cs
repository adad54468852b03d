using System.Globalization;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Platform;

/// <summary>The application's place in the system: data folder, identifier, language, links, quitting.</summary>
public sealed class PlatformServices : IDisposable
{
    public const string DefaultIdentifier = "com.hollowpine.moorfen";
    public const double DefaultHttpTimeoutSeconds = 15;

    private readonly EngineRuntime _runtime;
    private HttpFormClient? _http;

    internal PlatformServices(EngineRuntime runtime, EngineOptions options)
    {
        _runtime = runtime;
        PersistentDataPath = options.DataFolder;
        Settings = new BuildSettings(options.BuildSettings);
        Identifier = Settings.Get("identifier", DefaultIdentifier);
        SystemLanguage = LocaleInfo.Language(Settings.Get("language"), CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);
        RegionCode = LocaleInfo.CurrentRegion(Environment.GetEnvironmentVariable);
        InternetReachable = Settings.GetBool("internet_reachable", true);
        Urls = new UrlOpener(Settings.Get("open_urls") == "true");
        Random = new GameRandom(options.RandomSeed ?? SeedFrom((options.Clock ?? new SystemClock()).NowUtc));
    }

    /// <summary>The player's data folder: preferences, old profile files, logs.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The package identifier (the build setting "identifier").</summary>
    public string Identifier { get; }

    /// <summary>Two-letter language code: the "language" setting, else the system's UI language, else "en".</summary>
    public string SystemLanguage { get; }

    /// <summary>The system region's two-letter code in lower case, or "" when the system does not say.</summary>
    public string RegionCode { get; }

    /// <summary>There is no reliable local test for reachability; the "internet_reachable" setting answers (default true).</summary>
    public bool InternetReachable { get; set; }

    public BuildSettings Settings { get; }

    public UrlOpener Urls { get; }

    /// <summary>The game's seeded generator.</summary>
    public GameRandom Random { get; }

    /// <summary>The run's one HTTP client; its time-out is the "http_timeout_seconds" setting (default 15).</summary>
    public HttpFormClient Http => _http ??= new HttpFormClient(_runtime.Queue, HttpTimeout());

    public int TargetFrameRate
    {
        get => _runtime.Time.TargetFrameRate;
        set => _runtime.Time.TargetFrameRate = value;
    }

    /// <summary>Test seam: later posts go through this handler (a fake, or a handler for a loopback server).</summary>
    public void UseHttpHandler(HttpMessageHandler handler)
    {
        _http?.Dispose();
        _http = new HttpFormClient(_runtime.Queue, HttpTimeout(), handler);
    }

    public bool OpenUrl(string? url) => Urls.Open(url);

    public void Quit() => _runtime.Quit();

    private TimeSpan HttpTimeout()
    {
        var seconds = Settings.GetDouble("http_timeout_seconds", DefaultHttpTimeoutSeconds);
        return TimeSpan.FromSeconds(seconds > 0 ? seconds : DefaultHttpTimeoutSeconds);
    }

    private static int SeedFrom(DateTime now) => unchecked((int)now.Ticks ^ (int)(now.Ticks >> 32));

    /// <summary>Lets go of the HTTP client's connections.</summary>
    public void Dispose() => _http?.Dispose();
}
