/*
 * Takes a boss recipe through gates that each cover all bosses: build and check the layouts, then
 * either compare them with the files on disk or play them and write them out. A failure at any
 * gate returns 1 before the first write, so the existing files stay untouched. The list of built
 * layouts carries each boss, its text and its parsed layout from one gate to the next.
 */
using System.Globalization;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Board.Layout;
using Moorfen.LevelTool.Boss;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// The generate verb for a boss recipe: every boss layout laid out, checked (C27 and the plain layout rules),
/// then played by the boss verb's runner at each band's health coefficient; written to DIR/BOSS/hand_boss_cards.xml
/// only when every boss passes. With check, the files must be the recipe's, byte for byte.
/// </summary>
public static class BossGenerate
{
    public static int Run(BossRecipe recipe, string outDir, bool check)
    {
        bool failed = false;
        var built = new List<(BossRecipe.Boss Boss, string Text, LevelLayout Layout)>();
        foreach (var boss in recipe.Bosses)
        {
            string text;
            try
            {
                text = LayoutWriter.Write(LevelBuilder.Build(boss.Layout, recipe.Seed));
            }
            catch (FormatException ex)
            {
                // The loop goes on after a bad boss, so one run reports the problems of them all.
                Console.Error.WriteLine($"{boss.Name}: {ex.Message}");
                failed = true;
                continue;
            }
            // The written text is parsed back, so the checks and the fights see what a reader of
            // the file would get.
            var layout = LevelLayoutReader.Parse(text, boss.Name);
            foreach (var problem in BossLayoutCheck.FindProblems(layout))
            {
                Console.Error.WriteLine($"{boss.Name}: {problem}");
                failed = true;
            }
            built.Add((boss, text, layout));
        }
        if (failed)
            return 1;
        if (check)
        {
            // A missing file counts as differing; testing for it first keeps ReadAllText from
            // throwing.
            var differing = built.Where(b => !File.Exists(PathOf(outDir, b.Boss)) || File.ReadAllText(PathOf(outDir, b.Boss)) != b.Text).ToList();
            differing.ForEach(b => Console.Error.WriteLine($"{b.Boss.Name}: differs from its recipe ({PathOf(outDir, b.Boss)})"));
            Console.WriteLine($"check: {built.Count - differing.Count} of {built.Count} boss layouts match their files byte for byte");
            return differing.Count == 0 ? 0 : 1;
        }

        // One fight per band: a boss with two bands is played twice, on the same layout.
        var fights = built.SelectMany(b => b.Boss.Bands.Select(band => (b.Boss.Name, band.Coeff, Docs.LevelTable.CardCount(b.Layout)))).ToList();
        // Boss names must be unique in the recipe, since ToDictionary throws on a repeated key.
        var runner = new BossRunner(recipe.Runs, BossVerb.DefaultSeed, built.ToDictionary(b => b.Boss.Name, b => b.Layout));
        var reports = runner.Run(fights);
        foreach (var report in reports)
        {
            Console.WriteLine(report.Describe());
            // Finds the band by exact coefficient, so a boss must not list the same coefficient
            // twice: Single throws on a second match.
            var band = built.Single(b => b.Boss.Name == report.Boss).Boss.Bands.Single(b => b.Coeff == report.Coeff).Band;
            // A fault fails the fight whatever its win rate, and the message then shows the fault
            // instead of the rate.
            if (report.Fault is not null || !band.Contains(report.WinRate))
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{report.Boss} x{report.Coeff:0.00}: {(report.Fault is null ? $"win rate {report.WinRate:P1} outside the band {band}" : report.Fault)}"));
                failed = true;
            }
        }
        if (failed)
            return 1;
        foreach (var (boss, text, _) in built)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(outDir, boss))!);
            File.WriteAllText(PathOf(outDir, boss), text);
        }
        return 0;
    }

    private static string PathOf(string outDir, BossRecipe.Boss boss) => Path.Combine(outDir, boss.Name, "hand_boss_cards.xml");

}
