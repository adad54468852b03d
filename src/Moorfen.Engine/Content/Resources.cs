using Moorfen.Engine.Core;

namespace Moorfen.Engine.Content;

/// <summary>
/// Loads resources by path without extension ("data/game_settings"), under content/ only.
/// A missing or malformed resource gives null and one log line, never an exception.
/// </summary>
public static class Resources
{
    private static ResourceManager Manager => EngineLocator.Current.Resources;

    public static T? Load<T>(string path) where T : class => Manager.Load<T>(path);

    /// <summary>A text asset as a string (UTF-8, BOM stripped), or null.</summary>
    public static string? LoadText(string path) => Manager.LoadText(path);

    public static byte[]? LoadBytes(string path) => Manager.LoadBytes(path);

    /// <summary>Sprites by name ("icon_coins", "10_hearts") and sprites registered at run time from SVG text.</summary>
    public static SpriteRegistry Sprites => Manager.Sprites;

    /// <summary>Whether a resource exists, without decoding it.</summary>
    public static bool Exists(string path) => Manager.Exists(path);
}
