using System.Xml.Linq;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Tests.App;
using Moorfen.LevelTool.Generate;
using Xunit;

namespace Moorfen.Game.Tests.Content;

/// <summary>
/// Every shipped level, checked without the tester: it parses, its location holds exactly the levels of the map,
/// and it keeps every content rule of its location (names, card count, an uncovered card, geometry, tools and
/// targets, tutorial levels); every location is its recipe's output, byte for byte, and its recipe's bands keep the
/// difficulty curve's floor.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class ShippedLevelsTests : IDisposable
{
    public ShippedLevelsTests()
    {
        GameTestReset.All();
        Engine.Core.Log.EchoToConsole = false;
    }

    public void Dispose() => GameTestReset.All();

    public static TheoryData<int> LocationIds => new(ShippedLevels.Locations().Select(l => l.LocId));

    [Theory]
    [MemberData(nameof(LocationIds))]
    public void Every_level_of_the_location_parses_is_on_the_map_and_keeps_the_content_rules(int locId)
    {
        // The obstacle rules read the templates' own sizes, and the map's icons say which levels a location has.
        using var host = new TestHost(contentRoot: TestEngine.ContentFolder, inMemoryPreferences: true);
        var folder = ShippedLevels.Locations().Single(l => l.LocId == locId).Folder;
        var levels = ShippedLevels.Levels(folder);

        Assert.Equal(new TemplateLocationLevels().GetLevelIds(locId)!.Order(), levels.Select(l => l.LevelId));
        var problems = new List<string>();
        foreach (var (id, path, text) in levels)
        {
            // The reader forgives a broken file with an empty layout; a shipped file must be whole.
            var root = XDocument.Parse(text).Root!;
            Assert.Equal("level", root.Name.LocalName);
            var layout = ShippedLevels.Parse(path, text);
            Assert.Equal(root.Elements().Count(), layout.Sprites.Count);
            problems.AddRange(LevelLayoutCheck.FindProblems(layout, locId, id, LevelLayoutCheck.JokerAllowed(id)).Select(p => $"level {id}: {p}"));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_location_recipe_writes_the_curve_into_its_bands()
    {
        foreach (var (locId, _) in ShippedLevels.Locations())
        {
            var recipe = LocationRecipe.Load(Path.Combine(ShippedLevels.RecipeFolder, $"loc_{locId}.xml"), out var error);
            Assert.True(recipe is not null, error);
            var levels = recipe!.Levels.OrderBy(l => l.Id).ToList();
            // The obstacle is new on the first three levels; no level may fall below a tenth.
            Assert.All(levels.Take(3), l => Assert.True(l.Band.Min >= 0.6, $"loc {locId} level {l.Id}: band {l.Band}"));
            Assert.All(levels, l => Assert.True(l.Band.Min >= 0.1 && l.Band.Min <= l.Band.Max, $"loc {locId} level {l.Id}: band {l.Band}"));
        }
    }

    [Fact]
    public void Every_location_and_the_boss_layouts_are_made_by_their_recipes_byte_for_byte()
    {
        var recipes = ShippedLevels.Locations().Select(l => Path.Combine(ShippedLevels.RecipeFolder, $"loc_{l.LocId}.xml"))
            .Append(Path.Combine(ShippedLevels.RecipeFolder, GenerateVerb.BossRecipeFile))
            .ToList();
        Assert.All(recipes, r => Assert.True(File.Exists(r), $"{r} is missing"));
        var errors = new StringWriter();
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(errors);
        try
        {
            foreach (var recipe in recipes)
                Assert.True(GenerateVerb.Run(["--recipe", recipe, "--out", ShippedLevels.BoardsFolder, "--check"]) == 0, errors.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }
}
