namespace Moorfen.Game.Board.Tester;

/// <summary>A tally of the tester's runs given as one callback (the level tools and the benchmarks count with it).</summary>
public sealed class TesterRunCallback(Action<LevelTester> runEnded) : ILevelTesterRuns
{
    public void RunEnded(LevelTester tester) => runEnded(tester);
}
