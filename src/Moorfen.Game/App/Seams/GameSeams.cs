using Moorfen.Game.Board;
using Moorfen.Game.Board.Tester;

namespace Moorfen.Game.App.Seams;

/// <summary>
/// Where the core reaches the subsystems built on top of it. Each later subsystem sets its own entry;
/// an entry left null means that subsystem is not present and the call is skipped.
/// </summary>
public sealed class GameSeams
{
    /// <summary>The map board while it is the current board; null on every other board.</summary>
    public IMapLabels? MapLabels { get; set; }

    public IShortageStore? Store { get; set; }

    public IAnalyticsSink? Analytics { get; set; }

    public IDeveloperStart? DeveloperStart { get; set; }

    public IStarterKitOffer? StarterKitOffer { get; set; }

    public ITournamentTimer? Tournament { get; set; }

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
