using Moorfen.Game.Board;
using Moorfen.Game.Board.Tester;

namespace Moorfen.Game.App.Seams;

/// <summary>
/// Where the core reaches the subsystems built on top of it. Each later subsystem sets its own entry;
/// an entry left null means that subsystem is not present and the call is skipped.
/// </summary>
public sealed class GameSeams
{
    private readonly Dictionary<Type, object> m_filled = new();

    /// <summary>Fills the seam (null empties it), logging who filled it.</summary>
    public void Set<T>(T? impl, string filledBy)
        where T : class
    {
        if (impl is null)
        {
            m_filled.Remove(typeof(T));
            Engine.Core.Log.Info($"seam {typeof(T).Name} emptied by {filledBy}");
            return;
        }
        m_filled[typeof(T)] = impl;
        Engine.Core.Log.Info($"seam {typeof(T).Name} filled by {filledBy}");
    }

    /// <summary>The seam's implementation; null while no subsystem has filled it.</summary>
    public T? Get<T>()
        where T : class => m_filled.TryGetValue(typeof(T), out var impl) ? (T)impl : null;

    /// <summary>The map board while it is the current board; null on every other board.</summary>
    public IMapLabels? MapLabels { get; set; }

    public IShortageStore? Store { get; set; }

    public IAnalyticsSink? Analytics { get; set; }

    public IDeveloperStart? DeveloperStart { get; set; }

    public IStarterKitOffer? StarterKitOffer { get; set; }

    public ITournamentHooks? Tournament { get; set; }

    /// <summary>The map's heads-up band as the tournament buttons see it; null while the map is not the current board.</summary>
    public IMapTournamentHud? MapTournamentHud { get; set; }

    /// <summary>The level start, win, lose and extra-cards dialogs of the level flow.</summary>
    public Board.ILevelEndDialogs? LevelEndDialogs { get; set; }

    /// <summary>The tutorials; while empty, the boards show their short ribbon hints instead.</summary>
    public ITutorialStarter? Tutorials { get; set; }

    /// <summary>The layouts the level board plays: a level tool hands in its own, else the content's files.</summary>
    public Board.Tester.LevelTesterLayouts TesterLayouts { get; set; } = Board.Tester.LevelTesterLayouts.Content;

    /// <summary>
    /// Told once per board when its tester run has ended (won, lost, stalled or broken), after the tester has
    /// counted it and asked for the next scene; the level tools tally the runs with it.
    /// </summary>
    public Action<Board.Tester.LevelTester>? TesterRunEnded { get; set; }
}
