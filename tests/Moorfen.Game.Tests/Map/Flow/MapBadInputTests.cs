using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Map;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Flow;

/// <summary>
/// A damaged saved value behind the map: the map still arrives and plays, the value reads as its neutral one,
/// and the fault is said in one line however often the map asks for the value.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class MapBadInputTests
{
    // Level 1 won, so the game boots straight into the map; damage is written on top of that.
    private static void WriteReturningProfile(Action<User>? damage = null)
    {
        var user = new User();
        user.Load();
        user.SetFlagByName("was_level_1_tutor", "yes");
        user.SaveLevelResult(1, 1, 3);
        user.SetLastUpdate();
        damage?.Invoke(user);
        user.Save(false);
    }

    [Theory]
    [InlineData("last_unlocked_locker", "x", "'last_unlocked_locker' is not an integer")]
    [InlineData("need_show_offer", "../x", "'need_show_offer' = '../x' names no offer")]
    [InlineData("need_show_offer", "options", "'need_show_offer' = 'options' names no offer")]
    [InlineData("lr_1_2", "9", "lr_1_2")]
    public void ADamagedSavedValueIsSaidOnceAndTheMapPlaysOn(string key, string value, string line)
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WriteReturningProfile(user =>
        {
            if (key == "need_show_offer")
                user.SetFlagByName("was_show_offer", "");
            user.SetFlagByName(key, value);
        }));
        var map = player.WaitForMap();
        player.Frame.SecondsUntil(() => !map.IsInputRefused());
        player.Frame.Host.Step(120);

        // Level 2 is still the next one, and its start dialog opens (no offer dialog in its place).
        Globals.gClickedLevelId = 2;
        player.TapIcon(2);
        var start = player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        Assert.Equal("2", MapFlowPlayer.LabelText(start, "labelLevelId"));
        player.Frame.Host.Step(60);

        Assert.Single(player.Frame.Errors, e => e.Contains(line, StringComparison.Ordinal));
        Assert.Null(player.App.GetDialog(DialogTypes.OPTIONS_DIALOG));
        Assert.IsType<MapBoard>(GameApp.CurrentBoard);
    }

    [Fact]
    public void ALockWithoutItsStarCountStandsOpenAndIsSaidOnce()
    {
        using var player = new MapFlowPlayer(beforeBoot: () => WriteReturningProfile());
        var map = player.WaitForMap();
        player.Frame.SecondsUntil(() => !map.IsInputRefused());
        // The settings hold one value: location 2's lock has none.
        Globals.gPortalLockStars.RemoveRange(1, Globals.gPortalLockStars.Count - 1);

        foreach (bool next in new[] { true, false, true })
        {
            map.ChangeLocation(next, true, false);
            player.Frame.Host.RunFor(3f);
        }

        Assert.Equal(2, map.m_location!.m_locId);
        Assert.Equal(0, map.m_location.LockerStars);
        Assert.Single(player.Frame.Errors);
        Assert.Contains("'portal_locks' holds no value for location 2", player.Frame.Errors[0], StringComparison.Ordinal);
    }
}
