/*
 * Runs GolemEventSetup, GolemLifecycle and AdventureSetup on a profile loaded by the real User
 * class, without showing a map or dialogs. A test raises the progress with WinThrough, often
 * writes a flag by hand, calls a set-up, and then compares the profile flags, the Globals fields
 * and the error lines in Log.Recent. Globals and the log are static and outlive a test, so the
 * class belongs to the globals collection, and the constructor boots a new user and empties the
 * log each time.
 */
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Progress;
using Moorfen.Game.App.Settings;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Events;

/// <summary>The events' set-up against a real profile and the shipped settings and templates: what is stored, what a restart reads back, and what damaged values cost.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class EventSetupTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists by the time Boot
    /// loads a user.
    /// </summary>
    private readonly TestEngine _engine = new();
    private User _user;

    public EventSetupTests()
    {
        _user = Boot();
        // Lines logged while booting must not count in ErrorLines.
        Log.Recent.Clear();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The first start and Restart both come through here. Seeding with 3 each time makes the
    /// random draws of a test repeatable.
    /// </summary>
    private User Boot()
    {
        GameSettingsReader.ParseGolemSettings();
        Globals.gRand = new Random(3);
        var user = new User();
        user.Load();
        user.m_loadComplete = true;
        return user;
    }

    /// <summary>
    /// Built anew on each use, so after a Restart it reads the results of the new _user and not of
    /// the replaced one. The lambda likewise picks up the Random that Boot puts in place.
    /// </summary>
    private ProgressQueries Progress => new(new TemplateLocationLevels(), new ProfileLevelResults(_user), () => Globals.gRand);

    /// <summary>
    /// Save has to come first: Boot replaces _user, and the new object knows only what was written.
    /// </summary>
    private void Restart()
    {
        _user.Save(false);
        _engine.Restart();
        _user = Boot();
    }

    /// <summary>
    /// Gives three stars to each level of locations 1 to last, then unlocks up to last.
    /// WinThrough(3) therefore puts the player at location 4.
    /// </summary>
    private void WinThrough(int last)
    {
        for (int loc = 1; loc <= last; loc++)
        {
            foreach (int id in Progress.GetLevelIds(loc)!)
                _user.SaveLevelResult(loc, id, 3);
        }
        _user.SetLastUnlockedLockerId(last);
    }

    /// <summary>
    /// Counts lines since the last Clear. The match is ordinal, so "Error" with a capital would not
    /// count.
    /// </summary>
    private int ErrorLines() => Log.Recent.Count(l => l.Contains("error", StringComparison.Ordinal));

    [Fact]
    public void TheFirstEventIsStoredAtLocationFourAndARestartFindsTheSameEvent()
    {
        WinThrough(2);
        // Two finished locations are too few for an event; the third is what makes the set-up
        // succeed.
        Assert.False(GolemEventSetup.InitGolemInfo(_user, Progress));
        WinThrough(3);
        Assert.True(GolemEventSetup.InitGolemInfo(_user, Progress));
        var first = Globals.gCurrentGolemInfo!;
        Assert.Equal(("stone_golem", 4, 5), (first.m_bossName, first.m_levelsLocId, first.m_levelsInfo.Count));
        Assert.True(Globals.gNeedUpdateGolemTime);
        Assert.NotEmpty(_user.GetCurrentGolemSettings());
        Assert.Equal(5, first.m_levelsInfo.Distinct().Count());
        Assert.All(first.m_levelsInfo, a => Assert.StartsWith("4_", a));
        _user.SaveGolemLevelResult(0, 2);

        Restart();
        WinThrough(5); // the location reached moves on: the running event stays as it is
        Assert.True(GolemEventSetup.InitGolemInfo(_user, Progress));
        var again = Globals.gCurrentGolemInfo!;
        Assert.Equal((first.m_bossName, first.m_awardCoins, first.m_unlockStarsCount), (again.m_bossName, again.m_awardCoins, again.m_unlockStarsCount));
        Assert.Equal(first.m_levelsInfo, again.m_levelsInfo);
        Assert.Equal((2, 2), (_user.GetGolemLevelResult(0), _user.GetIntFlagByName(ProfileKeys.GolemStarsCount)));
        Assert.Equal(0, ErrorLines());
    }

    /// <summary>
    /// The rows in order: a boss name that is a path, settings with six fields where seven belong,
    /// a level listed twice, a level of location 1 among those of location 4, and a star count that
    /// is no number.
    /// </summary>
    [Theory]
    [InlineData(ProfileKeys.CurrentGolemSettings, "golem_1 ../x 5 10 4 100 1.0")]
    [InlineData(ProfileKeys.CurrentGolemSettings, "golem_1 stone_golem 5 10 4 100")]
    [InlineData(ProfileKeys.GolemLevelsInfo, "4_70 4_70 4_71 4_72 4_73")]
    [InlineData(ProfileKeys.GolemLevelsInfo, "4_70 4_71 4_72 4_73 1_1")]
    [InlineData(ProfileKeys.GolemStarsCount, "lots")]
    public void ADamagedValueIsSetUpAfreshWithOneLineAndTheResultsKept(string key, string damaged)
    {
        WinThrough(3);
        Assert.True(GolemEventSetup.InitGolemInfo(_user, Progress));
        _user.SaveGolemLevelResult(0, 3);
        _user.SaveGolemLevelResult(1, 2);
        _user.SetFlagByName(key, damaged);
        // Drops what came before, so the one error line counted below belongs to the second
        // set-up.
        Log.Recent.Clear();

        Assert.True(GolemEventSetup.InitGolemInfo(_user, Progress));
        Assert.Equal(1, ErrorLines());
        var info = Globals.gCurrentGolemInfo!;
        Assert.Equal(5, info.m_levelsInfo.Distinct().Count());
        Assert.DoesNotContain("..", _user.GetCurrentGolemSettings());
        // Results 3 and 2 give the sum 5. In the "lots" row the stored sum is gone, so 5 can only
        // come from adding up the results again.
        Assert.Equal((3, 2, 5), (_user.GetGolemLevelResult(0), _user.GetGolemLevelResult(1), _user.GetIntFlagByName(ProfileKeys.GolemStarsCount)));
    }

    [Fact]
    public void ThePauseHoldsTheEventBackAndAnEndedEventLeavesNoResultAndNoRunningClock()
    {
        WinThrough(3);
        Assert.True(GolemEventSetup.InitGolemInfo(_user, Progress));
        _user.SaveGolemLevelResult(0, 3);
        _user.SetFlagByName("golem_lr_7", "2"); // from a longer event of an older profile
        GolemLifecycle.EndEvent(_user, null);
        Assert.Equal(1800, Globals.gGolemTimeout);
        Assert.False(Globals.gNeedUpdateGolemTime);
        // Index 7 lies beyond the five levels of the event, so clearing by the current level count
        // would leave that key behind; the check goes by prefix.
        Assert.DoesNotContain(_user.m_flags.Keys, k => k.StartsWith(ProfileKeys.GolemLevelResultPrefix, StringComparison.Ordinal));
        Assert.Equal(("", ""), (_user.GetCurrentGolemSettings(), _user.GetFlagByName(ProfileKeys.GolemLevelsInfo)));
        // Progress alone would allow an event here; the 1800 seconds of pause are what holds it
        // back.
        Assert.False(GolemEventSetup.InitGolemInfo(_user, Progress));
        Assert.Null(Globals.gCurrentGolemInfo);
    }

    /// <summary>
    /// A stored set is enough by itself. Without one the last location must be won completely: the
    /// second row wins only its first level, and nothing runs.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]
    public void TheAdventureRunsOnceASetIsStoredOrTheLastLocationIsAllWon(bool storedSet, bool lastReached, bool lastAllWon, bool runs)
    {
        WinThrough(lastReached ? Globals.gMaxLocationsIdx - 1 : 5);
        var lastIds = Progress.GetLevelIds(Globals.gMaxLocationsIdx)!;
        // Two stars a level are given here, so the third row also shows that "all won" does not
        // ask for three.
        if (lastAllWon)
        {
            foreach (int id in lastIds)
                _user.SaveLevelResult(Globals.gMaxLocationsIdx, id, 2);
        }
        else if (lastReached)
        {
            _user.SaveLevelResult(Globals.gMaxLocationsIdx, lastIds[0], 2);
        }
        // Range(2, 10) yields locations 2 to 11, and the first level of each makes ten different
        // entries, the number a set needs.
        string set = string.Join(' ', Enumerable.Range(2, 10).Select(loc => $"{loc}_{Progress.GetLevelIds(loc)![0]}"));
        if (storedSet)
            _user.SetFlagByName(ProfileKeys.AdventureInfo, set);

        Assert.Equal(runs, AdventureSetup.CheckNeedAdventureLvls(_user, Progress));
        Assert.Equal(runs ? 10 : 0, Globals.gAdventureLevelsInfo.Count);
        // A stored set must come back unchanged and in order, while a newly drawn one must have
        // been written to the profile.
        if (storedSet)
            Assert.Equal(set, string.Join(' ', Globals.gAdventureLevelsInfo));
        else if (runs)
            Assert.Equal(string.Join(' ', Globals.gAdventureLevelsInfo), _user.GetFlagByName(ProfileKeys.AdventureInfo));
        Assert.True(AdventureSetup.NeedsMark(_user));
        Assert.Equal(0, ErrorLines());
    }

    [Fact]
    public void ADamagedAdventureIsDrawnAgainKeepingItsResultsAndItsStarSumIsRebuilt()
    {
        _user.SetFlagByName(ProfileKeys.AdventureInfo, "2_30 2_30 5_1");
        _user.SaveAdventureLevelResult(0, 3);
        _user.SaveAdventureLevelResult(4, 2);
        _user.SetFlagByName(ProfileKeys.AdventureStarsCount, "2.5");
        Log.Recent.Clear();
        Assert.True(AdventureSetup.CheckNeedAdventureLvls(_user, Progress));
        // One line is for the set, which has three entries with one repeated, and one for the star
        // sum "2.5", which is no whole number. The sum is rebuilt as 3 + 2 = 5.
        Assert.Equal(2, ErrorLines());
        Assert.Equal(10, Globals.gAdventureLevelsInfo.Distinct().Count());
        Assert.Equal((3, 2, 5), (_user.GetAdventureLevelResult(0), _user.GetAdventureLevelResult(4), _user.GetIntFlagByName(ProfileKeys.AdventureStarsCount)));
    }

    /// <summary>
    /// Empty and "0" count as not drawn yet and log nothing. "7", "-1" and "x" are damage and log
    /// one line, and "2" is in range and kept.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("7", true)]
    [InlineData("-1", true)]
    [InlineData("x", true)]
    [InlineData("2", false)]
    public void ABackgroundOrLayoutIdOutsideOneToThreeIsDrawnAgain(string stored, bool logged)
    {
        _user.SetFlagByName(ProfileKeys.AdventureBackId, stored);
        int id = AdventureSetup.VariantId(_user, ProfileKeys.AdventureBackId);
        Assert.InRange(id, 1, 3);
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), _user.GetFlagByName(ProfileKeys.AdventureBackId));
        Assert.Equal(logged ? 1 : 0, ErrorLines());
        if (stored == "2")
            Assert.Equal(2, id);
    }

    [Fact]
    public void ANewAdventureAlwaysTakesAnotherBackgroundAndLayout()
    {
        // An even draw that ignored the old id would repeat it about one time in three, so a
        // single round could pass by luck; thirty hardly can.
        for (int i = 0; i < 30; i++)
        {
            int back = AdventureSetup.VariantId(_user, ProfileKeys.AdventureBackId);
            int layout = AdventureSetup.VariantId(_user, ProfileKeys.AdventureLevelId);
            _user.ClearAdventureInfo();
            Assert.NotEqual(back, AdventureSetup.VariantId(_user, ProfileKeys.AdventureBackId));
            Assert.NotEqual(layout, AdventureSetup.VariantId(_user, ProfileKeys.AdventureLevelId));
        }
    }
}
