using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Moorfen.Game.Board.Layout;
using Moorfen.LevelTool.Test;

namespace Moorfen.LevelTool.Docs;

/// <summary>
/// The level table of docs/levels.md, written by the test verb: an overview line per location (mean, lowest and
/// highest win rate, its contact sheet), then per location every level with its cards, obstacle counts and win
/// rate. A run over some locations rewrites only their lines and sections; the other locations' figures, the file's
/// hand-written notes and the boss verb's section stay as they are.
/// </summary>
public static partial class LevelTable
{
    public const string NotesHeading = "## Making levels";

    public const string OverviewHeading = "## Locations";

    private const string BrokenRate = "broken";

    public const string Command = "dotnet run -c Release --project tools/Moorfen.LevelTool -- test --all --table docs/levels.md";

    /// <summary>The file's new text: the old text with the tested locations' overview lines and sections replaced.</summary>
    /// <param name="sheetOf">The contact sheet's link of a location, relative to the table's file; null when none.</param>
    /// <param name="bossSheet">The boss layouts' contact sheet link, or null.</param>
    public static string Merge(IReadOnlyList<LevelTestReport> reports, int runs, int seed, Func<int, string?> sheetOf, string? bossSheet, string oldText)
    {
        var rows = OverviewRows(oldText);
        var sections = LocationSections(oldText);
        foreach (var location in reports.GroupBy(r => r.Level.LocationId))
        {
            var levels = location.OrderBy(r => r.Level.LevelId).ToList();
            rows[location.Key] = OverviewRow(location.Key, levels, sheetOf(location.Key));
            sections[location.Key] = Section(location.Key, levels, runs, seed, sheetOf(location.Key));
        }

        var text = new StringBuilder();
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Written by `{Command}` (the boss section by `boss --table docs/levels.md`); do not edit by hand.");
        text.AppendLine("`test --location N --table docs/levels.md` rewrites only that location's line and section.");
        text.AppendLine("The win rate is the automatic level tester's, over the runs per level and the seed that each location's section names; cards counts the layout's cards, obstacles the sprites of each obstacle, lidded or special name.");
        text.AppendLine("How the layouts are made and checked: see \"Making levels\" below the tables.");
        if (bossSheet is not null)
            text.AppendLine(CultureInfo.InvariantCulture, $"The boss layouts: [contact sheet]({bossSheet}), figures in \"Boss levels\" below.");
        text.AppendLine();
        text.AppendLine(OverviewHeading);
        text.AppendLine();
        text.AppendLine("| location | levels | mean | lowest | highest | picture |");
        text.AppendLine("|---:|---|---:|---:|---:|---|");
        foreach (var row in rows.Values)
            text.AppendLine(row);
        // The overall mean comes from the rows as written, so a location kept from an earlier run counts too.
        var rates = sections.Values.SelectMany(LevelRates).ToList();
        if (rates.Count > 0)
            text.AppendLine(CultureInfo.InvariantCulture, $"| all | {rates.Count} levels | {Rate(rates.Average())} | | | |");
        text.AppendLine();
        foreach (var section in sections.Values)
            text.Append(section);

        string merged = text.ToString();
        foreach (var heading in new[] { NotesHeading, Boss.BossTable.Heading })
        {
            string section = MarkdownSection.Extract(oldText, heading);
            if (section.Length > 0)
                merged = MarkdownSection.Replace(merged, heading, section);
        }
        return merged;
    }

    private static string OverviewRow(int locId, List<LevelTestReport> levels, string? sheet)
    {
        var (mean, lowest, highest) = Summary(levels);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {locId} | {levels[0].Level.LevelId}-{levels[^1].Level.LevelId} | {Rate(mean)} | {Rate(lowest.WinRate)} ({lowest.Level.LevelId}) | {Rate(highest.WinRate)} ({highest.Level.LevelId}) | {Link(sheet)} |");
    }

    private static string Section(int locId, List<LevelTestReport> levels, int runs, int seed, string? sheet)
    {
        var (mean, lowest, highest) = Summary(levels);
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"## Location {locId}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"{levels.Count} levels over {runs} runs each (seed {seed}): mean {Rate(mean)}, lowest {Rate(lowest.WinRate)} (level {lowest.Level.LevelId}), highest {Rate(highest.WinRate)} (level {highest.Level.LevelId}). {Link(sheet, "Contact sheet")}");
        text.AppendLine();
        text.AppendLine("| level | cards | obstacles | win rate |");
        text.AppendLine("|---:|---:|---|---:|");
        foreach (var r in levels)
        {
            string rate = r.HasFault ? BrokenRate : Rate(r.WinRate);
            text.AppendLine(CultureInfo.InvariantCulture, $"| {r.Level.LevelId} | {CardCount(r.Level.Layout)} | {Obstacles(r.Level.Layout)} | {rate} |");
        }
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>The overview lines of the old text by location.</summary>
    private static SortedDictionary<int, string> OverviewRows(string oldText)
    {
        var rows = new SortedDictionary<int, string>();
        foreach (Match row in OverviewRowLine().Matches(MarkdownSection.Extract(oldText, OverviewHeading)))
            rows[LocationOf(row)] = row.Value.TrimEnd('\r');
        return rows;
    }

    /// <summary>The "## Location N" sections of the old text by location, each ending in one blank line.</summary>
    private static SortedDictionary<int, string> LocationSections(string oldText)
    {
        var sections = new SortedDictionary<int, string>();
        foreach (Match heading in LocationHeading().Matches(oldText))
            sections[LocationOf(heading)] = MarkdownSection.Extract(oldText, heading.Value.TrimEnd('\r')).TrimEnd() + "\n\n";
        return sections;
    }

    private static int LocationOf(Match match) => int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>The win rates of a section's level rows; a broken level counts as never won.</summary>
    private static IEnumerable<double> LevelRates(string section) =>
        LevelRowRate().Matches(section).Select(m => m.Groups[1].Success
            ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 100
            : 0);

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

    [GeneratedRegex(@"^\| ([0-9]+) \|.*$", RegexOptions.Multiline)]
    private static partial Regex OverviewRowLine();

    [GeneratedRegex(@"^## Location ([0-9]+)\r?$", RegexOptions.Multiline)]
    private static partial Regex LocationHeading();

    [GeneratedRegex(@"^\| [0-9]+ \| [0-9]+ \| .* \| (?:([0-9.]+) %|" + BrokenRate + @") \|\r?$", RegexOptions.Multiline)]
    private static partial Regex LevelRowRate();
}
