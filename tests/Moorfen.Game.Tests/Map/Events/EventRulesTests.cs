/*
 * Checks the rules behind the map events without booting the game: which golem setting an event
 * gets, whether a stored one can be read back, how stars are shown on a played icon, and when a
 * lock opens and what it says. The settings come from a made-up ladder that each call builds
 * afresh. Rules with a random choice are run over many seeds, both to catch a forbidden result and
 * to see that every allowed one turns up.
 */
using System.Globalization;
using Moorfen.Game.App;
using Moorfen.Game.App.Settings;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Events;

[Collection(GlobalsCollection.Name)]
public sealed class EventRulesTests
{
    // A small ladder like the shipped one: entry 0 names location 3, then one entry per location, bosses rotating.
    private static readonly string[] Bosses = ["swamp_golem", "stone_golem", "sand_golem", "ice_golem", "volcano_golem"];

    /// <summary>
    /// Entry i belongs to location 3 + i and has health 1 + 0.1 x i, so the default eight entries
    /// cover locations 3 to 10 and the bosses repeat from entry 5 on.
    /// </summary>
    private static List<GolemsSettings> Ladder(int count = 8) => Enumerable.Range(0, count).Select(i => new GolemsSettings
    {
        m_settingsName = "golem_" + i,
        m_bossName = Bosses[i % Bosses.Length],
        m_levelsCount = 5,
        m_unlockStarsCount = 10 + i % 3,
        m_levelsLocId = 3 + i,
        m_awardCoins = 100 + 10 * i,
        m_golemHealthCoeff = 1 + 0.1f * i,
    }).ToList();

    /// <summary>
    /// Turns the table into text so that a changed value in any entry shows up, which comparing
    /// references would miss; of m_levelsInfo only the count is taken.
    /// </summary>
    private static string Snapshot(List<GolemsSettings> table) =>
        string.Join("|", table.Select(s => $"{s.m_settingsName} {s.m_bossName} {s.m_levelsCount} {s.m_unlockStarsCount} {s.m_levelsLocId} {s.m_awardCoins} {s.m_golemHealthCoeff} {s.m_levelsInfo.Count}"));

    [Fact]
    public void TheFirstEventIsTheSecondEntryTakenUnchangedAndOpensOneLocationPastTheFirst()
    {
        var table = Ladder();
        Assert.Equal(4, GolemSettingsChoice.GetGolemMinLoc(table));
        Assert.Equal(-1, GolemSettingsChoice.GetGolemMinLoc([]));
        for (int seed = 0; seed < 20; seed++)
        {
            // The last boss and the difficulty are passed so that they would matter if used:
            // stone_golem would be barred and the health would be 1.5, yet the entry keeps its
            // boss and 1.1.
            var first = GolemSettingsChoice.GetGolemSettingsByLoc(table, 4, "stone_golem", 5, new Random(seed))!;
            Assert.Equal(("golem_1", "stone_golem", 4, 1.1f), (first.m_settingsName, first.m_bossName, first.m_levelsLocId, first.m_golemHealthCoeff));
        }
    }

