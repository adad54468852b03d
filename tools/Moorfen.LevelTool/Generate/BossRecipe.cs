using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Moorfen.Engine.Data;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// The boss layouts' recipe file: &lt;bosses seed="N" runs="R"&gt;&lt;boss name="swamp_golem"&gt;&lt;band coeff="1.00"
/// win-min="0.5" win-max="0.9"/&gt; ... shapes, faces and specials as in a level ... &lt;/boss&gt;&lt;/bosses&gt;. Each band
/// is the win rate the boss verb's runs must measure at that golem health coefficient (the coefficients of the
/// boss's first and last event location).
/// </summary>
public sealed record BossRecipe(int Seed, int Runs, IReadOnlyList<BossRecipe.Boss> Bosses)
{
    public const string RootName = "bosses";

    /// <summary>One boss layout: its name, its layout recipe (level id = its place in the file) and its bands.</summary>
    public sealed record Boss(string Name, LevelRecipe Layout, IReadOnlyList<(float Coeff, WinBand Band)> Bands);

    /// <summary>True when the file is a boss recipe (its root is &lt;bosses&gt;).</summary>
    public static bool IsBossRecipe(string path)
    {
        try
        {
            using var reader = XmlReader.Create(path, SafeXml.ReaderSettings());
            return reader.MoveToContent() == XmlNodeType.Element && reader.LocalName == RootName;
        }
        catch (Exception ex) when (ex is XmlException or IOException)
        {
            return false;
        }
    }

    public static BossRecipe? Load(string path, out string error)
    {
        error = "";
        try
        {
            using var reader = XmlReader.Create(path, SafeXml.ReaderSettings());
            var root = XDocument.Load(reader).Root!;
            int runs = (int?)root.Attribute("runs") ?? 40;
            var bosses = root.Elements("boss").Select((boss, index) =>
            {
                var layout = LocationRecipe.ReadLevel(boss, WinBand.Any) with { Id = index + 1 };
                var bands = boss.Elements("band")
                    .Select(b => (float.Parse((string?)b.Attribute("coeff") ?? "1", NumberStyles.Float, CultureInfo.InvariantCulture),
                        LocationRecipe.ReadBand(b, WinBand.Any with { Runs = runs })))
                    .ToList();
                return new Boss((string?)boss.Attribute("name") ?? "", layout, bands);
            }).ToList();
            return new BossRecipe((int?)root.Attribute("seed") ?? 0, runs, bosses);
        }
        catch (Exception ex) when (ex is XmlException or IOException or FormatException)
        {
            error = ex.Message;
            return null;
        }
    }
}
