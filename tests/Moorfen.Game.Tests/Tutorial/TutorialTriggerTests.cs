/*
 * Checks which tutorials a level starts, judged from the level number, the boss switch and the
 * flags saved in the profile. LevelTutorialPlan.Decide makes the plan, and its Pending value hands
 * out one script per TakeNext call together with what remains. Further tests pin the map and
 * ability choices, the catalog's flags and moments, and the cards that the level 2 stock is given.
 * Flags plays the profile throughout, so no test needs a saved one.
 */
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tutorial;
using Xunit;

namespace Moorfen.Game.Tests.Tutorial;

public sealed class TutorialTriggerTests
{
    /// <summary>
    /// Answers "yes" for a listed flag and an empty string for one never set.
    /// </summary>
    private static Func<string, string> Flags(params string[] seen) => flag => seen.Contains(flag) ? "yes" : "";

    /// <summary>
    /// The rows for one level build on each other. At 42 an unseen hammer lesson comes first and no
    /// card is forced; once it is seen the swamp card is forced, until was_map_3_tutor is set as
    /// well.
    /// </summary>
    [Theory]
    // level, boss, seen flags (comma list), then: due script names (comma list), golem 2, swamp forced, fire forced
    [InlineData(1, false, "", "level_1", false, false, false)]
    [InlineData(1, false, "was_level_1_tutor", "", false, false, false)]
    [InlineData(2, false, "", "level_2", false, false, false)]
    [InlineData(3, false, "", "", false, false, false)]
    [InlineData(3, false, "was_first_booster_tutor", "level_with_joker", false, false, false)]
    [InlineData(3, false, "was_first_booster_tutor,was_level_with_joker_tutor", "", false, false, false)]
    [InlineData(15, false, "", "", false, false, false)]
    [InlineData(16, false, "", "booster_hammer", false, false, false)]
    [InlineData(16, false, "was_hammer_ab_tutor", "", false, false, false)]
    [InlineData(42, false, "", "booster_hammer", false, false, false)]
    [InlineData(42, false, "was_hammer_ab_tutor", "", false, true, false)]
    [InlineData(42, false, "was_hammer_ab_tutor,was_map_3_tutor", "", false, false, false)]
    [InlineData(142, false, "", "booster_hammer", false, false, false)]
    [InlineData(142, false, "was_hammer_ab_tutor", "", false, false, true)]
    [InlineData(5, true, "", "golem_1", true, false, false)]
    [InlineData(5, true, "was_golem_1_tutor,was_golem_2_tutor", "", false, false, false)]
    [InlineData(30, true, "was_hammer_ab_tutor", "golem_1", true, false, false)]
    public void A_new_board_prepares_the_tutorials_its_level_and_the_profile_call_for(
        int level, bool boss, string seen, string due, bool golem2, bool swamp, bool fire)
    {
        // Removing empty entries makes "" mean no flags at all, instead of one flag with an empty
        // name.
        var plan = LevelTutorialPlan.Decide(level, boss, Flags(seen.Split(',', StringSplitOptions.RemoveEmptyEntries)));
        var scripts = new List<string>();
        // Pending is a value compared by content: it equals a new PendingLevelTutorials once
        // nothing is left, which ends the loop. Each round must carry on with the returned
        // remainder, or the same script would come out again.
        var pending = plan.Pending;
        // The map step of the last call is left out: it answers for the level, not for the plan.
        while (pending != new PendingLevelTutorials() && pending.TakeNext(0, Flags()) is ({ } script, var remaining))
        {
            scripts.Add(script);
            pending = remaining;
        }
        Assert.Equal(due, string.Join(",", scripts));
        Assert.Equal((golem2, swamp, fire), (plan.Golem2, plan.ForceSwampCard, plan.ForceFireCard));
        // These two switches have no column of their own. They are expected exactly when their
        // lesson is due, so level 2 with level_2 due forces the stock and level_with_joker puts
        // the joker on top.
        Assert.Equal(level == 2 && due == "level_2", plan.ForcedStock);
        Assert.Equal(due == "level_with_joker", plan.JokerTop);
    }

    [Fact]
    public void One_level_tutorial_a_frame_in_order_then_the_level_map_tutorial_until_its_flag_is_set()
    {
        // Both lessons are pending at a level that also has a map lesson, so the calls show the
        // full order: golem_1, booster_hammer, then map_03.
        var pending = new PendingLevelTutorials(Golem1: true, HammerAb: true);
        var (first, afterFirst) = pending.TakeNext(42, Flags());
        var (second, afterSecond) = afterFirst.TakeNext(42, Flags());
        Assert.Equal(("golem_1", "booster_hammer"), (first, second));
        // Nothing is pending in afterSecond, so the answer now depends on the level and its flag
        // alone. The same value is asked three times, which works because TakeNext returns the
        // remainder instead of changing the value it is called on.
        Assert.Equal("map_03", afterSecond.TakeNext(42, Flags()).Script);
        Assert.Null(afterSecond.TakeNext(42, Flags("was_map_3_tutor")).Script);
        Assert.Null(afterSecond.TakeNext(41, Flags()).Script);
    }