    [Theory]
    [InlineData(7, "", 2, 2)]
    [InlineData(7, "sand_golem", 0, 0)]
    [InlineData(10, "ice_golem", 99, 7)] // a damaged difficulty is held to the table
    [InlineData(10, "swamp_golem", -4, 0)]
    public void ALaterEventKeepsItsEntryButTakesAnEarlierBossNeverTheLastBeatenAndTheDifficultysHealth(int locId, string lastBoss, int difficulty, int coefficientEntry)
    {
        // Location 7 is entry 4, so all five bosses are within reach; for location 10 a difficulty
        // of 99 is held to entry 7, with health 1.7, and -4 to entry 0.
        var table = Ladder();
        var before = Snapshot(table);
        var entry = table.First(s => s.m_levelsLocId == locId);
        var bosses = new HashSet<string>();
        for (int seed = 0; seed < 200; seed++)
        {
            var chosen = GolemSettingsChoice.GetGolemSettingsByLoc(table, locId, lastBoss, difficulty, new Random(seed))!;
            Assert.Equal((entry.m_settingsName, entry.m_levelsCount, entry.m_unlockStarsCount, entry.m_awardCoins),
                (chosen.m_settingsName, chosen.m_levelsCount, chosen.m_unlockStarsCount, chosen.m_awardCoins));
            Assert.NotEqual(lastBoss, chosen.m_bossName);
            // Boss and level location must come from the same entry, no later than the event's
            // own; First throws when no such entry exists.
            var bossEntry = table.First(s => s.m_bossName == chosen.m_bossName && s.m_levelsLocId <= locId && s.m_levelsLocId == chosen.m_levelsLocId);
            Assert.True(bossEntry.m_levelsLocId <= locId);
            Assert.Equal(table[coefficientEntry].m_golemHealthCoeff, chosen.m_golemHealthCoeff);
            bosses.Add(chosen.m_bossName);
        }
        // Over 200 seeds each allowed boss has to turn up: five with no last boss, four otherwise.
        Assert.Equal(Bosses.Count(b => b != lastBoss), bosses.Count);
        // The choice mixes fields from several entries, so it must not write them into the shared
        // table, or later events would start from changed values.
        Assert.Equal(before, Snapshot(table));
    }

    [Fact]
    public void NoEntryMeansNoEventAndABossBeatenEverywhereKeepsTheEntrysOwnBoss()
    {
        Assert.Null(GolemSettingsChoice.GetGolemSettingsByLoc(Ladder(), 30, "", 0, new Random(1)));
        // Four entries cover locations 3 to 6; with ice_golem everywhere and also beaten last, no
        // other boss is left and the entry for location 6 stands as it is.
        var sameBoss = Ladder(4);
        sameBoss.ForEach(s => s.m_bossName = "ice_golem");
        var chosen = GolemSettingsChoice.GetGolemSettingsByLoc(sameBoss, 6, "ice_golem", 0, new Random(1))!;
        Assert.Equal(("ice_golem", 6), (chosen.m_bossName, chosen.m_levelsLocId));
    }

