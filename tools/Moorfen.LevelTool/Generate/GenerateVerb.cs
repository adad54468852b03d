using Moorfen.Engine.Testing;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.LevelTool.Test;

namespace Moorfen.LevelTool.Generate;

/// <summary>
/// generate --recipe FILE|DIR --out DIR [--seed N] [--jobs J] [--check]: writes DIR/loc_L/level_M.xml for every
/// level of the recipe (or of every loc_*.xml recipe of a folder, and its bosses.xml: <see cref="BossGenerate"/>), each checked with the board's own rules, then
/// played by the automatic tester (over J worker processes) against the recipe's win-rate band; nothing is written
/// when a level fails. With --check nothing is played or written: the files in DIR must be the recipe's, byte for byte.
/// </summary>
public static class GenerateVerb
{
    public const string Usage = "usage: generate --recipe FILE|DIR --out DIR [--seed N] [--jobs J] [--check]";

    public static int Run(string[] args)
    {
        var options = ToolOptions.Parse(args);
        if (options.Get("recipe") is not { } recipePath || options.Get("out") is not { } outDir)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var files = RecipeFiles(recipePath);
        int bossCode = 0;
        foreach (var path in files.Where(BossRecipe.IsBossRecipe))
        {
            var bosses = BossRecipe.Load(path, out var bossError);
            if (bosses is null)
            {
                Console.Error.WriteLine($"recipe '{path}': {bossError}");
                return 1;
            }
            bossCode = Math.Max(bossCode, BossGenerate.Run(options.Has("seed") ? bosses with { Seed = options.GetInt("seed", bosses.Seed) } : bosses, outDir, options.Has("check")));
        }
        var recipes = new List<LocationRecipe>();
        foreach (var path in files.Where(f => !BossRecipe.IsBossRecipe(f)))
        {
            var recipe = LocationRecipe.Load(path, out var error);
            if (recipe is null)
            {
                Console.Error.WriteLine($"recipe '{path}': {error}");
                return 1;
            }
            recipes.Add(options.Has("seed") ? recipe with { Seed = options.GetInt("seed", recipe.Seed) } : recipe);
        }
        if (recipes.Count == 0)
        {
            if (files.Any(BossRecipe.IsBossRecipe))
                return bossCode;
            Console.Error.WriteLine($"generate: no recipe at '{recipePath}'");
            return 2;
        }

        var built = Build(recipes, out bool failed);
        if (failed)
            return 1;
        if (options.Has("check"))
            return Math.Max(bossCode, Check(recipes, built, outDir));

        var testProblems = TesterValidation.Check(built.Select(b => (b.Recipe, b.Level)).ToList(), options.GetInt("jobs", LevelTestPool.DefaultJobs), out var reports);
        foreach (var report in reports)
            Console.WriteLine(report.Describe());
        foreach (var ((locId, levelId), problems) in testProblems)
        {
            foreach (var problem in problems)
                Console.Error.WriteLine($"loc {locId} level {levelId}: {problem}");
            failed |= problems.Count > 0;
        }
        if (failed)
            return 1;
        foreach (var level in built)
        {
            string path = LevelPath(outDir, level.Level);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, level.Level.Text);
        }
        return bossCode;
    }

    /// <summary>A recipe file, or every location recipe of a folder in location order and the boss recipe.</summary>
    private static List<string> RecipeFiles(string path) => Directory.Exists(path)
        ? Directory.GetFiles(path, "loc_*.xml").OrderBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f)[4..], out int id) ? id : int.MaxValue)
            .Concat(Directory.GetFiles(path, BossRecipeFile)).ToList()
        : [path];

    /// <summary>The boss layouts' recipe in the recipe folder.</summary>
    public const string BossRecipeFile = "bosses.xml";

    private static string LevelPath(string outDir, LevelToTest level) =>
        Path.Combine(outDir, $"loc_{level.LocationId}", $"level_{level.LevelId}.xml");

    /// <summary>Every level of every recipe laid out and checked with the content rules; each problem is printed.</summary>
    private static List<(LevelRecipe Recipe, LevelToTest Level)> Build(List<LocationRecipe> recipes, out bool failed)
    {
        failed = false;
        var built = new List<(LevelRecipe, LevelToTest)>();
        // The obstacle checks read the templates' own sizes, which the engine's template library serves.
        using var templates = recipes.Any(r => r.LocationId > 1) ? new TestHost(contentRoot: ContentFolder.Find(), inMemoryPreferences: true) : null;
        foreach (var recipe in recipes)
        {
            foreach (var level in recipe.Levels)
            {
                List<CardInfo> sprites;
                try
                {
                    sprites = LevelBuilder.Build(level, recipe.Seed);
                }
                catch (FormatException ex)
                {
                    Console.Error.WriteLine($"loc {recipe.LocationId} {ex.Message}");
                    failed = true;
                    continue;
                }
                string text = LayoutWriter.Write(sprites);
                var layout = LevelLayoutReader.Parse(text, $"level {level.Id}");
                var problems = LevelLayoutCheck.FindProblems(layout, recipe.LocationId, level.Id, LevelLayoutCheck.JokerAllowed(level.Id));
                foreach (var problem in problems)
                    Console.Error.WriteLine($"loc {recipe.LocationId} level {level.Id}: {problem}");
                failed |= problems.Count > 0;
                var cards = PlacedCard.FromLayout(layout, new SpriteClassifier());
                int uncovered = CoverRule.GetUpperCards(cards, [], true, CoverSwitches.Upper).Count;
                Console.WriteLine($"loc {recipe.LocationId} level {level.Id}: {cards.Count} cards, {uncovered} uncovered at start");
                built.Add((level, new LevelToTest(recipe.LocationId, level.Id, layout) { Text = text }));
            }
        }
        return built;
    }

    /// <summary>The files on disk against the recipes: every level the same bytes, and no level file the recipes do not make.</summary>
    private static int Check(List<LocationRecipe> recipes, List<(LevelRecipe Recipe, LevelToTest Level)> built, string outDir)
    {
        int differences = 0;
        foreach (var (_, level) in built)
        {
            string path = LevelPath(outDir, level);
            string? onDisk = File.Exists(path) ? File.ReadAllText(path) : null;
            if (onDisk == level.Text)
                continue;
            Console.Error.WriteLine($"loc {level.LocationId} level {level.LevelId}: {(onDisk is null ? "missing" : "differs from its recipe")} ({path})");
            differences++;
        }
        var made = built.Select(b => Path.GetFullPath(LevelPath(outDir, b.Level))).ToHashSet();
        foreach (var recipe in recipes)
        {
            string folder = Path.Combine(outDir, $"loc_{recipe.LocationId}");
            if (!Directory.Exists(folder))
                continue;
            foreach (var stray in Directory.GetFiles(folder, "level_*.xml").Where(f => !made.Contains(Path.GetFullPath(f))))
            {
                Console.Error.WriteLine($"loc {recipe.LocationId}: {stray} is made by no level of the recipe");
                differences++;
            }
        }
        Console.WriteLine(differences == 0
            ? $"check: {built.Count} levels of {recipes.Count} recipes match their files byte for byte"
            : $"check: {differences} of {built.Count} levels differ");
        return differences == 0 ? 0 : 1;
    }
}
