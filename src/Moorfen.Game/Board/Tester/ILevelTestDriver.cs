namespace Moorfen.Game.Board.Tester;

/// <summary>A level tool driving the tester on the real board: the layouts it plays and the tally of its runs.</summary>
public interface ILevelTestDriver
{
    /// <summary>The layouts the level board plays instead of the content's files.</summary>
    LevelTesterLayouts Layouts { get; }

    /// <summary>
    /// Told once per board when its tester run has ended (won, lost, stalled or broken), after the tester has
    /// counted it and asked for the next scene.
    /// </summary>
    void RunEnded(LevelTester tester);
}
