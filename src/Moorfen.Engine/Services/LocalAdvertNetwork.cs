/*
 * Simulates an advert network that answers through listener callbacks posted to the main-thread
 * queue instead of calling them directly. Loads are refused until the posted initialisation has
 * succeeded. A filled Load puts the unit in _loaded, Show takes it out and opens the single show,
 * and Finish closes that show and reports its outcome. The shared simulation decides the delay,
 * the fill and whether a show ends by itself.
 */
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Services;

/// <summary>
/// The desktop stand-in for the default advert network. A show stays open (ShowingUnit) until the advert
/// overlay calls Finish, or ends by itself when the simulation has a scripted outcome.
/// </summary>
public sealed class LocalAdvertNetwork : IAdvertService
{
    private readonly MainThreadInbox _queue;
    private readonly HashSet<string> _loaded = new();
    /// <summary>
    /// Set and cleared together with ShowingUnit; Finish needs both.
    /// </summary>
    private IAdvertShowListener? _showListener;
    private bool _initialized;

    public LocalAdvertNetwork(MainThreadInbox queue, AdvertSimulation simulation)
    {
        _queue = queue;
        Simulation = simulation;
    }

    public AdvertSimulation Simulation { get; }

    /// <summary>When true, initialisation fails.</summary>
    public bool InitializeFails { get; set; }

    public bool TestMode { get; private set; }

    /// <summary>The unit being shown, or null.</summary>
    public string? ShowingUnit { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdvertInitializationListener listener)
    {
        TestMode = testMode;
        _queue.Post(() =>
        {
            // InitializeFails is read when the callback runs, so a change made after Initialize
            // returns but before then still counts.
            _initialized = !InitializeFails;
            if (_initialized)
                listener.OnInitializationComplete();
            else
                listener.OnInitializationFailed(AdvertError.Internal, "simulated initialisation failure");
        });
    }

    public void Load(string unitId, IAdvertLoadListener listener)
    {
        if (!_initialized)
        {
            _queue.Post(() => listener.OnAdFailedToLoad(unitId, AdvertError.NotInitialized, "not initialised"));
            return;
        }
        FrameDelay.Post(_queue, Simulation.LatencyFrames, () =>
        {
            // The fill is rolled after the delay; without one the unit is not added, and the
            // caller must load again.
            if (!Simulation.RollFill())
            {
                listener.OnAdFailedToLoad(unitId, AdvertError.NoFill, "no advert to show");
                return;
            }
            _loaded.Add(unitId);
            listener.OnAdLoaded(unitId);
        });
    }

    public void Show(string unitId, IAdvertShowListener listener)
    {
        // Remove both tests and spends the load, so a second Show of the unit fails until another
        // Load fills. While a show is open, || stops before Remove, so the refused unit stays
        // loaded.
        if (ShowingUnit is not null || !_loaded.Remove(unitId))
        {
            // Worked out now, because ShowingUnit may have changed by the time the callback runs.
            var why = ShowingUnit is not null ? "another advert is showing" : "the unit is not loaded";
            _queue.Post(() => listener.OnAdShowFailure(unitId, AdvertError.NotLoaded, why));
            return;
        }
        ShowingUnit = unitId;
        _showListener = listener;
        _queue.Post(() => listener.OnAdShowStart(unitId));
        if (Simulation.ScriptedOutcome is { } outcome)
            FrameDelay.Post(_queue, Simulation.LatencyFrames, () => Finish(outcome));
    }

    /// <summary>Ends the open show (the overlay's close, or the end of the advert).</summary>
    public void Finish(AdvertOutcome outcome)
    {
        if (ShowingUnit is not { } unit || _showListener is not { } listener)
            return;
        // Cleared before the result is posted, so a second Finish does nothing and the listener
        // can open another show from its callback.
        ShowingUnit = null;
        _showListener = null;
        _queue.Post(() =>
        {
            if (outcome == AdvertOutcome.Failed)
                listener.OnAdShowFailure(unit, AdvertError.Internal, "simulated show failure");
            else
                listener.OnAdShowComplete(unit, outcome == AdvertOutcome.Completed ? AdvertShowCompletion.Completed : AdvertShowCompletion.Skipped);
        });
    }
}
