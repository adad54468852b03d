namespace Moorfen.Game.App;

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

    public IStarterKitOffer? StarterKitOffer { get; set; }

    public ITournamentTimer? Tournament { get; set; }

    /// <summary>The level start, win, lose and extra-cards dialogs of the level flow.</summary>
    public Board.ILevelEndDialogs? LevelEndDialogs { get; set; }
}