    /// <summary>
    /// Only a leading zero is dropped: map_02 becomes was_map_2_tutor, while map_10 keeps its zero
    /// and map_19_1 keeps its suffix.
    /// </summary>
    [Theory]
    [InlineData(22, "map_02", "was_map_2_tutor")]
    [InlineData(42, "map_03", "was_map_3_tutor")]
    [InlineData(217, "map_10", "was_map_10_tutor")]
    [InlineData(442, "map_19", "was_map_19_tutor")]
    [InlineData(452, "map_19_1", "was_map_19_1_tutor")]
    [InlineData(517, "map_22", "was_map_22_tutor")]
    [InlineData(542, null, null)]
    [InlineData(21, null, null)]
    public void The_map_table_names_each_location_lesson_and_its_flag_without_the_zero(int level, string? script, string? flag)
    {
        Assert.Equal(script, TutorialCatalog.MapScriptOf(level));
        // Levels without a map lesson have no script name to look up. For the others, the computed
        // flag and the catalog's entry must agree.
        if (script is not null)
        {
            Assert.Equal(flag, TutorialCatalog.MapFlag(script));
            Assert.Equal(flag, TutorialCatalog.Find(script)!.Flag);
        }
    }

    /// <summary>
    /// The rows place sword at level 10, bow at 12 and fan at 14. An earlier unseen ability goes
    /// first: level 12 with no flags gives sword, and level 14 with only sword seen gives bow.
    /// </summary>
    [Theory]
    [InlineData(9, "", true, null)]
    [InlineData(10, "", true, "sword")]
    [InlineData(10, "", false, null)]
    [InlineData(11, "was_sword_ab_tutor", true, null)]
    [InlineData(12, "was_sword_ab_tutor", true, "bow")]
    [InlineData(12, "", true, "sword")]
    [InlineData(13, "was_sword_ab_tutor,was_bow_ab_tutor", true, null)]
    [InlineData(14, "was_sword_ab_tutor,was_bow_ab_tutor", true, "fan")]
    [InlineData(14, "was_sword_ab_tutor", true, "bow")]
    [InlineData(30, "was_sword_ab_tutor,was_bow_ab_tutor,was_fan_ab_tutor", true, null)]
    public void An_ability_is_taught_once_when_nothing_fits_from_its_level_on_and_in_turn(int level, string seen, bool cardsLeft, string? ability)
    {
        Assert.Equal(ability, AbilityTutorChoice.Choose(level, cardsLeft, Flags(seen.Split(',', StringSplitOptions.RemoveEmptyEntries))));
    }

    [Fact]
    public void Each_tutorial_has_its_flag_and_moment_as_the_saved_profiles_know_them()
    {
        // Adding or removing a catalog entry means changing this count too.
        Assert.Equal(41, TutorialCatalog.All.Count());
        Assert.Equal(FlagMoment.ByLevelWin, TutorialCatalog.Find("level_1")!.Moment);
        Assert.All(new[] { "level_2", "level_with_joker", "golem_1", "golem_2", "booster_hammer", "map_chest" },
            name => Assert.Equal(FlagMoment.AfterStart, TutorialCatalog.Find(name)!.Moment));
        // The prefixes take in map_01 to map_19_1 but not map_chest, which is held to AfterStart
        // just above.
        Assert.All(TutorialCatalog.All.Where(e => e.Name.StartsWith("map_0", StringComparison.Ordinal) || e.Name.StartsWith("map_1", StringComparison.Ordinal)),
            e => Assert.Equal(FlagMoment.BeforeStart, e.Moment));
        // This entry's flag runs the other way round: "false" means seen, and an unset flag means
        // not seen. A plain test for a non-empty flag or for "yes" would not express that rule.
        var salt = TutorialCatalog.Find("find_salt_scoop")!;
        Assert.Equal(("need_salt_card_top_on_fade", "false"), (salt.Flag, salt.SeenValue));
        Assert.True(salt.IsSeen(_ => "false"));
        Assert.False(salt.IsSeen(_ => ""));
        Assert.Equal("was_hammer_ab_tutor", TutorialCatalog.Find("booster_hammer")!.Flag);
    }

    [Fact]
    public void Level_two_stock_deals_the_lesson_faces_from_the_top_in_valid_suits_not_marked_as_undone()
    {
        // Fixed seeds make the deal repeatable, and the last argument is level 2.
        var stock = new StockModel(new LevelDeck([], new Random(1)), new Random(5), 2);
        for (int i = 0; i < 8; i++)
            stock.m_playerDeck.Add(new PlayerDeckInfo("2_clubs", false));
        stock.AddForceCardToDeck();
        // The top of the deck is the end of the list, so it is reversed before the first six cards
        // are taken.
        var fromTop = stock.m_playerDeck.AsEnumerable().Reverse().Take(6).ToList();
        Assert.Equal(["ace", "6", "9", "king", "4", "2"], fromTop.Select(c => CardNames.RankOf(c.m_name)));
        // A card name is rank, underscore, suit; the slice after the underscore of "2_clubs" is
        // "clubs". The suits may vary, so only their validity is checked.
        Assert.All(fromTop, c => Assert.Contains(c.m_name[(c.m_name.IndexOf('_') + 1)..], CardNames.Suits));
        Assert.All(fromTop, c => Assert.False(c.m_wasUndo));
    }
}
