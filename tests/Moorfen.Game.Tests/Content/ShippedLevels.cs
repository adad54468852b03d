/*
 * Finds the shipped level files in the repository's source tree for the content tests. Locations
 * lists the folders, Levels reads one folder's files, and Parse turns a text into a layout. Ids
 * are cut from the names and sorted as numbers, so level_10 follows level_9; a name whose tail is
 * not a number makes int.Parse throw.
 */
using System.Globalization;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Tests.Obstacles;

namespace Moorfen.Game.Tests.Content;

/// <summary>Every level file that ships: content/data/game_boards/loc_N/level_M.xml of the repository.</summary>
internal static class ShippedLevels
{
    public static string BoardsFolder => ShowcaseLayouts.RepoFolder(Path.Combine("content", "data", "game_boards"));

    public static string RecipeFolder => ShowcaseLayouts.RepoFolder(Path.Combine("tools", "Moorfen.LevelTool", "recipes"));

    /// <summary>The location folders, by id.</summary>
    public static List<(int LocId, string Folder)> Locations() =>
        Directory.GetDirectories(BoardsFolder, "loc_*")
            .Select(dir => (int.Parse(Path.GetFileName(dir)[4..], CultureInfo.InvariantCulture), dir))
            .OrderBy(l => l.Item1)
            .ToList();

    /// <summary>A location's level files: level id, path and text.</summary>
    public static List<(int LevelId, string Path, string Text)> Levels(string folder) =>
        Directory.GetFiles(folder, "level_*.xml")
            .Select(f => (int.Parse(Path.GetFileNameWithoutExtension(f)[6..], CultureInfo.InvariantCulture), f, File.ReadAllText(f)))
            .OrderBy(l => l.Item1)
            .ToList();

    /// <summary>
    /// The reader takes the text first and the path second, the reverse of the order here.
    /// </summary>
    public static LevelLayout Parse(string path, string text) => LevelLayoutReader.Parse(text, path);
}
