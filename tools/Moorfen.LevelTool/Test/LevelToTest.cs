using Moorfen.Game.Board.Layout;

namespace Moorfen.LevelTool.Test;

/// <summary>One level the tester is to play: its address and its parsed layout.</summary>
public sealed record LevelToTest(int LocationId, int LevelId, LevelLayout Layout)
{
    public int CardCount => Layout.Sprites.Count;
}
