namespace Moorfen.Game.Board.Tester;

/// <summary>A level tool's tally of the tester's runs on the real board.</summary>
public interface ILevelTesterRuns
{
    /// <summary>
    /// Told once per board when its tester run has ended (won, lost, stalled or broken), after the tester has
    /// counted it and asked for the next scene.
    /// </summary>
    void RunEnded(LevelTester tester);
}
