/*
 * Boots the game on a profile written beforehand, brings the map into one situation by setting
 * globals and map fields or by tapping, and checks which dialog comes up and how many hearts are
 * left. WriteProfile runs before the boot, because the game reads the profile while starting.
 * Tests that act on the map as soon as it is shown first wait until it takes input, since it would
 * otherwise still be busy with its own arrival. Globals are static and shared, so the class runs
 * in the collection that keeps such tests from running in parallel.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Flow;

/// <summary>
/// What the map opens by itself and what Play costs, on a stored profile that has won location 1 (so the map
/// shows location 2): the next level's start dialog, the level a lock sends the player back to, and the heart.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class MapOpenerFlowTests
{
    /// <summary>
    /// Level ids run on across locations: location 1 has 1 to 21, so location 2 begins at 22.
    /// </summary>
    private const int FirstOfLocationTwo = 22;

    /// <summary>
    /// What stands in the way of the start dialog; each value other than None changes one condition
    /// of an otherwise ready map.
    /// </summary>
    public enum Blocker
    {
        None,
        StarsInFlight,
        DialogOpen,
        EarlierLocationShown,
        LocationComplete,
    }

    /// <summary>
    /// A request ends in one of three ways: it opens the dialog and is cleared, it is dropped
    /// without a dialog, or it is kept for a later frame. Another open dialog and an earlier
    /// location keep it; flying stars and a completed location drop it.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, true, false)]
    [InlineData(Blocker.StarsInFlight, false, false)]
    [InlineData(Blocker.DialogOpen, false, true)]
    [InlineData(Blocker.EarlierLocationShown, false, true)]
    [InlineData(Blocker.LocationComplete, false, false)]
    public void TheNextLevelsStartDialogOpensOnceNothingHoldsItBackAndIsDroppedWhenItCannotCome(Blocker blocker, bool opens, bool kept)
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WriteProfile(locationOne: 3, locationTwo: blocker == Blocker.LocationComplete ? 3 : 0));
        var map = player.WaitForMap();
        player.Frame.SecondsUntil(() => !map.IsInputRefused());
        switch (blocker)
        {
            case Blocker.StarsInFlight:
                Globals.gPlayedLevelNewStar = 2;
                break;
            case Blocker.DialogOpen:
                map.StartDialog(DialogNames.Options);
                break;
            case Blocker.EarlierLocationShown:
                // Only the global id changes here; the map goes on showing the location it has
                // built.
                Globals.gCurrentLocId = 1;
                break;
        }
        // Writing the level id into this field is the request itself; the map picks it up in the
        // steps that follow, so the blocker has to be in place first.
        map.m_lastPlayedLvlIdForOpenDlg = FirstOfLocationTwo;
        player.Frame.Host.Step(2);

        Assert.Equal(opens, player.App.GetDialog(DialogTypes.LEVEL_START_DIALOG) is not null);
        // The value -1 stands for no request, and it is expected both after opening and after
        // dropping.
        Assert.Equal(kept ? FirstOfLocationTwo : -1, map.m_lastPlayedLvlIdForOpenDlg);
        // Static state outlives the test, so the star count is put back by hand.
        Globals.gPlayedLevelNewStar = 0;
    }

    /// <summary>
    /// The list holds the stars of levels 22, 23 and 24. With 3, 2, 1 the single star of level 24
    /// wins over the two stars of the earlier level 23. With 3, 2, 3 level 23 is taken. With three
    /// stars throughout, the search goes back to level 5 of location 1, and where that has three
    /// stars too, nothing opens.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2, 1 }, 2, 24)]
    [InlineData(new[] { 3, 2, 3 }, 2, 23)]
    [InlineData(new[] { 3, 3, 3 }, 1, 5)]
    [InlineData(new[] { 3, 3, 3 }, -1, -1)]
    public void ALockSendsThePlayerToTheFirstOneStarLevelElseTwoStarsOfTheNearestLocation(int[] locationTwo, int location, int level)
    {
        bool twoStarsOnLocationOne = location == 1;
        using var player = new MapFlowPlayer(beforeBoot: () => WriteProfile(locationOne: 3, locationTwo: 0, locationTwoStars: locationTwo, twoStarLevelOfLocationOne: twoStarsOnLocationOne ? 5 : 0));
        var map = player.WaitForMap();
        player.Frame.SecondsUntil(() => !map.IsInputRefused());
        Assert.Equal(2, Globals.gCurrentLocId);

        map.OpenNeededLvlForLocker();
        // The steps give a dialog time to appear; without them the check for no dialog would pass
        // too early to mean anything.
        player.Frame.Host.Step(30);

        if (level == -1)
        {
            Assert.Null(player.App.GetDialog(DialogTypes.LEVEL_START_DIALOG));
            Assert.Equal(2, Globals.gCurrentLocId);
            return;
        }
        var start = player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        // While the dialog is open the global id names the location of the offered level, which
        // can differ from the location on screen.
        Assert.Equal((location, level), (Globals.gCurrentLocId, Globals.gClickedLevelId));
        // Closed without playing, the map names the location it shows again.
        player.TapChild(start, "buttonClose");
        player.Frame.SecondsUntil(() => player.App.GetDialog(DialogTypes.LEVEL_START_DIALOG) is null);
        Assert.Equal(2, Globals.gCurrentLocId);
    }

    [Fact]
    public void PlayWithoutHeartsTakesNoneAndShowsThatHeartsAreMissing()
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WriteProfile(locationOne: 3, locationTwo: 0, hearts: 0));
        var map = player.WaitForMap();
        var user = GameApp.CurrentUser!;
        Globals.gClickedLevelId = FirstOfLocationTwo;
        // Set before Play so that the false value checked below shows that the refused start
        // cleared it.
        Globals.gAddJockerBonus = true;
        var start = map.StartDialog(DialogNames.LevelStart)!;
        player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        player.TapChild(start, "buttonPlay");
        player.Frame.SecondsUntil(() => player.App.GetDialog(DialogTypes.LEVEL_START_DIALOG) is null);

        Assert.Equal(0, user.m_hearts);
        Assert.False(Globals.gAddJockerBonus);
        Assert.False(Globals.gLevelStartTookHeart);
        Assert.NotNull(map.m_dialogLayer!.Transform.DepthFirst().FirstOrDefault(t => t.Name.StartsWith("not_enought_hearts", StringComparison.Ordinal)));
        Assert.IsType<MapBoard>(GameApp.CurrentBoard);
    }

    [Fact]
    public void TheTutorialsPlayAtZeroHeartsStartsTheLevelWithoutGoingBelowZeroAndTheWinReturnsNothing()
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WriteProfile(locationOne: 3, locationTwo: 0, hearts: 0));
        var map = player.WaitForMap();
        var user = GameApp.CurrentUser!;
        // The map shows location 2, so the globals are pointed at level 1 of location 1 and the
        // dialog is started directly instead of through an icon.
        Globals.gCurrentLocId = 1;
        Globals.gClickedLevelId = 1;
        var start = map.StartDialog<LevelStartDialog>(DialogNames.LevelStart)!;
        player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        var play = start.Transform.DepthFirst().First(t => t.Name == "buttonPlay");
        player.Frame.Host.Press(player.Frame.Host.WorldToScreen(play.Position));
        player.Frame.Host.Step();

        // The method is called directly because its own answer matters here: it accepts Play
        // although there are no hearts.
        Assert.True(start.CheckClickOnPlayButton());
        Assert.Equal(0, user.m_hearts);
        player.Frame.SecondsUntil(() => GameBoard.Current is { m_lvlId: 1 });
        player.Board.RunToPlay();
        Assert.True(player.Board.PlayToEnd());
        player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG);
        // No heart was taken at the start, so the win has none to give back and the count stays at
        // 0.
        Assert.Equal(0, user.m_hearts);
    }

    [Fact]
    public void LevelOnePlayedAgainFromTheMapCostsAHeartThatTheWinGivesBack()
    {
        // With only level 1 won, the map opens at location 1, where the icon of level 1 can be
        // tapped.
        using var player = new MapFlowPlayer(beforeBoot: () => WriteProfile(locationOne: 1, locationTwo: 0));
        var map = player.WaitForMap();
        var user = GameApp.CurrentUser!;
        Assert.Equal(1, Globals.gCurrentLocId);
        player.TapIcon(1);
        var start = player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        player.TapChild(start, "buttonPlay");
        // The profile starts with 5 hearts; Play takes one at once, and the win below brings the
        // count back to 5.
        Assert.Equal(4, user.m_hearts);
        player.Frame.SecondsUntil(() => GameBoard.Current is { m_lvlId: 1 });
        player.Board.RunToPlay();
        Assert.True(player.Board.PlayToEnd());
        player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG);
        Assert.Equal(5, user.m_hearts);
        Assert.Empty(player.Frame.Errors);
    }

    /// <summary>
    /// Location 1 won at the given stars (only level 1 when <paramref name="locationOne"/> is 1), its lock open
    /// when all 21 are won; location 2's first levels at <paramref name="locationTwoStars"/>.
    /// </summary>
    private static void WriteProfile(int locationOne, int locationTwo, int hearts = 5, int[]? locationTwoStars = null, int twoStarLevelOfLocationOne = 0)
    {
        var user = new User();
        user.Load();
        user.SetFlagByName("was_level_1_tutor", "yes");
        // The value 1 selects a profile with a single won level and is not a star count: that
        // level is saved with three stars.
        int last = locationOne == 1 ? 1 : 21;
        for (int id = 1; id <= last; id++)
            user.SaveLevelResult(1, id, id == twoStarLevelOfLocationOne ? 2 : locationOne == 1 ? 3 : locationOne);
        if (last == 21)
            user.SetLastUnlockedLockerId(1);
        // An explicit list takes precedence over locationTwo. Without one, a positive value fills
        // 20 levels, 22 to 41, and 0 leaves location 2 unplayed.
        var two = locationTwoStars ?? (locationTwo > 0 ? Enumerable.Repeat(locationTwo, 20).ToArray() : []);
        for (int i = 0; i < two.Length; i++)
            user.SaveLevelResult(2, FirstOfLocationTwo + i, two[i]);
        // Hearts are only ever taken away here, so asking for more than the loaded profile holds
        // changes nothing.
        while (user.m_hearts > hearts)
            user.DecHeartsCount();
        user.SetLastUpdate();
        user.Save(false);
    }
}
