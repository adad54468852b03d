using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Platform;

/// <summary>
/// The build's settings as the program ships them: content/data/build_settings.xml, one
/// <c>&lt;setting name="..." value="..."/&gt;</c> per setting. It ships with the program, so it holds
/// addresses, links and service ids only; secrets such as the receipt key never go in it.
/// </summary>
public static class BuildSettingsFile
{
    public const string ResourcePath = "data/build_settings";

    /// <summary>The settings in the content folder's file; a missing or malformed file gives none (logged).</summary>
    public static IReadOnlyDictionary<string, string> Load(string contentRoot)
    {
        var text = new ResourceManager(contentRoot).LoadText(ResourcePath);
        return text is null ? new Dictionary<string, string>() : Parse(text, ResourcePath);
    }

    /// <summary>The settings in the text; a setting without a name is skipped and a repeated name keeps its last value (logged).</summary>
    public static IReadOnlyDictionary<string, string> Parse(string? text, string source)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = SafeXml.Parse(text, source)?.Root;
        if (root is null)
            return settings;
        foreach (var element in root.Elements("setting"))
        {
            var name = (string?)element.Attribute("name");
            if (string.IsNullOrEmpty(name))
            {
                Log.Warn($"build settings '{source}': a setting without a name is skipped");
                continue;
            }
            if (settings.ContainsKey(name))
                Log.Warn($"build settings '{source}': '{name}' is set twice; the last value is kept");
            settings[name] = (string?)element.Attribute("value") ?? "";
        }
        return settings;
    }
}
