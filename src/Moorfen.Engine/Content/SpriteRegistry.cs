using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Content;

/// <summary>
/// Sprites by name: every SVG or PNG under content/sprites/ (at any depth) is known by its file name
/// without extension, and code may register more from SVG text (families filled in at run time).
/// </summary>
public sealed class SpriteRegistry
{
    private const string Folder = "sprites/";

    private readonly ResourceManager _resources;
    private readonly Dictionary<string, Sprite> _registered = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _pathByName;

    internal SpriteRegistry(ResourceManager resources) => _resources = resources;

    /// <summary>The sprite of that name, or null with one log line per missing name.</summary>
    public Sprite? Get(string name)
    {
        if (_registered.TryGetValue(name, out var sprite))
            return sprite;
        if (PathByName.TryGetValue(name, out var path))
            return _resources.LoadSprite(path);
        Log.WarnOnce("sprite-missing:" + name, $"sprite '{name}' does not exist under {Folder} nor was it registered");
        return null;
    }

    public bool Contains(string name) => _registered.ContainsKey(name) || PathByName.ContainsKey(name);

    /// <summary>
    /// Makes a sprite from SVG text under a name; the backend rasterises it on first draw.
    /// Malformed SVG gives null and one log line. Replacing a known name is allowed but logged.
    /// </summary>
    public Sprite? RegisterSvgSprite(string name, string svgText)
    {
        if (!SvgHeader.TryReadSize(svgText, out var size, out var fault))
        {
            Log.Error($"sprite '{name}' registered at run time is not usable SVG: {fault}");
            return null;
        }
        if (Contains(name))
            Log.WarnOnce("sprite-replaced:" + name, $"sprite '{name}' registered at run time replaces an earlier sprite of that name");
        var sprite = new Sprite(name, size, svgText);
        _registered[name] = sprite;
        return sprite;
    }

    private Dictionary<string, string> PathByName => _pathByName ??= IndexFolder();

    private Dictionary<string, string> IndexFolder()
    {
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (stem, extension) in _resources.Index.Files)
        {
            if (!stem.StartsWith(Folder, StringComparison.Ordinal) || !ResourceKind.Sprite.Extensions.Contains(extension.ToLowerInvariant()))
                continue;
            var name = stem[(stem.LastIndexOf('/') + 1)..];
            if (byName.TryGetValue(name, out var first))
            {
                if (first != stem)
                    Log.Warn($"sprite name '{name}' is used twice: '{first}' is kept, '{stem}' is ignored");
                continue;
            }
            byName[name] = stem;
        }
        return byName;
    }
}
