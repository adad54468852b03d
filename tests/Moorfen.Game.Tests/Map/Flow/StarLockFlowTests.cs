/*
 * Plays level 21, the last of location 1, from the map and follows what happens at the lock behind
 * it, once with enough stars and once without. WonUpToTwenty writes the profile before the boot,
 * WinLevel21 then wins the level on the real board and returns to the map, and each test waits for
 * the map's own sequence to reach its outcome. The number of two-star levels alone decides between
 * the two outcomes.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Flow;

[Collection(GlobalsCollection.Name)]
public sealed class StarLockFlowTests
{
    /// <summary>Levels 1 to 20 won, the first ones with two stars and the others with one; the chest far from full.</summary>
    private static void WonUpToTwenty(int twoStarLevels)
    {
        var user = new User();
        user.Load();
        user.SetFlagByName("was_level_1_tutor", "yes");
        // With 16 the profile holds 16 × 2 + 4 × 1 = 36 stars, with 0 it holds 20; level 21 adds
        // its own on top.
        for (int level = 1; level <= 20; level++)
            user.SaveLevelResult(1, level, level <= twoStarLevels ? 2 : 1);
        // Adding the negative of the current count brings the chest to zero.
        user.ChangeChestStarCount(-user.GetCurrentChestStars());
        user.Save(false);
    }

    private static void WinLevel21(MapFlowPlayer player)
    {
        player.WaitForMap();
        player.TapIcon(21);
        var start = player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        player.TapChild(start, "buttonPlay");
        player.Frame.SecondsUntil(() => GameBoard.Current is { m_lvlId: 21 });
        player.Board.RunToPlay();
        // Cheat mode is on only while the board is played to its end, as the flag is static and
        // would carry over into later play.
        Globals.gCheatMode = true;
        Assert.True(player.Board.PlayToEnd());
        Globals.gCheatMode = false;
        player.TapChild(player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG), "buttonContinue");
        player.WaitForMap();
    }

    [Fact]
    public void WithTheStarsTheLockOpensTheAvatarEntersItAndTheNextLocationStartsWithItsTitle()
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WonUpToTwenty(16));
        WinLevel21(player);
        var map = MapBoard.Current!;
        var locker = map.m_location!;
        // Stars are still owed when the map comes back; the count reaches 0 only as the newly won
        // ones are credited, so both states are checked in this order.
        Assert.True(locker.m_lockerStarsCount > 0);
        player.Frame.SecondsUntil(() => locker.m_lockerStarsCount == 0);
        Assert.Contains("on", locker.m_lockerAnim!.TriggerLog);
        player.Frame.SecondsUntil(() => Globals.gCurrentLocId == 2, 20);
        Assert.Equal(1, GameApp.CurrentUser!.GetLastUnlockedLockerId());
        player.Frame.SecondsUntil(() => map.m_onNewLocIntroAction);
        player.Frame.SecondsUntil(() => GameApp.gGameApp!.GetDialog(DialogTypes.LEVEL_START_DIALOG) is not null, 15);
        Assert.Equal(22, Globals.gClickedLevelId);
        Assert.Equal(MapBoard.LocationName(2), map.m_locationName!.Text);
        Assert.Empty(player.Frame.Errors);
    }

    [Fact]
    public void WithoutTheStarsTheAvatarStaysAndTheMissingStarsAreShown()
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WonUpToTwenty(0));
        WinLevel21(player);
        var map = MapBoard.Current!;
        // The new stars have to be used up first, otherwise the count read next would still
        // include stars already won.
        player.Frame.SecondsUntil(() => Globals.gPlayedLevelNewStar == 0);
        int missing = map.m_location!.m_lockerStarsCount;
        Assert.True(missing > 0);
        // The store's buy-stars dialog where it is built, else the message with the count.
        player.Frame.SecondsUntil(() => GameApp.gGameApp!.GetDialog(DialogTypes.NOT_ENOUGHT_STARS) is not null
            || GameApp.gGameApp.GetDialog(DialogTypes.INFO_DIALOG) is not null);
        Assert.Equal(1, Globals.gCurrentLocId);
        Assert.Equal(0, GameApp.CurrentUser!.GetLastUnlockedLockerId());
        Assert.Empty(player.Frame.Errors);
    }
}
