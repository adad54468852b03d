namespace Moorfen.Game.Board.Tester;

/// <summary>How one tester run on one board ended.</summary>
public enum LevelTesterStop
{
    /// <summary>Still playing.</summary>
    Running,

    Won,

    Lost,

    /// <summary>Hit the move cap without an end; counted as a loss.</summary>
    Stalled,

    /// <summary>Cards on the board but none uncovered: testing stops.</summary>
    BrokenLayout,
}
