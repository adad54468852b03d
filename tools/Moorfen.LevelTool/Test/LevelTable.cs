using System.Globalization;
using System.Text;

namespace Moorfen.LevelTool.Test;

/// <summary>The level table of docs/levels.md, written whole by the test verb.</summary>
public static class LevelTable
{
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
        text.Append(Notes);
        return text.ToString();
    }

    private const string Notes = """
        ## Making levels

        - `generate --recipe tools/Moorfen.LevelTool/recipes/loc_N.xml --out content/data/game_boards [--seed S]` builds every
          level of a recipe, checks it with the board's own classifier and cover rule (at least one uncovered card, more than
          four cards, cards on the table between the bands, no shared centres, no near-touching gaps), then plays it with the
          automatic tester on the real level board and rejects it when its win rate leaves the recipe's band (`win-min`, `win-max`, `runs` on the
          location or a level) or when it cannot be cleared even with the cheat switch on. Nothing is written when a level fails.
        - `test --location N [--runs R] [--seed S] [--cheat] [--table FILE]` or `test FILE...` plays levels with the game's own
          tester on the real level board (the game booted headless, unthrottled) and prints its result line per level and a summary; the exit code is 1 when a layout
          has no uncovered card (or no card at all) or a run never ends.
        - The same seed gives the same files and the same figures.

        """;
}
