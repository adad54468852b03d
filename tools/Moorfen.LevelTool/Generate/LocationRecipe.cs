using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Moorfen.Engine.Data;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// A location's recipe file:
/// &lt;location id="1" seed="N" win-min="0.05" win-max="1" runs="200"&gt;&lt;level id="1" jokers="0" faces="8_hearts 6_clubs"&gt;
/// &lt;shape kind="pyramid" rows="3" x="0" y="0" angle="0" layer="0"/&gt; &lt;special image="scoop" count="1"/&gt;
/// &lt;sprite image="holder" x="0" y="0" angle="0" queue="9"/&gt; &lt;/level&gt;...&lt;/location&gt;.
/// Obstacle levels add &lt;special ... where="uncovered" shape="1"/&gt; and &lt;obstacle image="holder" over="0" under="1"/&gt;
/// (see docs/levels.md). Lid names and look-alike names are refused with the reason.
/// A level's own win-min, win-max and runs override the location's.
/// </summary>
public sealed record LocationRecipe(int LocationId, int Seed, IReadOnlyList<LevelRecipe> Levels)
{
    public static LocationRecipe? Load(string path, out string error)
    {
        error = "";
        try
        {
            using var reader = XmlReader.Create(path, SafeXml.ReaderSettings());
            var root = XDocument.Load(reader).Root!;
            var band = ReadBand(root, WinBand.Any);
            var levels = root.Elements("level").Select(level => ReadLevel(level, band)).ToList();
            return new LocationRecipe(Int(root, "id", 0), Int(root, "seed", 0), levels);
        }
        catch (Exception ex) when (ex is XmlException or IOException or FormatException)
        {
            error = ex.Message;
            return null;
        }
    }

    internal static WinBand ReadBand(XElement e, WinBand fallback) => new(
        Double(e, "win-min", fallback.Min),
        Double(e, "win-max", fallback.Max),
        Int(e, "runs", fallback.Runs));

    /// <summary>A level's shapes, faces, specials, sprites and obstacles, from a level element (or a boss's).</summary>
    internal static LevelRecipe ReadLevel(XElement level, WinBand locationBand)
    {
        var recipe = ReadLevelCore(level, locationBand) with
        {
            Obstacles = level.Elements("obstacle").Select(o => new ObstacleRecipe(
                Name(o, level), Int(o, "over", -1), Int(o, "under", -1), Float(o, "x"), Float(o, "y"), Float(o, "angle"), Int(o, "queue", 0))).ToList(),
        };
        return recipe;
    }

    /// <summary>An image name as written, refused when a level file must never hold it (lids and look-alike names).</summary>
    private static string Name(XElement e, XElement level)
    {
        var name = (string?)e.Attribute("image") ?? "";
        if (Moorfen.Game.Obstacles.Rules.ContentRules.WhyRefused(name) is { } why)
            throw new FormatException($"level {(string?)level.Attribute("id")}: <{e.Name.LocalName} image=\"{name}\">: {why}");
        return name;
    }

    private static LevelRecipe ReadLevelCore(XElement level, WinBand locationBand) => new(
        Int(level, "id", 0),
        Int(level, "jokers", 0),
        ((string?)level.Attribute("faces") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries),
        level.Elements("shape").Select(s => new ShapeRecipe(
            (string?)s.Attribute("kind") ?? "",
            Int(s, "rows", 1),
            Int(s, "columns", 1),
            Int(s, "peaks", 1),
            Float(s, "x"),
            Float(s, "y"),
            Float(s, "angle"),
            Int(s, "layer", 0),
            Float(s, "amplitude"),
            Float(s, "spread"))).ToList(),
        level.Elements("sprite").Select(s => new SpriteRecipe(
            Name(s, level),
            Float(s, "x"),
            Float(s, "y"),
            Float(s, "angle"),
            Int(s, "queue", 0))).ToList(),
        level.Elements("special").Select(s => new SpecialRecipe(Name(s, level), Int(s, "count", 1), Place(s), Int(s, "shape", -1))).ToList(),
        ReadBand(level, locationBand));

    private static string Place(XElement e)
    {
        var where = (string?)e.Attribute("where") ?? SpecialRecipe.Covered;
        if (!SpecialRecipe.Places.Contains(where))
            throw new FormatException($"<special where=\"{where}\">: one of {string.Join(", ", SpecialRecipe.Places)}");
        return where;
    }

    private static int Int(XElement e, string name, int fallback)
    {
        var text = (string?)e.Attribute(name);
        return text is null ? fallback : int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private static double Double(XElement e, string name, double fallback)
    {
        var text = (string?)e.Attribute(name);
        return text is null ? fallback : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static float Float(XElement e, string name)
    {
        var text = (string?)e.Attribute(name);
        return text is null ? 0 : float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
