/*
 * Checks how levels are drawn for the two map events and when a stored list of them may be kept.
 * Everything runs on the small location table from Ids, which the fake ILocationLevels also hands
 * to ProgressQueries so that parsing and drawing agree on which levels exist. Draws are random, so
 * their rules are checked over fifty seeds.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Events;

[Collection(GlobalsCollection.Name)]
public sealed class EventLevelDrawTests
{
    // Locations 1 to 23, twelve contiguous levels each; location 9 has only three.
    private static IReadOnlyList<int>? Ids(int locId) =>
        locId is < 1 or > 23 ? null : locId == 9 ? [97, 98, 99] : Enumerable.Range(1 + (locId - 1) * 12, 12).ToList();

    /// <summary>
    /// Used here for parsing stored lists against the table.
    /// </summary>
    private static ProgressQueries Progress() => new(new Levels(), new NoResults(), () => new Random(1));

    [Fact]
    public void GolemLevelsAreDistinctLevelsOfTheOneLocation()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var drawn = EventLevelDraw.DrawFromLocation(4, 5, Ids, new Random(seed))!;
            Assert.Equal(5, drawn.Distinct().Count());
            // Location 4 holds levels 37 to 48, and each drawn address must parse and name one of
            // them.
            Assert.All(drawn, a => Assert.True(LevelAddress.TryParse(a, out var p) && p.LocId == 4 && Ids(4)!.Contains(p.LevelId)));
        }
        // Three levels cannot fill a draw of five, and location 40 has no level list; both give
        // null instead of a shorter list.
        Assert.Null(EventLevelDraw.DrawFromLocation(9, 5, Ids, new Random(1)));
        Assert.Null(EventLevelDraw.DrawFromLocation(40, 5, Ids, new Random(1)));
    }

    [Fact]
    public void AdventureLevelsAreTenDistinctLevelsNeverOfTheFirstLocationAndTheDrawEnds()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var drawn = EventLevelDraw.DrawAdventure(Ids, new Random(seed))!;
            Assert.Equal(10, drawn.Distinct().Count());
            Assert.All(drawn, a => Assert.True(LevelAddress.TryParse(a, out var p) && p.LocId >= 2));
        }
        // Only three levels anywhere: the draw gives up instead of looping.
        Assert.Null(EventLevelDraw.DrawAdventure(loc => loc == 9 ? [97, 98, 99] : null, new Random(1)));
    }

    /// <summary>
    /// The refused lists break one rule at a time: 5_49 is a real level, since location 5 starts at
    /// 49, so only the location rule can turn it down.
    /// </summary>
    [Theory]
    [InlineData("4_40 4_41 4_42 4_43 4_44", true)]
    [InlineData("4_40 4_41 4_42 4_43", false)] // too few
    [InlineData("4_40 4_41 4_42 4_43 4_43", false)] // a repeat
    [InlineData("4_40 4_41 4_42 4_43 4_4x", false)] // a bad token
    [InlineData("4_40 4_41 4_42 4_43 4_99", false)] // not a level of its location
    [InlineData("4_40 4_41 4_42 4_43 5_49", false)] // another location
    [InlineData("4_40  4_41 4_42 4_43 4_44", false)]
    public void AStoredGolemListIsKeptOnlyWhenItFitsTheEvent(string stored, bool sound)
    {
        var progress = Progress();
        // The lambda folds the parser's out parameter into a tuple, and the last argument is the
        // event's own rule on each address.
        Assert.Equal(sound, EventLevelDraw.IsSound(stored, 5, t => (progress.TryParseLevelList(t, out var l), l), a => a.LocId == 4));
    }

    [Fact]
    public void AStoredAdventureSetOfTheFirstLocationIsRefused()
    {
        var progress = Progress();
        // 1_3 is joined by the first levels of locations 2 to 10 (2_13, 3_25, up to 10_109), so
        // the list has ten distinct real levels and only the first location is wrong.
        var withFirst = string.Join(' ', new[] { "1_3" }.Concat(Enumerable.Range(0, 9).Select(i => $"{i + 2}_{(i + 1) * 12 + 1}")));
        // Walks locations 2 to 8 and then starts over one level further, so 2_13 at i = 0 and 2_14
        // at i = 7 stay distinct.
        var sound = string.Join(' ', Enumerable.Range(0, 10).Select(i => $"{(i % 7) + 2}_{(i % 7 + 1) * 12 + 1 + i / 7}"));
        Assert.False(EventLevelDraw.IsSound(withFirst, 10, t => (progress.TryParseLevelList(t, out var l), l), a => a.LocId >= 2));
        Assert.True(EventLevelDraw.IsSound(sound, 10, t => (progress.TryParseLevelList(t, out var l), l), a => a.LocId >= 2));
    }

    private sealed class Levels : ILocationLevels
    {
        public IReadOnlyList<int>? GetLevelIds(int locId) => Ids(locId);

        public bool HasLocation(int locId) => Ids(locId) is not null;
    }

    private sealed class NoResults : ILevelResults
    {
        public int GetLevelResult(int locId, int lvlId) => 0;

        public int GetLastUnlockedLockerId() => 0;
    }
}
