/*
 * Checks how GameSettingsReader turns settings XML into the tables and numbers held in Globals.
 * Some tests feed small inline texts to pin down order, duplicates, gaps and damaged values;
 * others parse the shipped content and check the relations the game relies on. Golem settings come
 * through a callback that maps a file number to its text, or to null when there is none. Because
 * the results land in statics, the game state is reset before and after each test.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps other members from
/// changing Globals in the middle of a test.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class GameSettingsReaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so every case starts from the
    /// defaults.
    /// </summary>
    public GameSettingsReaderTests() => GameTestReset.All();

    public void Dispose() => GameTestReset.All();

    private static string ContentFile(string path) => File.ReadAllText(Path.Combine(TestEngine.ContentFolder, path));

    [Fact]
    public void Settings_fill_the_tables_in_file_order()
    {
        GameSettingsReader.ParseGameSettingsText(
            "<s SCORE_STAR_2=\"40  55\" SCORE_STAR_3=\"80\" CHEST_STARS=\"25\" OTHER=\"x\">" +
            "<portal_locks c=\"12\" a=\"3\"/>" +
            "<ability_settings><fan cooldown_cards=\"4\"/><bow/><fan cooldown_cards=\"9\"/></ability_settings>" +
            "<drop_items_settings><eye prob=\"5\" min=\"1\" max=\"2\"/><coins prob=\"40\" min=\"20\" max=\"50\"/><bow prob=\"3\"/></drop_items_settings>" +
            "</s>");

        // The attribute "40  55" gives 55: the doubled space is tolerated and the last number
        // wins.
        Assert.Equal((55, 80, 25), (Globals.gStar2Coeff, Globals.gStar3Coeff, Globals.gChestMaxStarCount));
        // Lock stars follow the order of the attributes in the text, not their names: c before a
        // gives 12, 3.
        Assert.Equal([12, 3], Globals.gPortalLockStars);
        // The first of two fan entries wins, 4 and not 9. An entry without a cooldown answers 0,
        // and a missing ability -1.
        Assert.Equal(4, CommonFunctions.GetAbilityCooldown("fan"));
        Assert.Equal(0, CommonFunctions.GetAbilityCooldown("bow"));
        Assert.Equal(-1, CommonFunctions.GetAbilityCooldown("sword"));
        Assert.Equal(["eye", "coins", "bow"], Globals.gDropItemSettings.Keys);
        Assert.Equal((40, 20, 50), (Globals.gDropItemSettings["coins"].m_prob, Globals.gDropItemSettings["coins"].m_minCount, Globals.gDropItemSettings["coins"].m_maxCount));
        Assert.Equal((3, 0, 0), (Globals.gDropItemSettings["bow"].m_prob, Globals.gDropItemSettings["bow"].m_minCount, Globals.gDropItemSettings["bow"].m_maxCount));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<s SCORE_STAR_2=\"50\"")]
    [InlineData("<!DOCTYPE s [<!ENTITY e \"9\">]><s CHEST_STARS=\"&e;\"/>")]
    [InlineData("<s SCORE_STAR_2=\"5O\" CHEST_STARS=\"many\"><portal_locks a=\"x\"/></s>")]
    public void A_missing_or_damaged_file_leaves_the_defaults(string? text)
    {
        GameSettingsReader.ParseGameSettingsText(text);

        // 20 is the default chest star count. The entity case would give 9 if its DTD were
        // expanded, and "5O" ends in a letter, so it is no number.
        Assert.Equal((0, 0, 20), (Globals.gStar2Coeff, Globals.gStar3Coeff, Globals.gChestMaxStarCount));
        Assert.Empty(Globals.gPortalLockStars);
        Assert.Empty(Globals.gAbilitySettings);
        Assert.Empty(Globals.gDropItemSettings);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 4 }, 2)]
    [InlineData(new int[0], 0)]
    public void Golem_settings_stop_at_the_first_gap(int[] present, int expected)
    {
        // Numbering starts at 1 and the first null ends the reading: with 1, 2 and 4 present, 3 is
        // missing and 4 is not reached.
        GameSettingsReader.ParseGolemSettings(n => present.Contains(n) ? $"<c boss=\"b{n}\"/>" : null);

        Assert.Equal(expected, Globals.gGolemsSettings.Count);
    }

    [Fact]
    public void A_golem_file_is_read_by_attribute_with_missing_ones_left_at_their_defaults()
    {
        GameSettingsReader.ParseGolemSettings(n => n switch
        {
            1 => "<c name=\"g1\" boss=\"ice_golem\" unlock_stars_count=\"11\" turns_count=\"5\" golem_health=\"1.5E0\" award_coins=\"200\"/>",
            2 => "<c boss=\"stone_golem\" golem_health=\"strong\" loc_id=\"4\"/>",
            3 => "<c boss=\"sand_golem\" loc_id=\"four\"/>",
            4 => "<c boss=\"never_read\"/>",
            _ => null,
        });

        // An unreadable golem_health only leaves 0 in its entry, but the unreadable loc_id of the
        // third text drops that entry and ends the list, so the fourth is not read.
        Assert.Equal(2, Globals.gGolemsSettings.Count);
        var first = Globals.gGolemsSettings[0];
        Assert.Equal(("g1", "ice_golem", 11, 5, 1.5f, 200, 0),
            (first.m_settingsName, first.m_bossName, first.m_unlockStarsCount, first.m_levelsCount, first.m_golemHealthCoeff, first.m_awardCoins, first.m_levelsLocId));
        Assert.Equal((0f, 4), (Globals.gGolemsSettings[1].m_golemHealthCoeff, Globals.gGolemsSettings[1].m_levelsLocId));
    }

    [Fact]
    public void Shipped_game_settings_meet_what_the_board_map_and_chest_need()
    {
        GameSettingsReader.ParseGameSettingsText(ContentFile("data/game_settings.xml"));

        // Both ends are inclusive, so the two-star value must be at least 1 and strictly below the
        // three-star value.
        Assert.InRange(Globals.gStar2Coeff, 1, Globals.gStar3Coeff - 1);
        Assert.Equal(23, Globals.gPortalLockStars.Count);
        // Comparing the list with its sorted copy demands that it never decreases; equal
        // neighbours pass.
        Assert.Equal(Globals.gPortalLockStars.Order(), Globals.gPortalLockStars);
        Assert.Equal(["sword", "bow", "fan", "hammer"], Globals.gAbilitySettings.Keys);
        Assert.Equal("coins", Globals.gDropItemSettings.GetAt(0).Key);
        Assert.All(new[] { "sword", "bow", "fan" }, name => Assert.True(Globals.gDropItemSettings.ContainsKey(name)));
        // Hearts come second, so a chest opened before any tutorial still gives two things.
        Assert.Equal("hearts", Globals.gDropItemSettings.GetAt(1).Key);
        Assert.True(Globals.gDropItemSettings.Count(d => d.Value.m_prob > 0 && d.Key != "coins") >= 3);
    }

    [Fact]
    public void Shipped_golem_ladder_covers_every_location_from_the_first_event_on()
    {
        GameSettingsReader.ParseGolemSettings(n =>
        {
            var path = Path.Combine(TestEngine.ContentFolder, $"data/competitions_settings/competition_{n}.xml");
            // Null for a missing file is what ends the ladder.
            return File.Exists(path) ? File.ReadAllText(path) : null;
        });
        var ladder = Globals.gGolemsSettings;
        string[] bossWords = ["swamp", "stone", "sand", "ice", "volcano"];

        Assert.Equal(21, ladder.Count);
        Assert.NotEqual(ladder[0].m_bossName, ladder[1].m_bossName);
        // Location ids must rise by one from the first entry up to gMaxLocationsIdx, with no gap
        // or repeat; 21 entries starting at 4, for example, would have to end at 24.
        Assert.Equal(Enumerable.Range(ladder[0].m_levelsLocId, Globals.gMaxLocationsIdx - ladder[0].m_levelsLocId + 1), ladder.Select(g => g.m_levelsLocId));
        Assert.All(ladder, g =>
        {
            // Exactly one of the five words may occur in a boss name, in lower case; none or two
            // fail.
            Assert.Single(bossWords, w => g.m_bossName.Contains(w, StringComparison.Ordinal));
            Assert.DoesNotContain(' ', g.m_bossName + g.m_settingsName);
            Assert.NotEmpty(g.m_settingsName);
            Assert.InRange(g.m_levelsCount, 1, 5);
            // The stars asked for may not exceed three per level, so five levels allow at most 15.
            Assert.InRange(g.m_unlockStarsCount, 1, 3 * g.m_levelsCount);
            Assert.True(g.m_golemHealthCoeff > 0);
        });
        Assert.Equal(ladder.Select(g => g.m_golemHealthCoeff).Order(), ladder.Select(g => g.m_golemHealthCoeff));
    }
}
