/*
 * Drives two local advert networks by hand-stepped frames and checks the order of their callbacks.
 * The test class is itself the listener for the first network, and handlers on the second
 * network's events write to the same _calls list, so a test compares one sequence of strings.
 * Requests are made first, and the answers appear after _frames has been stepped or settled. The
 * simulation decides the result: its fill rate governs loading and its scripted outcome governs
 * how a show ends.
 */
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

public sealed class AdvertNetworkTests : IAdvertInitializationListener, IAdvertLoadListener, IAdvertShowListener
{
    private readonly ManualFrames _frames = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// A null outcome means that no end is scripted, so a show stays open until Finish is called.
    /// </summary>
    private AdvertSimulation Simulation(double fillRate = 1, AdvertOutcome? outcome = null) =>
        new(new BuildSettings(new Dictionary<string, string>())) { LatencyFrames = 3, FillRate = fillRate, ScriptedOutcome = outcome };

    /// <summary>
    /// Initialisation has to settle before the load, which otherwise fails with NotInitialized. The
    /// two answers stay in _calls, so lists compared after this helper begin with "initialized" and
    /// "loaded Android_Rewarded".
    /// </summary>
    private LocalAdvertNetwork Ready(AdvertSimulation simulation)
    {
        var network = new LocalAdvertNetwork(_frames.Queue, simulation);
        network.Initialize("game", testMode: true, this);
        _frames.Settle();
        network.Load("Android_Rewarded", this);
        _frames.Settle();
        return network;
    }

    /// <summary>
    /// Skipped still counts as a completed show, while Failed arrives through the failure callback
    /// with the Internal error.
    /// </summary>
    [Theory]
    [InlineData(AdvertOutcome.Completed, "complete Android_Rewarded Completed")]
    [InlineData(AdvertOutcome.Skipped, "complete Android_Rewarded Skipped")]
    [InlineData(AdvertOutcome.Failed, "failure Android_Rewarded Internal")]
    public void A_show_starts_then_ends_as_scripted_and_the_unit_must_be_loaded_again(AdvertOutcome outcome, string end)
    {
        var network = Ready(Simulation(outcome: outcome));

        network.Show("Android_Rewarded", this);
        _frames.Settle();
        // The first show has used up the loaded advert, so this one must end in NotLoaded.
        network.Show("Android_Rewarded", this);
        _frames.Settle();

        Assert.Equal(["initialized", "loaded Android_Rewarded", "start Android_Rewarded", end, "failure Android_Rewarded NotLoaded"], _calls);
    }

    [Fact]
    public void Without_a_script_the_show_waits_for_the_overlay_to_finish()
    {
        var network = Ready(Simulation());

        network.Show("Android_Rewarded", this);
        // Fifty frames is far beyond the latency of three, which shows that the advert is waiting
        // and not merely slow.
        _frames.Step(50);
        Assert.Equal("Android_Rewarded", network.ShowingUnit);
        Assert.Equal("start Android_Rewarded", _calls[^1]);

        network.Finish(AdvertOutcome.Skipped);
        _frames.Settle();
        Assert.Equal("complete Android_Rewarded Skipped", _calls[^1]);
        Assert.Null(network.ShowingUnit);
    }

    [Fact]
    public void No_fill_fails_the_load_and_loading_before_initialising_fails_too()
    {
        var network = new LocalAdvertNetwork(_frames.Queue, Simulation(fillRate: 0));
        // Asked before Initialize on purpose; its failure is still delivered first because the
        // answers come in the order of the requests.
        network.Load("Android_Interstitial", this);
        network.Initialize("game", testMode: false, this);
        _frames.Settle();
        network.Load("Android_Interstitial", this);
        _frames.Settle();

        Assert.Equal(["load failed Android_Interstitial NotInitialized", "initialized", "load failed Android_Interstitial NoFill"], _calls);
    }

    /// <summary>
    /// Events are joined with "|", so the first case also fixes their order: reward, then close. A
    /// skipped video closes without a reward, and an interstitial has a close event alone.
    /// </summary>
    [Theory]
    [InlineData(AdvertKind.RewardedVideo, AdvertOutcome.Completed, "reward home screen 5|close video home screen")]
    [InlineData(AdvertKind.RewardedVideo, AdvertOutcome.Skipped, "close video home screen")]
    [InlineData(AdvertKind.Interstitial, AdvertOutcome.Completed, "close interstitial home screen")]
    public void The_second_network_rewards_before_it_closes_and_caches_again(AdvertKind kind, AdvertOutcome outcome, string expected)
    {
        var network = new LocalSecondAdvertNetwork(_frames.Queue, Simulation(outcome: outcome), reward: 5);
        network.DidCompleteRewardedVideo += (location, reward) => _calls.Add($"reward {location} {reward}");
        network.DidCloseRewardedVideo += location => _calls.Add($"close video {location}");
        network.DidCloseInterstitial += location => _calls.Add($"close interstitial {location}");
        network.Start();
        network.Cache(kind, "home screen");
        _frames.Settle();
        Assert.True(network.HasAd(kind, "home screen"));

        network.Show(kind, "home screen");
        // The advert is gone as soon as Show returns, before any frame passes.
        Assert.False(network.HasAd(kind, "home screen"));
        _frames.Settle();

        Assert.Equal(expected, string.Join("|", _calls));
        // Cache was called just once, so this advert was fetched by the network itself after the
        // show.
        Assert.True(network.HasAd(kind, "home screen"));
    }

    /// <summary>
    /// The listener methods turn each callback into the exact text that the tests compare, so
    /// changing a format here means changing the expected strings. Error messages are left out,
    /// which keeps the tests independent of their wording.
    /// </summary>
    void IAdvertInitializationListener.OnInitializationComplete() => _calls.Add("initialized");

    void IAdvertInitializationListener.OnInitializationFailed(AdvertError fault, string message) => _calls.Add($"init failed {fault}");

    void IAdvertLoadListener.OnAdLoaded(string unitId) => _calls.Add($"loaded {unitId}");

    void IAdvertLoadListener.OnAdFailedToLoad(string unitId, AdvertError fault, string message) => _calls.Add($"load failed {unitId} {fault}");

    void IAdvertShowListener.OnAdShowStart(string unitId) => _calls.Add($"start {unitId}");

    /// <summary>
    /// No test expects a click; recording it makes a stray one break the comparisons of the whole
    /// list.
    /// </summary>
    void IAdvertShowListener.OnAdShowClick(string unitId) => _calls.Add($"click {unitId}");

    void IAdvertShowListener.OnAdShowComplete(string unitId, AdvertShowCompletion completion) => _calls.Add($"complete {unitId} {completion}");

    void IAdvertShowListener.OnAdShowFailure(string unitId, AdvertError fault, string message) => _calls.Add($"failure {unitId} {fault}");
}
