/*
 * Simulates an advert network that reports through events and holds at most one ready advert for
 * each kind and location. Start must come before Cache, a filled Cache makes HasAd true, and Show
 * spends that advert and opens the single show. Finish closes the show, posts its events to the
 * queue and then asks for a new advert for the same place.
 */
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Services;

/// <summary>The desktop stand-in for the second advert network, on the shared advert simulation.</summary>
public sealed class LocalSecondAdvertNetwork : ISecondAdvertNetwork
{
    private readonly MainThreadInbox _queue;
    /// <summary>
    /// A set, so caching the same kind and location twice still leaves one advert to show.
    /// </summary>
    private readonly HashSet<(AdvertKind, string)> _cached = new();
    private bool _started;

    public LocalSecondAdvertNetwork(MainThreadInbox queue, AdvertSimulation simulation, int reward)
    {
        _queue = queue;
        Simulation = simulation;
        Reward = reward;
    }

    public event Action<string, int>? DidCompleteRewardedVideo;

    public event Action<string>? DidCloseRewardedVideo;

    public event Action<string>? DidCloseInterstitial;

    public AdvertSimulation Simulation { get; }

    /// <summary>The reward a completed video reports.</summary>
    public int Reward { get; set; }

    /// <summary>The advert being shown, or null.</summary>
    public (AdvertKind Kind, string Location)? Showing { get; private set; }

    public void Start() => _started = true;

    public void Cache(AdvertKind kind, string location)
    {
        if (!_started)
        {
            Log.Warn($"second advert network: cache of {kind} at '{location}' before Start");
            return;
        }
        FrameDelay.Post(_queue, Simulation.LatencyFrames, () =>
        {
            // No event reports a missing fill; the caller can only see that HasAd is still false
            // and call Cache again.
            if (Simulation.RollFill())
                _cached.Add((kind, location));
        });
    }

    public bool HasAd(AdvertKind kind, string location) => _cached.Contains((kind, location));

    public void Show(AdvertKind kind, string location)
    {
        // Remove tests and spends the advert in one step. While another show is open it is not
        // reached, so the refused advert stays cached. A refusal is only logged and raises no
        // event.
        if (Showing is not null || !_cached.Remove((kind, location)))
        {
            Log.Warn($"second advert network: no {kind} ready at '{location}'");
            return;
        }
        Showing = (kind, location);
        if (Simulation.ScriptedOutcome is { } outcome)
            FrameDelay.Post(_queue, Simulation.LatencyFrames, () => Finish(outcome));
    }

    /// <summary>Ends the open show. A completed video reports its reward first, then the close, in that order.</summary>
    public void Finish(AdvertOutcome outcome)
    {
        if (Showing is not { } shown)
            return;
        // Cleared before the events are posted, so a handler may open another show and a repeated
        // Finish does nothing.
        Showing = null;
        _queue.Post(() =>
        {
            // An interstitial reports its close whatever the outcome.
            if (shown.Kind == AdvertKind.Interstitial)
            {
                DidCloseInterstitial?.Invoke(shown.Location);
            }
            else
            {
                // A skipped or failed video raises only the close, so code that resumes the game
                // must wait for that event, not the reward.
                if (outcome == AdvertOutcome.Completed)
                    DidCompleteRewardedVideo?.Invoke(shown.Location, Reward);
                DidCloseRewardedVideo?.Invoke(shown.Location);
            }
            // Show removed this advert, so without a new request the location would stay empty
            // until the game called Cache. This request can also go unfilled.
            Cache(shown.Kind, shown.Location);
        });
    }
}
