/*
 * Holds the showcase fixtures to three demands: valid content, winnable play and reproducible
 * generation. Each test reads the layouts afresh through ShowcaseLayouts.All, then hands them to
 * the content check, to the level tester or to a comparison with newly generated files.
 */
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Tests.App;
using Moorfen.LevelTool.Generate;
using Moorfen.LevelTool.Test;
using Xunit;

namespace Moorfen.Game.Tests.Obstacles;

/// <summary>The showcase layouts pass the content rules, clear every cheat run on the real board, and regenerate byte for byte.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class ShowcaseLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so this reset and the one in Dispose surround each
    /// test.
    /// </summary>
    public ShowcaseLayoutTests()
    {
        GameTestReset.All();
        Engine.Core.Log.EchoToConsole = false;
    }

    public void Dispose() => GameTestReset.All();

    [Fact]
    public void Every_location_from_2_to_23_has_a_showcase_that_passes_its_content_rules()
    {
        var all = ShowcaseLayouts.All();
        // Range takes a count, so (2, 22) ends at 23. The comparison is ordered and relies on All
        // sorting by location.
        Assert.Equal(Enumerable.Range(2, 22), all.Select(l => l.LocId).Distinct());
        using var host = new TestHost(contentRoot: TestEngine.ContentFolder, inMemoryPreferences: true);
        foreach (var (loc, id, _, layout) in all)
            Assert.Empty(LevelLayoutCheck.FindProblems(layout, loc, id, jokerAllowed: false));
    }

    [Fact]
    public void Every_showcase_clears_every_cheat_run_of_the_tester_on_the_real_board()
    {
        var levels = ShowcaseLayouts.All().Select(l => new LevelToTest(l.LocId, l.LevelId, l.Layout)).ToList();
        var reports = new LevelTestRunner(runs: 3, seed: 11, cheatMode: true, contentRoot: TestEngine.ContentFolder).Run(levels);
        // With three runs per level, a single loss or a fault is enough to list it.
        var failed = reports.Where(r => r.HasFault || r.Wins < 3).Select(r => $"loc {r.Level.LocationId} level {r.Level.LevelId}: {r.Wins}/3").ToList();
        Assert.Empty(failed);
        Assert.All(reports, r => Assert.False(string.IsNullOrEmpty(r.ResultLine)));
    }

    [Fact]
    public void The_generator_writes_the_showcase_recipes_again_byte_for_byte()
    {
        // A fresh GUID keeps files of another run out of the comparison.
        var output = Path.Combine(Path.GetTempPath(), "moorfen-showcase-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var recipe in Directory.GetFiles(ShowcaseLayouts.RecipeFolder, "loc_*.xml"))
            {
                Assert.Equal(0, GenerateVerb.Run(["--recipe", recipe, "--out", output]));
            }
            foreach (var (loc, id, path, _) in ShowcaseLayouts.All())
                Assert.Equal(File.ReadAllText(path), File.ReadAllText(Path.Combine(output, $"loc_{loc}", $"level_{id}.xml")));
        }
        finally
        {
            // The folder may not exist if generation failed early, and deleting it unchecked would
            // then hide the real failure.
            if (Directory.Exists(output))
                Directory.Delete(output, true);
        }
    }
}
