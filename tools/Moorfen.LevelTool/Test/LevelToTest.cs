using Moorfen.Game.Board.Layout;

namespace Moorfen.LevelTool.Test;

/// <summary>One level the tester is to play: its address, its parsed layout and, when known, the file text it came from.</summary>
public sealed record LevelToTest(int LocationId, int LevelId, LevelLayout Layout)
{
    public int CardCount => Layout.Sprites.Count;

    /// <summary>The layout file's text; null when the layout was made in memory.</summary>
    public string? Text { get; init; }
}
