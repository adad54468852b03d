/*
 * Runs the automatic level tester on a headless engine until it has played two levels of location
 * 1, three runs each. The source supplies layouts and counts finished runs, the registered scene
 * builds a host around that source, and the test follows progress through the static Globals.
 * These are reset before and after the test.
 */
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Tester;

/// <summary>The tester on the headless engine, on the shipped layouts of location 1.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class HeadlessTesterTests : IDisposable
{
    private const string Scene = "tester_scene";

    public HeadlessTesterTests()
    {
        Globals.ResetForTests();
        Log.EchoToConsole = false;
    }

    public void Dispose() => Globals.ResetForTests();

    private static LevelLayout Shipped(int locId, int lvlId)
    {
        // A level with no file gives the empty layout instead of an exception.
        string path = Path.Combine(TestEngine.ContentFolder, "data", "game_boards", $"loc_{locId}", $"level_{lvlId}.xml");
        return File.Exists(path) ? LevelLayoutReader.Parse(File.ReadAllText(path), path) : LevelLayout.Empty;
    }

    [Fact]
    public void The_tester_plays_its_runs_reloading_the_level_and_moves_on_to_the_next_level_after_the_result_line()
    {
        using var host = new TestHost(contentRoot: TestEngine.ContentFolder, inMemoryPreferences: true);
        int runsEnded = 0;
        // The predicate admits only levels 1 and 2 of location 1, which is what lets test mode end
        // after the second level's result line.
        var source = new LevelTesterRulesSource(Scene, Shipped, (loc, lvl) => loc == 1 && lvl <= 2, new Random(7), _ => runsEnded++);
        // The scene's factory must be registered, and the test settings in Globals put in place,
        // before Boot starts that scene by name.
        host.RegisterScene(Scene, () => new GameObject("tester").AddComponent<LevelTesterRulesHost>().Configure(source));
        Globals.gTestMode = true;
        Globals.gTestCount = 3;
        Globals.gCurrentLocId = 1;
        Globals.gClickedLevelId = 1;
        host.Boot(Scene);

        Assert.True(host.RunUntil(() => Globals.gTestLevelInfo.Count == 1, 2000));
        Assert.Equal(3, runsEnded);
        // Level 1 always opens with a seven and the tester clears its six cards.
        Assert.Equal("LEVEL = 1 // WIN COUNT = 3 // LOSE COUNT = 0", Globals.gTestLevelInfo[0]);

        Assert.True(host.RunUntil(() => !Globals.gTestMode, 200_000));
        Assert.Equal(2, Globals.gTestLevelInfo.Count);
        Assert.StartsWith("LEVEL = 2 //", Globals.gTestLevelInfo[1]);
        Assert.Equal(1f, Globals.gTestMult);
    }
}
