/*
 * Checks the rules that User applies to its own data: level results and star totals, golem
 * difficulty, purchase history, hearts, balances, streaks and the stored golem setting. Most
 * values live as text in m_flags, so tests plant raw strings there to show how missing, damaged or
 * out-of-range values are read, then call a method and read back through the getters. The user is
 * marked as loaded instead of being loaded, and the TestEngine gives it a store and a clock. Calls
 * that leave User, to analytics, map labels and the store, go through Globals.gSeams to recorders.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Profile;

[Collection(GlobalsCollection.Name)]
public sealed class UserTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Starts empty and skips Load, so a test sees only the flags it sets itself.
    /// </summary>
    private readonly User _user = new() { m_loadComplete = true };
    private readonly List<int> _levelUps = new();

    public UserTests() => Globals.gSeams.Set<IAnalyticsSink>(new LevelUpRecorder(_levelUps), "the test");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Level_results_keep_the_best_and_add_only_the_gain_to_the_stars()
    {
        // The first result adds its 2 stars and reports the level-up. The worse 1 changes no
        // result or total but still marks a save, and the later 3 adds only the one star gained,
        // with no second report.
        _user.SaveLevelResult(1, 5, 2);
        Assert.Equal((2, 2), (_user.GetLevelResult(1, 5), _user.GetStarsCount()));
        Assert.Equal([5], _levelUps);

        _user.m_needSave = false;
        _user.SaveLevelResult(1, 5, 1);
        Assert.Equal((2, 2), (_user.GetLevelResult(1, 5), _user.GetStarsCount()));
        Assert.True(_user.m_needSave);

        _user.SaveLevelResult(1, 5, 3);
        Assert.Equal((3, 3), (_user.GetLevelResult(1, 5), _user.GetStarsCount()));
        Assert.Equal([5], _levelUps);
    }

    [Fact]
    public void Event_results_add_to_their_own_sums_and_report_no_level_up()
    {
        // 2 and then 3 for the same golem level make 3, not 5, as only the gain is added. Neither
        // event touches the main star total.
        _user.SaveGolemLevelResult(0, 2);
        _user.SaveGolemLevelResult(0, 3);
        _user.SaveAdventureLevelResult(4, 1);

        Assert.Equal(3, _user.GetIntFlagByName(ProfileKeys.GolemStarsCount));
        Assert.Equal(1, _user.GetIntFlagByName(ProfileKeys.AdventureStarsCount));
        Assert.Equal(0, _user.GetStarsCount());
        Assert.Empty(_levelUps);
    }

    /// <summary>
    /// A stored result may hold anything: numbers are brought into 0 to 3, and text that is no
    /// number reads as 0.
    /// </summary>
    [Theory]
    [InlineData("7", 3)]
    [InlineData("-1", 0)]
    [InlineData("2", 2)]
    [InlineData("two", 0)]
    public void Stored_results_read_clamped_to_zero_to_three(string stored, int expected)
    {
        _user.m_flags["lr_3_50"] = stored;

        Assert.Equal(expected, _user.GetLevelResult(3, 50));
    }

    [Fact]
    public void A_damaged_star_total_is_rebuilt_from_the_level_results_before_adding()
    {
        _user.m_flags["lr_1_1"] = "3";
        _user.m_flags["lr_1_2"] = "2";
        // Golem results have their own total, so this 3 must stay out of the rebuilt sum.
        _user.m_flags["golem_lr_0"] = "3";
        // This total cannot be read, so it is summed from the level results, 3 + 2 = 5. The new
        // result then adds 1 to that sum, where starting from 0 would have lost five stars.
        _user.m_flags[ProfileKeys.Stars] = "5x";

        Assert.Equal(5, _user.GetStarsCount());
        _user.SaveLevelResult(1, 3, 1);

        Assert.Equal("6", _user.GetFlagByName(ProfileKeys.Stars));
    }

    /// <summary>
    /// The difficulty is an index into the settings, so five settings end at 4 and a single one
    /// leaves only 0. With no settings it stays at 0 rather than going to -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 3, 4)]
    [InlineData(5, 4, 4)]
    [InlineData(1, 0, 0)]
    public void Golem_difficulty_climbs_to_the_last_setting_and_never_below_zero(int settingsCount, int start, int expected)
    {
        for (int i = 0; i < settingsCount; i++)
            Globals.gGolemsSettings.Add(new GolemsSettings());
        _user.m_flags[ProfileKeys.GolemDifficulty] = start.ToString(System.Globalization.CultureInfo.InvariantCulture);

        _user.IncGolemDifficulty();

        Assert.Equal(expected, _user.GetGolemDifficulty());
    }

    [Fact]
    public void Purchase_history_keeps_the_newest_ten()
    {
        // Slot 0 is the newest and older entries move up by one. The eleventh purchase pushes sku1
        // out, which leaves sku2 in slot 9.
        for (int i = 1; i <= 11; i++)
            _user.SaveRealPurchaseDate("sku" + i);

        Assert.Equal("sku11|2030-05-17", _user.GetFlagByName("real_purchase_0"));
        Assert.Equal("sku2|2030-05-17", _user.GetFlagByName("real_purchase_9"));
        Assert.Equal(10, _user.m_flags.Keys.Count(k => k.StartsWith(ProfileKeys.RealPurchasePrefix, StringComparison.Ordinal)));
    }

    /// <summary>
    /// At the cap of 5 the countdown stands still at an old value, so spending from there puts it
    /// back to the full 1800 s. Below the cap it is already running, and its 123 s must not be
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(5, 1800f, false)]
    [InlineData(4, 123f, true)]
    public void Spending_the_first_heart_from_the_cap_restarts_a_held_countdown(int hearts, float countdownAfter, bool timerRunsAfter)
    {
        _user.m_hearts = hearts;
        Globals.gCurrentTimeToRegenerateHeart = 123f;

        _user.DecHeartsCount();

        Assert.Equal(hearts - 1, _user.m_hearts);
        Assert.Equal((countdownAfter, timerRunsAfter), (Globals.gCurrentTimeToRegenerateHeart, Globals.gNeedUpdateHeartsTimer));
        // Spending a heart does not mark a save, unlike a change through ChangeItemCount.
        Assert.False(_user.m_needSave);
    }

    [Fact]
    public void Balance_changes_refresh_the_map_label_and_a_short_balance_opens_the_coins_store()
    {
        var map = new MapLabelsRecorder();
        var store = new StoreRecorder();
        Globals.gSeams.Set<IMapLabels>(map, "the test");
        Globals.gSeams.Set<IStore>(store, "the test");

        // 30 - 25 leaves 5 coins, too few for the 10 asked below. The added heart goes from 5 to
        // 6, so IncHeartsCount does not stop at the cap of regeneration.
        _user.ChangeItemCount("coins", -25);
        _user.IncHeartsCount();
        // These questions have a side effect: a no also opens the store for the kind that is
        // short, coins here and an ability for the bow.
        bool canPay = _user.IsHaveCoins(10);
        bool hasBow = _user.IsHaveAb("bow");

        Assert.Equal((5, 6), (_user.m_coins, _user.m_hearts));
        Assert.Equal(["coins", "hearts"], map.Labels);
        Assert.False(canPay);
        Assert.False(hasBow);
        Assert.Equal([ShortageKind.Coins, ShortageKind.Ability], store.Shortages);
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 2, 3)]
    [InlineData(true, 3, 3)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 2, 1)]
    public void A_third_win_or_loss_in_a_row_moves_the_deal_modifier(bool wins, int modifierBefore, int modifierAfter)
    {
        // Streaks count only once this level is won; without the flag the three calls below would
        // change nothing.
        _user.m_flags["lr_2_22"] = "1";
        _user.SetForceCardModifyer(modifierBefore);
        // Only the third call moves the modifier, one up for wins or one down for losses, within 0
        // to 3, so a win streak at 3 leaves it there. Both streak counts then start again at 0.
        for (int i = 0; i < 3; i++)
        {
            if (wins)
                _user.SetWinStreakCount();
            else
                _user.SetLoseStreakCount();
        }

        Assert.Equal(modifierAfter, _user.GetForceCardModifyer());
        Assert.Equal((0, 0), (_user.GetWinStreakCount(), _user.GetLoseStreakCount()));
    }

    [Fact]
    public void Streaks_do_not_count_before_level_22_of_location_2_is_won()
    {
        _user.SetWinStreakCount();

        Assert.Equal(0, _user.GetWinStreakCount());
    }

    [Fact]
    public void Golem_setting_is_stored_as_seven_invariant_tokens()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // French format would write the coefficient as 1,05; the stored text must keep the point
        // whatever the culture.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            _user.SaveCurrentGolemSettings(new GolemsSettings
            {
                m_settingsName = "golem_02",
                m_bossName = "stone_golem",
                m_levelsCount = 5,
                m_unlockStarsCount = 10,
                m_levelsLocId = 4,
                m_awardCoins = 150,
                m_golemHealthCoeff = 1.05f,
            });
        }
        finally
        {
            // Restored even when the save throws, so that the culture does not reach other tests.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal("golem_02 stone_golem 5 10 4 150 1.05", _user.GetCurrentGolemSettings());
    }

    /// <summary>
    /// Writes into the list owned by the test class, which can therefore check level-ups without
    /// keeping the recorder.
    /// </summary>
    private sealed class LevelUpRecorder(List<int> levelUps) : IAnalyticsSink
    {
        public void ReportLevelUp(int globalLevelId) => levelUps.Add(globalLevelId);

        public void SendEvent(string eventName) { }
    }

    /// <summary>
    /// Keeps the item names in call order, so both the refreshes and their sequence can be checked.
    /// </summary>
    private sealed class MapLabelsRecorder : IMapLabels
    {
        public List<string> Labels { get; } = new();

        public void UpdateItemCountText(string itemName) => Labels.Add(itemName);

        public void UpdateTimerLabel() { }

        public void UpdateGolemTimerLabel() { }
    }
}
