using System.Globalization;
using System.Text;

namespace Moorfen.LevelTool.Test;

/// <summary>The level table of docs/levels.md, written by the test verb; the file's hand-written sections stay.</summary>
public static class LevelTable
{
    public const string NotesHeading = "## Making levels";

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

    public static string Write(IReadOnlyList<LevelTestReport> reports, int runs, int seed)
    {
        var text = new StringBuilder();
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine("Written by `dotnet run --project tools/Moorfen.LevelTool -- test --location N --table docs/levels.md`; do not edit by hand.");
        text.AppendLine(CultureInfo.InvariantCulture,
            $"The win rate is the automatic level tester's over {runs} runs per level (seed {seed}); cards counts every card sprite of the layout.");
        text.AppendLine("How the layouts are made and checked: see \"Making levels\" below the table.");
        text.AppendLine();
        text.AppendLine("| location | level | cards | win rate |");
        text.AppendLine("|---:|---:|---:|---:|");
        foreach (var r in reports.OrderBy(r => r.Level.LocationId).ThenBy(r => r.Level.LevelId))
        {
            string rate = r.Broken ? "broken" : r.WinRate.ToString("P1", CultureInfo.InvariantCulture);
            text.AppendLine(CultureInfo.InvariantCulture, $"| {r.Level.LocationId} | {r.Level.LevelId} | {r.Level.CardCount} | {rate} |");
        }
        text.AppendLine();
        return text.ToString();
    }
}
