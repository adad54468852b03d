using System.Globalization;
using Moorfen.Engine.Testing;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.LevelTool.Test;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// generate --recipe FILE --out DIR [--seed N]: writes DIR/loc_L/level_M.xml for every level of the recipe,
/// each checked with the board's own rules, then played by the automatic tester against the recipe's
/// win-rate band; nothing is written when a level fails.
/// </summary>
public static class GenerateVerb
{
    public static int Run(string[] args)
    {
        var options = ParseOptions(args);
        if (!options.TryGetValue("recipe", out var recipePath) || !options.TryGetValue("out", out var outDir))
        {
            Console.Error.WriteLine("usage: generate --recipe FILE --out DIR [--seed N]");
            return 2;
        }
        var recipe = LocationRecipe.Load(recipePath, out var error);
        if (recipe is null)
        {
            Console.Error.WriteLine($"recipe '{recipePath}': {error}");
            return 1;
        }
        int seed = options.TryGetValue("seed", out var seedText)
            && int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : recipe.Seed;

        var files = new List<(string Path, string Text)>();
        var tested = new List<(LevelRecipe, LevelToTest)>();
        bool failed = false;
        // The obstacle checks read the templates' own sizes, which the engine's template library serves.
        using var templates = recipe.LocationId > 1 ? new TestHost(contentRoot: ContentFolder.Find(), inMemoryPreferences: true) : null;
        foreach (var level in recipe.Levels)
        {
            List<CardInfo> sprites;
            try
            {
                sprites = LevelBuilder.Build(level, seed);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine($"loc {recipe.LocationId} {ex.Message}");
                failed = true;
                continue;
            }
            string text = LayoutWriter.Write(sprites);
            var layout = LevelLayoutReader.Parse(text, $"level {level.Id}");
            var problems = recipe.LocationId > 1
                ? LevelLayoutCheck.FindProblems(layout, recipe.LocationId, level.Id, jokerAllowed: level.Jokers > 0)
                : LevelLayoutCheck.FindProblems(layout, jokerAllowed: level.Jokers > 0);
            foreach (var problem in problems)
                Console.Error.WriteLine($"loc {recipe.LocationId} level {level.Id}: {problem}");
            failed |= problems.Count > 0;
            var cards = PlacedCard.FromLayout(layout, new SpriteClassifier());
            int uncovered = CoverRule.GetUpperCards(cards, [], true, CoverSwitches.Upper).Count;
            Console.WriteLine($"level {level.Id}: {cards.Count} cards, {uncovered} uncovered at start");
            files.Add((Path.Combine(outDir, $"loc_{recipe.LocationId}", $"level_{level.Id}.xml"), text));
            tested.Add((level, new LevelToTest(recipe.LocationId, level.Id, layout)));
        }
        templates?.Dispose();
        if (failed)
            return 1;

        var testProblems = TesterValidation.Check(tested, seed, out var reports);
        foreach (var report in reports)
            Console.WriteLine(report.Describe());
        foreach (var (id, problems) in testProblems)
        {
            foreach (var problem in problems)
                Console.Error.WriteLine($"loc {recipe.LocationId} level {id}: {problem}");
            failed |= problems.Count > 0;
        }
        if (failed)
            return 1;
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return 0;
    }

    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
                options[args[i][2..]] = args[i + 1];
        }
        return options;
    }
}
