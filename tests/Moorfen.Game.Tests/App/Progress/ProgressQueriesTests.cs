/*
 * Checks what ProgressQueries answers about reached locations, reached levels, level lists and
 * random levels, and how LevelIconNames reads ids from icon names. Make builds the queries over
 * two in-memory fakes: Levels serves the fixture map, and Results holds stars and the last
 * unlocked locker. The fakes are read again at each query, so a test can change Results after Make
 * and see the next answer move.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Progress;
using Moorfen.Game.Map;
using Xunit;

namespace Moorfen.Game.Tests.App.Progress;

public class ProgressQueriesTests
{
    // Three small locations with contiguous ids: 1-3, 4-5, 6-9; location 4 has a template but no icons.
    private static readonly Dictionary<int, int[]> Fixture = new()
    {
        [1] = [1, 2, 3],
        [2] = [4, 5],
        [3] = [6, 7, 8, 9],
        [4] = [],
    };

    /// <summary>
    /// Gives each listed level two stars and leaves the rest without an entry. Results is returned
    /// too, so a test can set LastLocker later.
    /// </summary>
    private static (ProgressQueries Queries, Results Results) Make(params (int Loc, int Lvl)[] won)
    {
        var results = new Results();
        foreach (var (loc, lvl) in won)
            results.Stars[(loc, lvl)] = 2;
        // One generator is captured and handed out on each call, so successive draws advance one
        // sequence; a new Random(1) per call would repeat its first number.
        var rand = new Random(1);
        return (new ProgressQueries(new Levels(Fixture), results, () => rand), results);
    }

    [Fact]
    public void A_fresh_profile_is_at_level_one_of_location_one()
    {
        var (q, _) = Make();
        Assert.Equal(1, q.GetLastAvailableLocId());
        Assert.Equal(1, q.GetLastAvailableLevelId(1));
    }

    [Fact]
    public void A_complete_location_whose_lock_was_not_entered_is_still_the_one_reached()
    {
        // With all three levels won but LastLocker at 0 the answer stays 1; setting it to 1 moves
        // the answer to location 2, whose first unwon level is 4.
        var (q, results) = Make((1, 1), (1, 2), (1, 3));
        Assert.Equal(1, q.GetLastAvailableLocId());
        results.LastLocker = 1;
        Assert.Equal(2, q.GetLastAvailableLocId());
        Assert.Equal(4, q.GetLastAvailableLevelId(2));
    }

    [Fact]
    public void Only_the_last_level_of_a_location_decides_the_location()
    {
        // Level 2 is left unwon: the won level 3 and the locker suffice to reach location 2, while
        // inside location 1 the first gap, 2, is answered.
        var (q, results) = Make((1, 1), (1, 3));
        results.LastLocker = 1;
        Assert.Equal(2, q.GetLastAvailableLocId());
        Assert.Equal(2, q.GetLastAvailableLevelId(1));
        Assert.False(q.IsAllLevelComplete(1));
    }

    [Fact]
    public void A_location_all_won_answers_its_last_level()
    {
        var (q, _) = Make((2, 4), (2, 5));
        Assert.Equal(5, q.GetLastAvailableLevelId(2));
        Assert.True(q.IsAllLevelComplete(2));
    }

    [Fact]
    public void Missing_or_empty_locations_answer_neutral_values()
    {
        var (q, _) = Make();
        // Location 9 is absent from the fixture (null ids) and location 4 has an empty array; both
        // give -1 for a random level.
        Assert.Equal(-1, q.GetLastAvailableLevelId(9));
        Assert.False(q.IsAllLevelComplete(9));
        Assert.Equal(1, q.GetLocMaxLevelId(9));
        Assert.Equal(-1, q.GetRandLevelId(9));
        Assert.Equal(-1, q.GetRandLevelId(4));
        Assert.False(q.IsHaveLoc(24));
    }

    [Fact]
    public void A_random_level_lies_within_the_location_both_ends_included()
    {
        var (q, _) = Make();
        var seen = Enumerable.Range(0, 200).Select(_ => q.GetRandLevelId(3)).ToHashSet();
        Assert.Equal([6, 7, 8, 9], seen.Order());
    }

    [Theory]
    [InlineData("level_17", true, 17)]
    [InlineData("icon_3", true, 3)]
    [InlineData("level17", false, 0)]
    [InlineData("level_1_b", false, 0)]
    [InlineData("level_x", false, 0)]
    [InlineData("level_-4", false, 0)]
    public void Icon_names_carry_the_level_id_after_one_underscore(string name, bool ok, int id)
    {
        Assert.Equal(ok, LevelIconNames.TryParseLevelId(name, out int parsed));
        if (ok)
            Assert.Equal(id, parsed);
    }

    [Fact]
    public void A_malformed_icon_makes_the_location_unreadable_and_other_tags_are_passed_over()
    {
        Assert.Equal([1, 2], LevelIconNames.ReadLevelIds([("level_1", "level_icon"), ("path", ""), ("level_2", "level_icon")], "t"));
        // The bad name carries the level_icon tag, so the result is null and not the readable part
        // [1]; above, "path" has another tag and does no harm.
        Assert.Null(LevelIconNames.ReadLevelIds([("level_1", "level_icon"), ("level_two", "level_icon")], "t"));
    }

    [Fact]
    public void A_level_list_with_one_bad_or_misplaced_token_is_damaged_as_a_whole()
    {
        var (q, _) = Make();

        Assert.True(q.TryParseLevelList("1_2 1_3", out var list));
        Assert.Equal([new LevelAddress(1, 2), new LevelAddress(1, 3)], list);
        Assert.False(q.TryParseLevelList("1_2 1_x", out list));
        Assert.Empty(list);
        // Level 9 exists but belongs to location 3, so 1_9 is refused; the doubled space below is
        // refused as well.
        Assert.False(q.TryParseLevelList("1_2 1_9", out _));
        Assert.False(q.TryParseLevelList("1_2  1_3", out _));
    }

    private sealed class Levels(Dictionary<int, int[]> map) : ILocationLevels
    {
        public IReadOnlyList<int>? GetLevelIds(int locId) => map.TryGetValue(locId, out var ids) ? ids : null;

        public bool HasLocation(int locId) => map.ContainsKey(locId);
    }

    private sealed class Results : ILevelResults
    {
        public Dictionary<(int, int), int> Stars { get; } = [];

        public int LastLocker { get; set; }

        /// <summary>
        /// A level without an entry yields 0 stars, which counts as not won.
        /// </summary>
        public int GetLevelResult(int locId, int lvlId) => Stars.GetValueOrDefault((locId, lvlId));

        public int GetLastUnlockedLockerId() => LastLocker;
    }
}
