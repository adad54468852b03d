using System.Globalization;
using System.Text;
using Moorfen.Game.Board.Layout;
using Moorfen.LevelTool.Test;

namespace Moorfen.LevelTool.Docs;

/// <summary>
/// The level table of docs/levels.md, written by the test verb: an overview line per location (mean, lowest and
/// highest win rate, its contact sheet), then per location every level with its cards, obstacle counts and win
/// rate. The file's hand-written notes and the boss verb's section stay as they are.
/// </summary>
public static class LevelTable
{
    public const string NotesHeading = "## Making levels";

    public const string Command = "dotnet run -c Release --project tools/Moorfen.LevelTool -- test --all --table docs/levels.md";

    /// <summary>The file's new text: the table, then the sections of the old text that the table does not write.</summary>
    public static string Merge(string table, string oldText)
    {
        string text = table;
        foreach (var heading in new[] { NotesHeading, Boss.BossTable.Heading })
        {
            string section = MarkdownSection.Extract(oldText, heading);
            if (section.Length > 0)
                text = MarkdownSection.Replace(text, heading, section);
        }
        return text;
    }

    /// <param name="sheetOf">The contact sheet's link of a location, relative to the table's file; null when none.</param>
    /// <param name="bossSheet">The boss layouts' contact sheet link, or null.</param>
    public static string Write(IReadOnlyList<LevelTestReport> reports, int runs, int seed, Func<int, string?> sheetOf, string? bossSheet)
    {
        var text = new StringBuilder();
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Written by `{Command}` (the boss section by `boss --table docs/levels.md`); do not edit by hand.");
        text.AppendLine(CultureInfo.InvariantCulture,
            $"The win rate is the automatic level tester's over {runs} runs per level (seed {seed}); cards counts the layout's cards, obstacles the sprites of each obstacle, lidded or special name.");
        text.AppendLine("How the layouts are made and checked: see \"Making levels\" below the tables.");
        if (bossSheet is not null)
            text.AppendLine(CultureInfo.InvariantCulture, $"The boss layouts: [contact sheet]({bossSheet}), figures in \"Boss levels\" below.");
        text.AppendLine();

        var locations = reports.GroupBy(r => r.Level.LocationId).OrderBy(g => g.Key).ToList();
        text.AppendLine("## Locations");
        text.AppendLine();
        text.AppendLine("| location | levels | mean | lowest | highest | picture |");
        text.AppendLine("|---:|---|---:|---:|---:|---|");
        foreach (var location in locations)
        {
            var levels = location.OrderBy(r => r.Level.LevelId).ToList();
            var (mean, lowest, highest) = Summary(levels);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {location.Key} | {levels[0].Level.LevelId}-{levels[^1].Level.LevelId} | {Rate(mean)} | {Rate(lowest.WinRate)} ({lowest.Level.LevelId}) | {Rate(highest.WinRate)} ({highest.Level.LevelId}) | {Link(sheetOf(location.Key))} |");
        }
        if (reports.Count > 0)
            text.AppendLine(CultureInfo.InvariantCulture, $"| all | {reports.Count} levels | {Rate(reports.Average(r => r.WinRate))} | | | |");
        text.AppendLine();

        foreach (var location in locations)
        {
            var levels = location.OrderBy(r => r.Level.LevelId).ToList();
            var (mean, lowest, highest) = Summary(levels);
            text.AppendLine(CultureInfo.InvariantCulture, $"## Location {location.Key}");
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{levels.Count} levels: mean {Rate(mean)}, lowest {Rate(lowest.WinRate)} (level {lowest.Level.LevelId}), highest {Rate(highest.WinRate)} (level {highest.Level.LevelId}). {Link(sheetOf(location.Key), "Contact sheet")}");
            text.AppendLine();
            text.AppendLine("| level | cards | obstacles | win rate |");
            text.AppendLine("|---:|---:|---|---:|");
            foreach (var r in levels)
            {
                string rate = r.HasFault ? "broken" : Rate(r.WinRate);
                text.AppendLine(CultureInfo.InvariantCulture, $"| {r.Level.LevelId} | {CardCount(r.Level.Layout)} | {Obstacles(r.Level.Layout)} | {rate} |");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    private static (double Mean, LevelTestReport Lowest, LevelTestReport Highest) Summary(List<LevelTestReport> levels) =>
        (levels.Average(r => r.WinRate), levels.MinBy(r => r.WinRate)!, levels.MaxBy(r => r.WinRate)!);

    private static string Rate(double rate) => rate.ToString("P1", CultureInfo.InvariantCulture);

    private static string Link(string? target, string text = "sheet") => target is null ? "" : $"[{text}]({target})";

    public static int CardCount(LevelLayout layout)
    {
        var classifier = new SpriteClassifier();
        return layout.Sprites.Count(s => classifier.Classify(s.m_cardName) != SpriteKind.Obstacle);
    }

    /// <summary>"2 holder, 3 random_card_swamp": every name that is not a plain card, by count; "-" when none.</summary>
    public static string Obstacles(LevelLayout layout)
    {
        var classifier = new SpriteClassifier();
        var counts = layout.Sprites
            .Where(s => classifier.Classify(s.m_cardName) is SpriteKind.Obstacle or SpriteKind.SpecialCard)
            .GroupBy(s => s.m_cardName)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Count()} {g.Key}"))
            .ToList();
        return counts.Count == 0 ? "-" : string.Join(", ", counts);
    }
}
