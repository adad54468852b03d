using Moorfen.Game.Board.Tester;

namespace Moorfen.LevelTool.Test;

/// <summary>The level tool's tally, told of every tester run.</summary>
internal sealed class RunTally(Action<LevelTester> runEnded) : ILevelTesterRuns
{
    public void RunEnded(LevelTester tester) => runEnded(tester);
}
