using Moorfen.Game.Board.Layout;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>Where the level-bound lessons run: a level's location and its shipped layout.</summary>
internal static class LessonLevels
{
    /// <summary>Location 1 holds levels 1-21, location 2 starts at 22, the later ones every 25 levels from 42.</summary>
    public static int LocationOf(int level) => level switch
    {
        < 22 => 1,
        < 42 => 2,
        _ => 3 + (level - 42) / 25,
    };

    public static string LayoutFile(int level) =>
        Path.Combine(Engine.Core.EngineOptions.DefaultContentRoot(), "data", "game_boards", $"loc_{LocationOf(level)}", $"level_{level}.xml");

    public static LevelLayout Layout(int level)
    {
        string file = LayoutFile(level);
        return LevelLayoutReader.Parse(File.ReadAllText(file), file);
    }
}
