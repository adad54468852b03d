/*
 * Finds the showcase and recipe folders from wherever the tests run, and parses the layouts with
 * their location and level ids taken from folder and file names.
 */
using Moorfen.Game.Board.Layout;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>The showcase layouts of locations 2 to 23 (test fixtures, made from the level tool's obstacle recipes).</summary>
internal static class ShowcaseLayouts
{
    public static string RepoFolder(string relative)
    {
        // Climbs from the test binaries' folder towards the drive root; the nearest ancestor
        // holding the relative path wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate) || File.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException(relative);
    }

    public static string Folder => RepoFolder(Path.Combine("tests", "Moorfen.Game.Tests", "Obstacles", "Layouts"));

    public static string RecipeFolder => RepoFolder(Path.Combine("tools", "Moorfen.LevelTool", "recipes", "obstacles"));

    /// <summary>Every showcase: location, level id, file and parsed layout.</summary>
    public static List<(int LocId, int LevelId, string Path, LevelLayout Layout)> All()
    {
        var all = new List<(int, int, string, LevelLayout)>();
        foreach (var dir in Directory.GetDirectories(Folder, "loc_*"))
        {
            // Skips the four characters of "loc_", so "loc_12" gives 12; a folder with a
            // non-numeric ending makes Parse throw.
            int loc = int.Parse(Path.GetFileName(dir)[4..], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var file in Directory.GetFiles(dir, "level_*.xml"))
            {
                int id = int.Parse(Path.GetFileNameWithoutExtension(file)[6..], System.Globalization.CultureInfo.InvariantCulture);
                all.Add((loc, id, file, LevelLayoutReader.Parse(File.ReadAllText(file), file)));
            }
        }
        // Sorts by number, since by name "loc_10" would come before "loc_2".
        return all.OrderBy(l => l.Item1).ThenBy(l => l.Item2).ToList();
    }
}
