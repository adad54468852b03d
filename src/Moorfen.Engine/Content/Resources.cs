using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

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

    /// <summary>Makes a loaded sprite's texture now (before a fade shows it), instead of on its first draw.</summary>
    public static void Prepare(Sprite sprite) => EngineLocator.Current.Backend.PrepareSprite(sprite);

    /// <summary>
    /// Sprites that may stand where <paramref name="drawn"/> stands (one of them chosen at random): their pixels are
    /// kept for later runs at its size, in idle time, so a later run's first draw of one is as quick as of that one.
    /// The sequence is read then, and only by a backend that keeps pixels.
    /// </summary>
    public static void KeepLike(IEnumerable<Sprite> sprites, Sprite drawn) => EngineLocator.Current.Backend.KeepSpritesLike(sprites, drawn);

    /// <summary>
    /// Releases a sprite nothing shows any more: it leaves the cache and its texture is freed. A later load
    /// reads the file again; the caller must not draw this sprite object again.
    /// </summary>
    public static void Release(Sprite sprite)
    {
        Manager.Forget(sprite);
        EngineLocator.Current.Backend.ReleaseSprite(sprite);
    }

    /// <summary>Whether a resource exists, without decoding it.</summary>
    public static bool Exists(string path) => Manager.Exists(path);
}
