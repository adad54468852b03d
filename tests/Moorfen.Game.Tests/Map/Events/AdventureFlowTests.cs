/*
 * Plays the adventure event in the headless game, from the map button through the dialogs and a
 * won board, then reads the stars back from the profile. Each test starts from a profile with
 * every location won, and the later two check that a win goes to the right event or to the map
 * when another kind of level was chosen just before. A restart builds the game anew, so the map
 * and dialogs must be fetched again after it, while the profile carries over.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Map.Events;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Map.Events;

/// <summary>
/// The tests read static Globals such as gAdventureLevel, so they share a collection, within which
/// xUnit runs tests one after another.
/// </summary>
[Collection(GlobalsCollection.Name)]
public sealed class AdventureFlowTests
{
    /// <summary>Every level up to the last location won, its lock entered: the adventure opens.</summary>
    private static EventGame AtTheEnd() => EventGame.Start((user, progress) => EventGame.WinThrough(user, progress, Globals.gMaxLocationsIdx));

    [Fact]
    public void TheLastOfTenLevelsOpensTheChestOnceAndTheNextAdventureStartsWithItsMark()
    {
        using var game = AtTheEnd();
        var map = game.Player.WaitForMap();
        Assert.True(map.m_adventureButton!.GameObject.ActiveSelf);
        Assert.True(map.m_exObj!.ActiveSelf);
        var set = game.User.GetFlagByName(ProfileKeys.AdventureInfo);
        // The stored set is a list of level addresses parted by spaces; ten distinct ones rule out
        // a repeated level.
        Assert.Equal(10, set.Split(' ').Distinct().Count());

        // Nine levels with 19 stars: the tenth won with two opens the chest.
        game.Restart(TimeSpan.Zero, user =>
        {
            // Level 0 gets three stars and the other eight get two: 3 + 8 x 2 = 19.
            for (int i = 0; i < 9; i++)
                user.SaveAdventureLevelResult(i, i == 0 ? 3 : 2);
        });
        map = game.Player.WaitForMap();
        game.TapMapButton(map.m_adventureButton);
        Assert.Equal(ProfileKeys.Yes, game.User.GetFlagByName(ProfileKeys.WasFirstClickOnAdventure));
        Assert.False(map.m_exObj!.ActiveSelf);
        var dialog = game.Dialog<AdventureDialog>(DialogTypes.ADVENTURE_DIALOG);
        // 21 is the chest's share of the 30 stars ten levels can give, and 9 is the zero-based
        // index of the tenth level, the only one still unwon.
        Assert.Equal((21, 9), (dialog.m_neededStarsCount, dialog.m_lastAvailbaleLevel));
        // The label shows what is missing: 21 - 19 = 2.
        Assert.Equal("2", dialog.m_starLabel!.Text);
        game.Tap(dialog.m_levelIcons[9]);
        Assert.True(Globals.gAdventureLevel);
        Assert.Equal(9, Globals.gClickedAdventureLvl);
        game.PlayAndWinFromStartDialog();

        var reopened = game.Dialog<AdventureDialog>(DialogTypes.ADVENTURE_DIALOG);
        // The stars of the win are read back rather than assumed, and the total below is built
        // from them; a two-star win gives exactly the 21 needed.
        int won = game.User.GetAdventureLevelResult(9);
        Assert.False(reopened.m_needCloseByClickOut);
        // The new stars are still pending when the dialog reopens, and the chest is looked for
        // only after they have run down to zero.
        game.Frame.SecondsUntil(() => reopened.m_playedLvlNewStars == 0, 10);
        Assert.Equal(19 + won, game.User.GetIntFlagByName(ProfileKeys.AdventureStarsCount));
        // The chest dialog opens once, in its adventure form, and its press ends the adventure in the same write.
        var chest = game.Player.WaitForDialog(DialogTypes.CHEST_DIALOG);
        Assert.True(chest.GetComponent<Moorfen.Game.Shop.Chest.ChestDialog>()!.m_fromAdventure);
        // The extra frames give a second chest dialog time to appear before the count.
        game.Frame.Host.Step(60);
        Assert.Equal(1, game.Frame.App.Dialogs.Count(d => d.GetComponent<Dialog>()?.Type == DialogTypes.CHEST_DIALOG));

        // Quit before the chest is opened: after a restart the adventure is still complete and asks again.
        game.Restart(TimeSpan.Zero);
        map = game.Player.WaitForMap();
        // The same set after the restart shows that the finished adventure was neither lost nor
        // replaced while its chest stayed unopened.
        Assert.Equal(set, game.User.GetFlagByName(ProfileKeys.AdventureInfo));
        game.TapMapButton(map.m_adventureButton);
        game.Player.WaitForDialog(DialogTypes.CHEST_DIALOG);

        // What the chest does once its prizes are taken: a new set, another background and layout, the mark shown.
        int back = AdventureSetup.VariantId(game.User, ProfileKeys.AdventureBackId);
        // Both variants are read before the profile is cleared, since they are what the new
        // adventure is compared with.
        int layout = AdventureSetup.VariantId(game.User, ProfileKeys.AdventureLevelId);
        game.User.ClearAdventureInfo();
        // With the old set cleared, this check has to report true and leave a new set in the
        // profile, which the next lines compare with the old one.
        Assert.True(Globals.gSeams.Get<Moorfen.Game.Map.Seams.IAdventureEvent>()!.CheckNeedAdventureLvls(map));
        Assert.NotEqual(set, game.User.GetFlagByName(ProfileKeys.AdventureInfo));
        Assert.True(map.m_exObj!.ActiveSelf);
        Assert.NotEqual(back, AdventureSetup.VariantId(game.User, ProfileKeys.AdventureBackId));
        Assert.NotEqual(layout, AdventureSetup.VariantId(game.User, ProfileKeys.AdventureLevelId));
        Assert.Empty(game.Frame.Errors);
    }

    /// <summary>
    /// Choosing an adventure level marks the next play as an adventure one; here its start dialog
    /// is closed unplayed, and the golem level chosen next must not inherit that mark.
    /// </summary>
    [Fact]
    public void AGolemLevelAfterAClosedAdventureStartCreditsTheGolemEvent()
    {
        using var game = EventGame.Start((user, progress) =>
        {
            EventGame.WinThrough(user, progress, Globals.gMaxLocationsIdx);
        });
        var map = game.Player.WaitForMap();
        game.TapMapButton(map.m_adventureButton);
        var adventure = game.Dialog<AdventureDialog>(DialogTypes.ADVENTURE_DIALOG);
        game.Tap(adventure.m_levelIcons[0]);
        var start = game.Player.WaitForDialog(DialogTypes.LEVEL_START_DIALOG);
        game.Player.TapChild(start, "buttonClose");
        // Each dialog must be gone before the next tap, so that the tap reaches what lies beneath
        // it.
        game.Frame.SecondsUntil(() => game.Frame.App.GetDialog(DialogTypes.LEVEL_START_DIALOG) is null);
        game.Frame.Host.Step(30);
        game.Player.TapChild(adventure.GameObject, "button_close");
        game.Frame.SecondsUntil(() => game.Frame.App.GetDialog(DialogTypes.ADVENTURE_DIALOG) is null);

        game.TapMapButton(map.m_golemButton);
        var golem = game.Dialog<GolemDialog>(DialogTypes.GOLEM_DIALOG);
        game.Tap(golem.m_levelIcons[0]);
        // The two flags are checked as a pair before play, because a leftover adventure flag
        // beside the golem one would leave it open which event the win belongs to.
        Assert.Equal((true, false), (Globals.gGolemLevel, Globals.gAdventureLevel));
        game.PlayAndWinFromStartDialog();
        Assert.InRange(game.User.GetGolemLevelResult(0), 1, 3);
        // Both events use level index 0 on purpose: a win credited to the wrong event would show
        // up in this very slot.
        Assert.Equal(0, game.User.GetAdventureLevelResult(0));
        Assert.Empty(game.Frame.Errors);
    }

    [Fact]
    public void AMapLevelReplayedAfterAnAdventureLevelCreditsTheMapAndNotTheAdventure()
    {
        // The last level of the last location is stored at one star.
        int last = 0;
        using var game = EventGame.Start((user, p) =>
        {
            EventGame.WinThrough(user, p, Globals.gMaxLocationsIdx);
            // The callback runs while the game is being started, so the id is set by the time the
            // icon is tapped further down.
            last = p.GetLevelIds(Globals.gMaxLocationsIdx)!.Max();
            user.m_flags[$"lr_{Globals.gMaxLocationsIdx}_{last}"] = "1";
            // WinThrough stored three stars for this level, so lowering it to one has to take two
            // off the total as well, or the sum checked at the end would not match the levels.
            user.SetFlagByName(ProfileKeys.Stars, (user.GetStarsCount() - 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        var map = game.Player.WaitForMap();
        var user = game.User;
        game.TapMapButton(map.m_adventureButton);
        game.Tap(game.Dialog<AdventureDialog>(DialogTypes.ADVENTURE_DIALOG).m_levelIcons[0]);
        game.PlayAndWinFromStartDialog();
        var adventure = game.Dialog<AdventureDialog>(DialogTypes.ADVENTURE_DIALOG);
        game.Frame.SecondsUntil(() => adventure.m_playedLvlNewStars == 0, 10);
        game.Player.TapChild(adventure.GameObject, "button_close");
        game.Frame.SecondsUntil(() => game.Frame.App.GetDialogsCount() == 0);
        // The baseline is taken only after the adventure's stars have landed and its dialog has
        // closed, so any later change comes from the map level.
        var eventBefore = (user.GetAdventureLevelResult(0), user.GetIntFlagByName(ProfileKeys.AdventureStarsCount), user.GetFlagByName(ProfileKeys.AdventureInfo));
        int stars = user.GetStarsCount();

        game.Player.TapIcon(last);
        Assert.False(Globals.gAdventureLevel || Globals.gGolemLevel);
        game.PlayAndWinFromStartDialog();

        int won = user.GetLevelResult(Globals.gMaxLocationsIdx, last);
        // At least two stars are needed for the replay to beat the stored one and make the credit
        // visible.
        Assert.InRange(won, 2, 3);
        // A replay adds only its gain: three stars over a stored one raise the total by 2, which
        // is won - 1.
        Assert.Equal(stars + won - 1, user.GetStarsCount());
        Assert.Equal(eventBefore, (user.GetAdventureLevelResult(0), user.GetIntFlagByName(ProfileKeys.AdventureStarsCount), user.GetFlagByName(ProfileKeys.AdventureInfo)));
        Assert.Equal(0, user.GetAdventureLevelResult(1));
        // An adventure win brings its dialog back on the map; two seconds are given for that to
        // happen wrongly here.
        game.Frame.Host.RunFor(2f);
        Assert.Null(game.Frame.App.GetDialog(DialogTypes.ADVENTURE_DIALOG));
        Assert.Empty(game.Frame.Errors);
    }
}
