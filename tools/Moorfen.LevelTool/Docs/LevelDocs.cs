using System.Globalization;
using Moorfen.Engine.Testing;
using Moorfen.Game.Board.Layout;
using Moorfen.LevelTool.Test;

namespace Moorfen.LevelTool.Docs;

/// <summary>
/// docs/levels.md and its pictures: the level table, one contact sheet a location under levels/ beside the
/// table (levels/loc_N.svg) and one of the boss layouts (levels/bosses.svg).
/// </summary>
public static class LevelDocs
{
    public const string SheetFolder = "levels";

    public const string BossSheet = "bosses.svg";

    public static void Write(string tableFile, IReadOnlyList<LevelTestReport> reports, int runs, int seed, string contentRoot)
    {
        string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(tableFile))!, SheetFolder);
        Directory.CreateDirectory(folder);
        var bosses = BossLayouts(contentRoot);
        // The sheets draw obstacles at their templates' sizes, which the engine's template library serves.
        using (new TestHost(contentRoot: contentRoot, inMemoryPreferences: true))
        {
            foreach (var location in reports.GroupBy(r => r.Level.LocationId))
            {
                var thumbs = location.OrderBy(r => r.Level.LevelId)
                    .Select(r => new ContactSheet.Thumb(Caption(r), r.Level.Layout))
                    .ToList();
                File.WriteAllText(Path.Combine(folder, $"loc_{location.Key}.svg"), ContactSheet.Write($"Location {location.Key}", thumbs));
            }
            if (bosses.Count > 0)
                File.WriteAllText(Path.Combine(folder, BossSheet), ContactSheet.Write("Boss layouts", bosses.Select(b => new ContactSheet.Thumb(b.Boss, b.Layout)).ToList()));
        }
        string oldText = File.Exists(tableFile) ? File.ReadAllText(tableFile) : "";
        File.WriteAllText(tableFile, LevelTable.Merge(reports, runs, seed, loc => $"{SheetFolder}/loc_{loc}.svg", bosses.Count > 0 ? $"{SheetFolder}/{BossSheet}" : null, oldText));
    }

    private static string Caption(LevelTestReport r) => r.HasFault
        ? $"level {r.Level.LevelId}: broken"
        : string.Create(CultureInfo.InvariantCulture, $"level {r.Level.LevelId}: {LevelTable.CardCount(r.Level.Layout)} cards, {r.WinRate:P1}");

    /// <summary>Every boss layout of the content: the folders of game_boards that hold a hand_boss_cards file.</summary>
    public static List<(string Boss, LevelLayout Layout)> BossLayouts(string contentRoot)
    {
        string boards = Path.Combine(contentRoot, "data", "game_boards");
        return Directory.GetDirectories(boards)
            .Select(dir => (Boss: Path.GetFileName(dir), File: Path.Combine(dir, "hand_boss_cards.xml")))
            .Where(b => File.Exists(b.File))
            .OrderBy(b => b.Boss, StringComparer.Ordinal)
            .Select(b => (b.Boss, LevelLayoutReader.Parse(File.ReadAllText(b.File), b.File)))
            .ToList();
    }
}
