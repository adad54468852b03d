using System.Globalization;
using System.Text;

namespace Moorfen.LevelTool.Boss;

/// <summary>The boss section of docs/levels.md: written by the boss verb, kept when the test verb rewrites the level table.</summary>
public static class BossTable
{
    public const string Heading = "## Boss levels";

    public static string Section(IReadOnlyList<BossReport> reports, int runs, int seed)
    {
        var text = new StringBuilder();
        text.AppendLine(Heading);
        text.AppendLine();
        text.AppendLine("Written by `dotnet run --project tools/Moorfen.LevelTool -- boss --table docs/levels.md`; do not edit by hand.");
        text.AppendLine(CultureInfo.InvariantCulture,
            $"Each boss layout played {runs} times per health coefficient (seed {seed}) with the tester's moves, no abilities and no bonuses; a run is won at the golem's death. Means are per run.");
        text.AppendLine();
        text.AppendLine("| boss | cards | coefficient | runs | win rate | meteors | plays | draws | score |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var report in reports)
            text.AppendLine(report.TableRow());
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>The file's text with its boss section replaced by the given one (appended when it has none).</summary>
    public static string Replace(string fileText, string section) => MarkdownSection.Replace(fileText, Heading, section);

    /// <summary>The boss section of a file's text, or "" when it has none.</summary>
    public static string Extract(string fileText) => MarkdownSection.Extract(fileText, Heading);
}
