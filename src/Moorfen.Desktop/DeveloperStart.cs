using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Tester;

namespace Moorfen.Desktop;

/// <summary>A developer build's first level: any level, or a layout file played in its place.</summary>
public static class DeveloperStart
{
    /// <summary>Hands the level (and layout) to the game; null when fine, else what is wrong.</summary>
    public static string? Prepare(int locId, int levelId, string? layoutPath)
    {
        Globals.gDeveloperStartLevel = (locId, levelId);
        if (layoutPath is null)
            return null;
        string text;
        try
        {
            text = File.ReadAllText(layoutPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot read the layout '{layoutPath}': {ex.Message}";
        }
        var layout = LevelLayoutReader.Parse(text, layoutPath);
        Globals.gSeams.Set<ILevelLayoutSource>(
            new LevelTesterLayouts(new Dictionary<(int, int), LevelLayout> { [(locId, levelId)] = layout }), "the developer start");
        return null;
    }
}
