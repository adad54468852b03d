/*
 * Checks how User loads and saves the profile: the document in PlayerPrefs first, then the legacy
 * files in their order, then the defaults. Most tests put text in the store or set fields and
 * statics, load through LoadedUser, and compare the user and Globals with what should have come
 * back. Part of the profile lives in the statics of Globals, so tests that save and reload call
 * GameTestReset.All in between, or the old values would pass for loaded ones. The TestEngine
 * supplies the store, the data folder and the clock, and a recording sink catches the analytics
 * events of the fallback.
 */
using System.Globalization;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.App.Profile;

[Collection(GlobalsCollection.Name)]
public sealed class ProfileStorageTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly RecordingAnalytics _analytics = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when the
    /// sink is set.
    /// </summary>
    public ProfileStorageTests() => Globals.gSeams.Set<IAnalyticsSink>(_analytics, "the test");

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a minimal profile document. The default star flag lets a test see that the flags
    /// loaded although an attribute did not.
    /// </summary>
    private static string Doc(string attributes, string flags = "<flags><flag name=\"stars\" value=\"7\"/></flags>") =>
        $"<?xml version=\"1.0\" encoding=\"UTF-8\"?><root {attributes}>{flags}</root>";

    /// <summary>
    /// A valid set of attributes saved one minute ago. The coins and hearts differ from the
    /// defaults of 30 and 5, so a fallback to the defaults can be told from a load.
    /// </summary>
    private string GoodAttributes() =>
        $"coins=\"120\" hearts=\"3\" stamina=\"30\" music_volume=\"0.25\" sounds_volume=\"0.75\" time_stamp=\"{CommonFunctions.GetTrustedNowMilliseconds() - 60_000}\" " +
        "hearts_time=\"500\" golem_timeout=\"0\" golem_time=\"43200\" level_start_count_for_ads=\"2\" chest_count=\"1\" need_music=\"True\" need_sound=\"False\"";

    private static User LoadedUser()
    {
        var user = new User();
        user.Load();
        return user;
    }

    [Fact]
    public void Fresh_profile_without_store_or_files_has_the_defaults()
    {
        var user = LoadedUser();

        Assert.True(user.m_loadComplete);
        Assert.Equal((30, 5, 0.4f, 0.5f), (user.m_coins, user.m_hearts, user.m_musicVolume, user.m_soundsVolume));
        Assert.Empty(user.m_flags);
        Assert.Equal(0, Globals.gDeltaTimeFromLastSave);
        Assert.Equal(0, Globals.gChestActionCount);
        Assert.Equal(1800f, Globals.gStarterKitTime);
    }

    [Fact]
    public void Saved_profile_reloads_whole_even_under_a_comma_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German number format writes 0.25 as 0,25, so a save or load that followed the current
        // culture would not bring the same values back.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var user = LoadedUser();
            user.m_coins = 1234;
            user.m_hearts = 2;
            user.m_musicVolume = 0.25f;
            user.m_flags["stars"] = "42";
            user.m_flags["odd"] = "<&\"|'> Привет";
            // The default float format writes this value with an exponent; the saved text must
            // spell it out, which the check for E- below confirms.
            Globals.gCurrentTimeToRegenerateHeart = 1E-05f;
            Globals.gGolemTimeout = 10.5f;
            Globals.gGolemTime = 3600.25f;
            Globals.gChestActionCount = 2;
            Globals.gNeedPlayMusic = false;
            user.Save(false);
            var saved = PlayerPrefs.GetString(User.SaveKey);

            // The clock moves between save and load, so the time stamp must yield 90 s away. The
            // statics are reset after it, and the values checked below can only come from the
            // store.
            _engine.Clock.Advance(TimeSpan.FromSeconds(90));
            GameTestReset.All();
            var reloaded = LoadedUser();

            Assert.DoesNotContain("E-", saved);
            Assert.DoesNotContain("\n", saved);
            Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?><root coins=\"1234\"", saved, StringComparison.OrdinalIgnoreCase);
            Assert.Equal((1234, 2, 0.25f), (reloaded.m_coins, reloaded.m_hearts, reloaded.m_musicVolume));
            Assert.Equal(user.m_flags, reloaded.m_flags);
            Assert.Equal(1E-05f, Globals.gCurrentTimeToRegenerateHeart);
            Assert.Equal((10.5f, 3600.25f, 2), (Globals.gGolemTimeout, Globals.gGolemTime, Globals.gChestActionCount));
            Assert.False(Globals.gNeedPlayMusic);
            Assert.True(Globals.gNeedPlaySounds);
            Assert.Equal(90f, Globals.gDeltaTimeFromLastSave, 0.01f);
        }
        finally
        {
            // The culture belongs to the running thread and would otherwise leak into later tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_saved_profile_survives_a_restart_through_the_store_file()
    {
        var user = LoadedUser();
        // The default 30 coins and 70 more make the 100 that must come back. The change only marks
        // the profile, so Update is needed to write it before the restart.
        user.ChangeItemCount("coins", 70);
        user.Update();

        _engine.Restart();

        Assert.Equal(100, LoadedUser().m_coins);
    }

    // The chest count is always kept (the second-chest rule must not fire again); the offer's time is kept
    // while the offer applies or has started and is not over, even when the hearts have risen since.
    [Theory]
    [InlineData(4, false, "", 4, 600f)]
    [InlineData(3, true, "", 3, 600f)]
    [InlineData(0, false, "yes", 0, 1800f)]
    public void Conditional_attributes_are_saved_only_under_their_condition(int chestCount, bool offerRuns, string offerOver, int chestAfterLoad, float starterKitAfterLoad)
    {
        var user = LoadedUser();
        user.m_flags["starter_kit_was_buying"] = offerOver;
        Globals.gChestActionCount = chestCount;
        // 600 is below the full 1800, so the offer counts as started. In the row where it is
        // flagged as over and does not apply, the time is left out of the save and the reload
        // gives 1800 again.
        Globals.gStarterKitTime = 600f;
        Globals.gSeams.Set<IStarterKitOffer>(new FixedOffer(offerRuns), "the test");
        user.Save(false);

        GameTestReset.All();
        LoadedUser();

        Assert.Equal(chestAfterLoad, Globals.gChestActionCount);
        Assert.Equal(starterKitAfterLoad, Globals.gStarterKitTime);
    }

    [Fact]
    public void Nothing_is_written_before_loading_and_marks_are_written_by_the_next_update()
    {
        PlayerPrefs.SetString(User.SaveKey, Doc(GoodAttributes()));
        // This user was never loaded, so its save does nothing; otherwise its single coin would
        // replace the 120 stored.
        var early = new User { m_coins = 1 };
        early.Save(false);
        Assert.Contains("coins=\"120\"", PlayerPrefs.GetString(User.SaveKey));

        var user = LoadedUser();
        // 120 + 5 coins sit in memory with the mark set, while the store keeps 120 until Update
        // writes 125 and clears the mark.
        user.ChangeItemCount("coins", 5);
        Assert.True(user.m_needSave);
        Assert.Contains("coins=\"120\"", PlayerPrefs.GetString(User.SaveKey));

        user.Update();

        Assert.False(user.m_needSave);
        Assert.Contains("coins=\"125\"", PlayerPrefs.GetString(User.SaveKey));
    }

    [Fact]
    public void A_value_stored_by_the_offer_check_during_saving_is_saved_and_marks_one_more_save()
    {
        var user = LoadedUser();
        Globals.gSeams.Set<IStarterKitOffer>(new OfferThatStoresAFlag(user), "the test");

        // The offer is asked in the middle of saving and sets a flag itself. The flags must
        // therefore be written after that question, and the mark it sets must outlive the save
        // that is running.
        user.Save(false);

        Assert.Contains("name=\"need_show_offer\" value=\"starter_kit\"", PlayerPrefs.GetString(User.SaveKey));
        Assert.True(user.m_needSave);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "load_from_backup")]
    [InlineData(2, "load_from_backup_2")]
    public void Malformed_store_text_falls_back_to_the_first_valid_legacy_file(int firstValid, string? expectedEvent)
    {
        PlayerPrefs.SetString(User.SaveKey, "<root coins=\"5\"");
        // Files before firstValid are broken and the rest hold 100 plus their index, so the coins
        // tell which file was used. With firstValid 1, file 0 fails, file 1 gives 101, and one
        // broken file and one backup load are reported.
        for (int i = 0; i < User.LegacyFileNames.Length; i++)
        {
            var text = i < firstValid ? "<root coins=" : Doc($"coins=\"{100 + i}\"");
            _engine.WriteDataFile(User.LegacyFileNames[i], text);
        }

        var user = LoadedUser();

        Assert.Equal(100 + firstValid, user.m_coins);
        // The malformed store text is not counted as a broken file: with a good first file the
        // count is 0.
        Assert.Equal(firstValid, _analytics.Events.Count(e => e == "save_file_broken"));
        Assert.Equal(expectedEvent is null ? 0 : 1, _analytics.Events.Count(e => e == expectedEvent));
    }

    [Fact]
    public void Store_text_wins_over_the_legacy_files()
    {
        PlayerPrefs.SetString(User.SaveKey, Doc(GoodAttributes()));
        // The file is valid too, so only the order of the sources decides between 120 and 999.
        _engine.WriteDataFile("profile.xml", Doc("coins=\"999\""));

        Assert.Equal(120, LoadedUser().m_coins);
    }

    [Theory]
    [InlineData("<root coins=\"5\"")]
    [InlineData("<!DOCTYPE root [<!ENTITY x \"77\">]><root coins=\"&x;\"/>")]
    public void Unreadable_store_text_and_no_files_give_the_defaults_and_the_next_save_replaces_it(string stored)
    {
        // One row is cut off; the other is well formed but declares an entity in a DTD. Such a
        // document is refused as a whole, so the 77 never shows, neither from the store nor from
        // the backup file.
        PlayerPrefs.SetString(User.SaveKey, stored);
        _engine.WriteDataFile("profile_backup.xml", "<!DOCTYPE root [<!ENTITY x \"77\">]><root coins=\"&x;\"/>");

        var user = LoadedUser();
        user.Save(false);

        Assert.Equal(30, user.m_coins);
        Assert.Contains("coins=\"30\"", PlayerPrefs.GetString(User.SaveKey));
    }

    /// <summary>
    /// Each row names an attribute, a value that cannot be read and the value expected instead.
    /// That is not always the default of a fresh profile: coins go back to 30 and hearts to 5, but
    /// the music volume becomes 0, not 0.4, and an unreadable time stamp counts as no time away.
    /// </summary>
    public static TheoryData<string, string, Action<User>> BadAttributes => new()
    {
        { "coins", "12x", u => Assert.Equal(30, u.m_coins) },
        { "hearts", "many", u => Assert.Equal(5, u.m_hearts) },
        { "stamina", "?", u => Assert.Equal(30f, u.m_stamina) },
        { "chest_count", "1.5.", _ => Assert.Equal(0, Globals.gChestActionCount) },
        { "music_volume", "loud", u => Assert.Equal(0f, u.m_musicVolume) },
        { "hearts_time", "0.4.4", _ => Assert.Equal(0f, Globals.gCurrentTimeToRegenerateHeart) },
        { "level_start_count_for_ads", "x", _ => Assert.Equal(0, Globals.gLevelStartCountForShowAds) },
        { "need_sound", "maybe", _ => Assert.False(Globals.gNeedPlaySounds) },
        { "time_stamp", "soon", _ => Assert.Equal(0f, Globals.gDeltaTimeFromLastSave) },
    };

    [Theory]
    [MemberData(nameof(BadAttributes))]
    public void A_damaged_attribute_falls_back_alone_and_the_rest_loads(string name, string badValue, Action<User> checkFallback)
    {
        // The equals sign in the pattern keeps a name from matching a longer one that starts with
        // it: hearts leaves hearts_time alone.
        var attributes = System.Text.RegularExpressions.Regex.Replace(GoodAttributes(), $"\\b{name}=\"[^\"]*\"", $"{name}=\"{badValue}\"");
        PlayerPrefs.SetString(User.SaveKey, Doc(attributes));

        var user = LoadedUser();

        checkFallback(user);
        Assert.Equal("7", user.GetFlagByName("stars"));
        Assert.Equal(0.75f, user.m_soundsVolume);
        // In the row that damages the hearts they fall back to 5, which the row's own check has
        // covered.
        if (name != "hearts")
            Assert.Equal(3, user.m_hearts);
    }

    [Fact]
    public void Old_general_format_floats_with_an_exponent_load()
    {
        // Saving no longer writes exponents, but loading must take them: 4.32E+04 is 43200.
        PlayerPrefs.SetString(User.SaveKey, Doc("hearts_time=\"1E-05\" golem_time=\"4.32E+04\""));

        LoadedUser();

        Assert.Equal(1E-05f, Globals.gCurrentTimeToRegenerateHeart);
        Assert.Equal(43200f, Globals.gGolemTime);
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("<flags><flag name=\"a\" value=\"1\"/><flag value=\"2\" name=\"a\"/><flag name=\"b\"/></flags>", new[] { "a=2", "b=" })]
    public void Flags_load_by_name_with_the_later_duplicate_winning(string flags, string[] expected)
    {
        // With no flags element the attributes still load. In the other row the second a replaces
        // the first although its attributes stand in reverse order, and b without a value loads as
        // empty text.
        PlayerPrefs.SetString(User.SaveKey, Doc("coins=\"77\"", flags));

        var user = LoadedUser();

        Assert.Equal(77, user.m_coins);
        // Sorted, because a dictionary promises no order.
        Assert.Equal(expected, user.m_flags.Select(f => f.Key + "=" + f.Value).OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void A_clock_set_back_since_the_last_save_gives_a_negative_time_away()
    {
        // The stamp lies 120 s ahead of the clock. The difference keeps its sign and is not cut to
        // 0, so later code can tell a clock set back from no time away.
        PlayerPrefs.SetString(User.SaveKey, Doc($"time_stamp=\"{CommonFunctions.GetTrustedNowMilliseconds() + 120_000}\""));

        LoadedUser();

        Assert.Equal(-120f, Globals.gDeltaTimeFromLastSave, 0.01f);
    }

    /// <summary>
    /// Keeps events in one list in the order sent. Level-ups get a prefix, so they cannot be taken
    /// for a named event.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalyticsSink
    {
        public List<string> Events { get; } = new();

        public void ReportLevelUp(int globalLevelId) => Events.Add("level_up " + globalLevelId.ToString(CultureInfo.InvariantCulture));

        public void SendEvent(string eventName) => Events.Add(eventName);
    }

    private sealed class FixedOffer(bool answer) : IStarterKitOffer
    {
        public bool CheckNeedStarterKitOffer() => answer;
    }

    /// <summary>
    /// Changes the profile while it is being saved, which needs the same user that the test saves.
    /// </summary>
    private sealed class OfferThatStoresAFlag(User user) : IStarterKitOffer
    {
        public bool CheckNeedStarterKitOffer()
        {
            user.SetFlagByName("need_show_offer", "starter_kit");
            return true;
        }
    }
}