    [Fact]
    public void TheStoredSettingReadsBackInItsOwnOrderWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // In German the comma is the decimal sign, so reading 1.5 by the current culture would
            // not give one and a half.
            foreach (var name in new[] { "en-GB", "de-DE" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                // The fields are name, boss, level count, stars to unlock, location, coins and
                // health; the predicate says which level counts have a path layout.
                Assert.True(GolemSettingsChoice.TryRestore("golem_6 sand_golem 5 12 7 300 1.5", Ladder(), n => n == 5, out var s, out _));
                Assert.Equal(("golem_6", "sand_golem", 5, 12, 7, 300, 1.5f),
                    (s.m_settingsName, s.m_bossName, s.m_levelsCount, s.m_unlockStarsCount, s.m_levelsLocId, s.m_awardCoins, s.m_golemHealthCoeff));
            }
        }
        finally
        {
            // Restored even when an assertion throws, so that code run later in this context does
            // not inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Besides broken numbers and a wrong field count, the cases hold values that read well but do
    /// not fit the ladder: location 77 and the boss mud_golem are not in it.
    /// </summary>
    [Theory]
    [InlineData("golem_6 sand_golem 5 12 7 300")]
    [InlineData("golem_6 sand_golem 5 12 7 300 1.5 9")]
    [InlineData("golem_6 sand_golem 5 twelve 7 300 1.5")]
    [InlineData("golem_6 sand_golem 5 12 7 300 1,5")]
    [InlineData("golem_6 sand_golem 5 12 7 300 NaN")]
    [InlineData("golem_6 sand_golem 5 12 7 300 0")]
    [InlineData("golem_6 sand_golem 5 12 7 300 -1.5")]
    [InlineData("golem_6 sand_golem 5 12 77 300 1.5")]
    [InlineData("golem_6 mud_golem 5 12 7 300 1.5")]
    [InlineData("golem_6 ../x 5 12 7 300 1.5")]
    [InlineData("golem_6 sand_golem 4 12 7 300 1.5")] // no path layout for four levels
    [InlineData("")]
    public void ADamagedStoredSettingIsRefusedWithItsReason(string stored)
    {
        Assert.False(GolemSettingsChoice.TryRestore(stored, Ladder(), n => n == 5, out _, out var fault));
        Assert.NotEmpty(fault);
    }

    [Theory]
    [InlineData(0, 3, false, false, 0, 3, 3)] // a first win: all pop in, all are new
    [InlineData(1, 3, false, false, 1, 2, 2)] // a better replay: the old star stands, two new join it
    [InlineData(2, 2, false, false, 2, 0, 0)] // no gain: standing
    [InlineData(3, 1, false, false, 3, 0, 0)] // worse: the stored result stands
    [InlineData(1, 3, true, true, 0, 3, 2)] // all recreated on a chained first pass: three pop in, two may fly
    [InlineData(1, 3, true, false, 1, 2, 2)]
    public void ThePlayedIconShowsItsStarsAndNeverFliesMoreThanTheNewOnes(int previous, int won, bool firstPass, bool allFlag, int standing, int popIn, int fly)
    {
        // With one star stored and three won, a chained first pass builds all three anew, but only
        // 3 - 1 = 2 may fly, because the first was already counted.
        var stars = PlayedIconStars.Decide(previous, won, firstPass, allFlag);
        Assert.Equal(new PlayedIconStars(standing, popIn, fly), stars);
        Assert.True(stars.New <= Math.Max(0, won - previous));
    }

    [Fact]
    public void TheGolemLockCountsDownAsTheStarsLandAndNeverBelowZero()
    {
        // 12 to unlock, 10 before the level, 3 new: the profile already counts 13.
        int counted = 13;
        // Pending stars are taken off the counted ones: 12 - (13 - 3) = 2 at first, and 12 - 13 =
        // -1 at the end is shown as 0.
        var shown = new[] { 3, 2, 1, 0 }.Select(pending => EventLock.Shown(12, pending, counted)).ToArray();
        Assert.Equal([2, 1, 0, 0], shown);
        // The lock opens with one star still pending, since 13 - 1 already reaches 12.
        Assert.Equal([false, false, true, true], new[] { 3, 2, 1, 0 }.Select(p => EventLock.IsOpen(12, p, counted)));
    }

    [Fact]
    public void TheChestAsksSeventyPercentOfTheStarsInSinglePrecision()
    {
        // Ten levels give 30 stars; in single precision 30 x 0.7f rounds to exactly 21, while the
        // wider product stays just below and is cut to 20.
        Assert.Equal(21, EventLock.NeededChestStars(10));
        Assert.Equal(20, (int)(30 * (double)0.7f)); // what a widened product would give
        Assert.Equal((1, false), (EventLock.Shown(21, 0, 20), EventLock.IsOpen(21, 0, 20)));
        Assert.True(EventLock.IsOpen(21, 0, 21));
    }

    [Theory]
    [InlineData(true, true, 4, GameTextIds.GolemStarsMissing, 4)]
    [InlineData(true, false, 4, GameTextIds.GolemLevelsToWin, 4)]
    [InlineData(true, false, 0, GameTextIds.GolemLevelsToWinNoCount, -1)]
    [InlineData(false, true, 3, GameTextIds.AdventureStarsMissing, 3)]
    [InlineData(false, false, 3, GameTextIds.AdventureLevelsToWin, 3)]
    [InlineData(false, false, -2, GameTextIds.AdventureLevelsToWinNoCount, -1)]
    public void ALockTapSaysWhatIsMissingAndNeverShowsARawPlaceholder(bool golem, bool allWon, int shown, int textId, int count)
    {
        // With all levels won the hint speaks of missing stars, otherwise of levels to win; a
        // shown count of zero or less takes the text without a number, marked by -1.
        var hint = golem ? LockHint.ForGolem(allWon, shown) : LockHint.ForChest(allWon, shown);
        Assert.Equal(new LockHint(textId, count), hint);
    }
}
