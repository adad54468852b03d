using Moorfen.Game.App;
using Moorfen.Game.Tests.App;
using Moorfen.LevelTool.Test;
using Xunit;

namespace Moorfen.Game.Tests.Content;

/// <summary>
/// Every shipped level played headless on the real board by the automatic tester with the cheat switch on, where
/// only an empty board wins: a card that never frees (a tool under its target, a lock without its key) loses a run.
/// A few runs a level keep the suite short; the generator plays ten and the level table two hundred.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class ShippedLevelsCheatRunsTests : IDisposable
{
    private const int Runs = 2;

    public ShippedLevelsCheatRunsTests()
    {
        GameTestReset.All();
        Engine.Core.Log.EchoToConsole = false;
    }

    public void Dispose() => GameTestReset.All();

    [Fact]
    public void Every_shipped_level_clears_every_cheat_run()
    {
        var levels = ShippedLevels.Locations()
            .SelectMany(l => ShippedLevels.Levels(l.Folder).Select(level => new LevelToTest(l.LocId, level.LevelId, ShippedLevels.Parse(level.Path, level.Text))))
            .ToList();

        var reports = new LevelTestRunner(Runs, TestVerb.DefaultSeed, cheatMode: true, TestEngine.ContentFolder).Run(levels);

        Assert.Equal(levels.Count, reports.Count);
        Assert.Empty(reports.Where(r => r.HasFault || r.Wins < Runs).Select(r => $"loc {r.Level.LocationId} level {r.Level.LevelId}: {r.Wins}/{Runs} won{(r.HasFault ? ", faulty" : "")}"));
    }
}
