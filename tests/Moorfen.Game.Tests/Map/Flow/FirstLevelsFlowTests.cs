/*
 * Follows a fresh profile through its first two levels by taps alone, with MapFlowPlayer running
 * the frames. The game opens straight on the board of level one, and the map comes only after that
 * win. On the way it compares stars, hearts and chest with the profile and waits for each next
 * level to open.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Rules;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Flow;

[Collection(GlobalsCollection.Name)]
public sealed class FirstLevelsFlowTests
{
    [Fact]
    public void AFreshPlayerWinsLevelOneReachesTheMapAndPlaysLevelTwoForAHeartThatComesBack()
    {
        using var player = new MapFlowPlayer();
        var user = GameApp.CurrentUser!;
        player.Board.RunToPlay();
        Assert.True(player.Board.PlayToEnd());
        var win = player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG);
        int stars = GameBoard.Current!.m_starsCount;
        Assert.Equal(stars, MapFlowPlayer.ActiveCount(win, "star1Full", "star2Full", "star3Full"));
        // Level one is played without spending a heart, so the count is still at five.
        Assert.Equal(5, user.m_hearts);
        player.TapChild(win, "buttonContinue");

        var map = player.WaitForMap();
        Assert.Equal(1, Globals.gCurrentLocId);
        // The chest label is compared only once no star is left to fly, as it may lag behind until
        // then.
        player.Frame.SecondsUntil(() => Globals.gPlayedLevelNewStar == 0);
        Assert.Equal(ChestFill.Label(user.GetCurrentChestStars(), Globals.gChestMaxStarCount), map.m_chestProgressLabel!.Text);
        player.Frame.SecondsUntil(() => player.Icon(2).Available && player.Icon(2).m_unavailableImageObj is { ActiveSelf: false });

        player.TapIcon(2);
        var start = player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        Assert.Equal("2", MapFlowPlayer.LabelText(start, "labelLevelId"));
        player.TapChild(start, "buttonPlay");
        // Starting level two takes a heart at once; the win below gives it back.
        Assert.Equal(4, user.m_hearts);
        player.Frame.SecondsUntil(() => GameBoard.Current is { m_lvlId: 2 });

        player.Board.RunToPlay();
        Assert.True(player.Board.PlayToEnd());
        win = player.WaitForDialog(DialogTypes.LEVEL_WIN_DIALOG);
        Assert.Equal(5, user.m_hearts);
        player.TapChild(win, "buttonContinue");
        player.WaitForMap();
        player.Frame.SecondsUntil(() => player.Icon(3).m_availableImageObj is { ActiveSelf: true });
        float opened = player.Frame.SecondsUntil(() => GameApp.gGameApp!.GetDialog(DialogTypes.LEVEL_START_DIALOG) is not null);
        // Nobody taps here: the start dialog of level three opens by itself, shortly after its
        // icon becomes available.
        Assert.InRange(opened, 0.3f, 0.6f);
        Assert.Equal(3, Globals.gClickedLevelId);

        Assert.True(user.GetLevelResult(1, 1) > 0);
        Assert.True(user.GetLevelResult(1, 2) > 0);
        Assert.Equal(user.GetLevelResult(1, 1) + user.GetLevelResult(1, 2), user.GetStarsCount());
        Assert.Empty(player.Frame.Errors);
    }
}
