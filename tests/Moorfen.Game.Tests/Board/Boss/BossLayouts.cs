using Moorfen.Game.Board.Layout;

namespace Moorfen.Game.Tests.Board.Boss;

/// <summary>The shipped boss layouts, read from the content folder copied beside the tests.</summary>
internal static class BossLayouts
{
    public static LevelLayout Read(string boss)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "data", "game_boards", boss, "hand_boss_cards.xml");
        return LevelLayoutReader.Parse(File.ReadAllText(path), path);
    }
}
