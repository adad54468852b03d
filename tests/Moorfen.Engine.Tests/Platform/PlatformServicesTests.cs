/*
 * Checks that build settings reach the platform services and the static Application facade. Each
 * test boots a headless runtime with in-memory preferences, then reads the results through
 * Application and EngineLocator.Current. That state is static, so it is reset after each test.
 */
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    public void Dispose() => EngineLocator.EngineTestReset();

    /// <summary>
    /// The tests drop the returned runtime: constructing it is enough to make it the current one.
    /// </summary>
    private static EngineRuntime Boot(Dictionary<string, string> settings, int? seed = null) => new(new EngineOptions
    {
        Backend = new HeadlessBackend(),
        InMemoryPreferences = true,
        BuildSettings = settings,
        RandomSeed = seed,
    });

    [Fact]
    public void Defaults_hold_without_settings()
    {
        Boot([]);

        Assert.Equal("com.hollowpine.moorfen", Application.Identifier);
        Assert.True(Application.InternetReachable);
        // With no language set, the result depends on the machine, so just its shape is checked.
        Assert.Matches("^[a-z]{2}$", Application.SystemLanguage);
        Assert.False(EngineLocator.Current.Platform.Urls.LaunchesBrowser);
        Assert.Equal(TimeSpan.FromSeconds(15), EngineLocator.Current.Platform.Http.Timeout);
    }

    [Fact]
    public void Settings_choose_identifier_language_reachability_links_and_time_out()
    {
        Boot(new()
        {
            ["identifier"] = "com.example.amazon",
            ["language"] = "ru",
            ["internet_reachable"] = "false",
            ["open_urls"] = "true",
            ["http_timeout_seconds"] = "2.5",
            ["store_secret"] = "s3cret-value",
        });

        Assert.Equal("com.example.amazon", Application.Identifier);
        Assert.Equal("ru", Application.SystemLanguage);
        Assert.False(Application.InternetReachable);
        Assert.True(EngineLocator.Current.Platform.Urls.LaunchesBrowser);
        // The setting is text with a decimal point: "2.5" must become two and a half seconds.
        Assert.Equal(TimeSpan.FromSeconds(2.5), EngineLocator.Current.Platform.Http.Timeout);
        // The printed form must leave the secret out, while Get still returns it in full.
        Assert.DoesNotContain("s3cret", Application.BuildSettings.ToString());
        Assert.Equal("s3cret-value", Application.BuildSettings.Get("store_secret"));
    }

    [Fact]
    public void The_game_random_follows_the_test_seed_and_the_frame_rate_reaches_the_loop()
    {
        Boot([], seed: 99);
        Application.TargetFrameRate = 30;

        // A second generator with the same seed predicts the first draw, so this also fails if
        // booting takes a number from the game's random.
        var expected = new GameRandom(99).RangeInclusive(1, 1_000_000);
        Assert.Equal(expected, Application.Random.RangeInclusive(1, 1_000_000));
        Assert.Equal(30, EngineLocator.Current.Time.TargetFrameRate);
    }
}
