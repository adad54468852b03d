using System.Globalization;
using Moorfen.Engine.Core;

namespace Moorfen.Game.App.Progress;

/// <summary>Level icons of a location template: direct children tagged "level_icon", named word, "_", level id.</summary>
public static class LevelIconNames
{
    public const string LevelIconTag = "level_icon";

    public static string LocationTemplatePath(int locId) =>
        string.Create(CultureInfo.InvariantCulture, $"prefabs/map/locations/loc_{locId}");

    /// <summary>The id of an icon name ("level_17"); false unless it splits into exactly two parts, the second an integer.</summary>
    public static bool TryParseLevelId(string name, out int levelId)
    {
        levelId = 0;
        var parts = name.Split('_');
        return parts.Length == 2
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out levelId);
    }

    /// <summary>
    /// The level ids of a template's children in child order (children of another tag are passed over);
    /// null, with a log line, when an icon name is malformed.
    /// </summary>
    public static List<int>? ReadLevelIds(IEnumerable<(string Name, string Tag)> children, string source)
    {
        var ids = new List<int>();
        foreach (var (name, tag) in children)
        {
            if (tag != LevelIconTag)
                continue;
            if (!TryParseLevelId(name, out int id))
            {
                ReportMisnamedIcon(source, name);
                return null;
            }
            ids.Add(id);
        }
        return ids;
    }

    // The progress model and the map both come upon a broken template; whichever finds a fault first says it,
    // once a run, however often the location is asked for or shown.

    public static void ReportMissingTemplate(string path) =>
        Log.ErrorOnce("location-template-missing:" + path, $"location template '{path}' did not load");

    public static void ReportMisnamedIcon(string path, string iconName) =>
        Log.ErrorOnce($"level-icon-name:{path}:{iconName}", $"location template '{path}': level icon '{iconName}' is not named word_<id>; left out");
}
