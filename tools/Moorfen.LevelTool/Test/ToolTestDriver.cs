using Moorfen.Game.Board.Tester;

namespace Moorfen.LevelTool.Test;

/// <summary>The level tool's hold on the tester: its own layouts on the board, and its tally told of every run.</summary>
internal sealed class ToolTestDriver(LevelTesterLayouts layouts, Action<LevelTester> runEnded) : ILevelTestDriver
{
    public LevelTesterLayouts Layouts => layouts;

    public void RunEnded(LevelTester tester) => runEnded(tester);
}
