/*
 * Plays purchases on the real map and on a level: coins through the payment sheet, and hearts,
 * abilities and boosters for coins. Boot writes a fixed profile into the preferences and starts
 * the game, and QuietMap clears the map of the dialogs it opens by itself. From there the tests
 * tap icons and buy buttons at their screen positions, so each wait for a fully shown dialog
 * matters: a tap before that would be ignored. The checks compare exact balances that follow from
 * the 50 coins and 5 hearts of the profile.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Shop.Store;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

/// <summary>The real game on the real map: the player taps the coin and heart icons and buys as a player does.</summary>
[Collection(GlobalsCollection.Name)]
public sealed class MapStoreFlowTests
{
    /// <summary>
    /// Levels 1 and 2 are won with three stars each, which gives the 6 stars and makes level 3 the
    /// next to play. The tutorial flag keeps the first level's tutorial out of the way.
    /// </summary>
    private const string Profile =
        "<root coins=\"50\" hearts=\"5\"><flags><flag name=\"was_level_1_tutor\" value=\"yes\" />" +
        "<flag name=\"lr_1_1\" value=\"3\" /><flag name=\"lr_1_2\" value=\"3\" /><flag name=\"stars\" value=\"6\" /></flags></root>";

    /// <summary>
    /// The profile has to be in the preferences before the boot, because the game loads its user
    /// from there while starting.
    /// </summary>
    private static FrameHost Boot() => new(withLevelScenes: false, beforeBoot: host =>
    {
        GameStart.RegisterSubsystems();
        Moorfen.Game.Map.Dialogs.LevelFlow.Install();
        host.Runtime.Preferences.SetString(User.SaveKey, Profile);
    });

    /// <summary>The map once the dialogs it opens by itself are closed and it takes taps.</summary>
    private static MapBoard QuietMap(FrameHost frame)
    {
        var map = frame.RunToMap();
        // Gives the map time to open its own dialogs first; closing them earlier would let one
        // appear later over the icon to be tapped.
        frame.Host.RunFor(3f);
        frame.App.CloseAllDialogs();
        frame.SecondsUntil(() => frame.App.GetDialogsCount() == 0 && !map.IsInputRefused());
        return map;
    }

    [Fact]
    public void OnALevelAnAbilityWithNoneLeftOpensTheAbilityPageAndTheBoughtCountsShowAtOnce()
    {
        using var frame = Boot();
        var map = frame.RunToMap();
        var user = frame.App.m_user!;
        // With its tutorial mark set, an ability counts as known, so a tap on its button with none
        // left leads to the store.
        foreach (var ability in new[] { AbilityNames.Sword, AbilityNames.Bow, AbilityNames.Hammer, AbilityNames.Fan })
            user.SetFlagByName(AbilityNames.TutorMarkKey(ability), ProfileKeys.Yes);
        QuietMap(frame);
        // The start dialog takes its level from this global, so it must be set before the dialog
        // is started.
        Globals.gClickedLevelId = 3;
        var start = map.StartDialog(DialogNames.LevelStart)!;
        frame.SecondsUntil(() => start.GetComponent<Dialog>()!.IfDialogWasFullShown());
        frame.Host.Tap(frame.Host.WorldToScreen(start.Transform.DepthFirst().First(t => t.Name == "buttonPlay").Position));
        // The board can exist before it is playable: the tap on the ability has to wait for the
        // PLAY state and for the fade to end.
        frame.SecondsUntil(() => GameBoard.Current is { m_lvlId: 3, m_state: GameState.PLAY } && frame.App.m_endFadeAction, 30);
        var board = GameBoard.Current!;
        frame.Host.RunFor(1f);

        frame.Host.Tap(frame.Host.WorldToScreen(board.m_hammerAbButton!.Transform.Position));
        frame.SecondsUntil(() => frame.App.GetDialog(DialogTypes.STORE_DIALOG)?.GetComponent<Dialog>()?.IfDialogWasFullShown() == true);
        var store = frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!;
        Assert.Equal(StoreDialogType.ABILITY_DIALOG, store.m_storeDlgType);
        frame.Host.Tap(frame.Host.WorldToScreen(store.m_buyButtons[0].Transform.Position));
        frame.Host.RunFor(1f);

        // The pack costs 20 of the 50 coins and gives two of each ability.
        Assert.Equal(30, user.m_coins);
        Assert.All(new[] { AbilityNames.Sword, AbilityNames.Bow, AbilityNames.Hammer, AbilityNames.Fan }, a =>
        {
            Assert.Equal(2, user.GetAbCount(a));
            // The labels on the board below are read, not only the user, since the counts must be
            // visible without leaving the level.
            Assert.Equal("2", board.m_abilityCountLabels[a].Text);
        });
        Assert.Empty(frame.Errors);
    }

    [Fact]
    public void ThePlayerBuysCoinsFromTheCoinIconAndHeartsFromTheHeartIcon()
    {
        using var frame = Boot();
        var map = QuietMap(frame);
        var user = frame.App.m_user!;

        frame.Host.Tap(frame.Host.WorldToScreen(map.m_coinIcon!.Transform.Position));
        frame.SecondsUntil(() => frame.App.GetDialog(DialogTypes.STORE_DIALOG)?.GetComponent<Dialog>()?.IfDialogWasFullShown() == true);
        var store = frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!;
        Assert.Equal(StoreDialogType.COINS_DIALOG, store.m_storeDlgType);
        // Button 1 is the pack of 100 coins, so the balance goes from 50 to 150.
        frame.Host.Tap(frame.Host.WorldToScreen(store.m_buyButtons[1].Transform.Position));
        frame.SecondsUntil(() => frame.App.GetComponentInChildren<PurchaseSheet>()!.IsShown);
        frame.Host.TapObject("purchase_sheet/body/panel/button_pay");
        frame.SecondsUntil(() => user.m_coins == 150);
        // The store closes by itself after a paid purchase; the heart icon can be tapped only once
        // that is done.
        frame.SecondsUntil(() => frame.App.GetDialogsCount() == 0);
        Assert.StartsWith("com.hollowpine.moorfen100coins|", user.GetFlagByName("real_purchase_0"));

        frame.SecondsUntil(() => !map.IsInputRefused());
        frame.Host.Tap(frame.Host.WorldToScreen(map.m_heartIcon!.Transform.Position));
        frame.SecondsUntil(() => frame.App.GetDialog(DialogTypes.STORE_DIALOG)?.GetComponent<Dialog>()?.IfDialogWasFullShown() == true);
        var hearts = frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!;
        Assert.Equal(StoreDialogType.HEARTS_DIALOG, hearts.m_storeDlgType);
        frame.Host.Tap(frame.Host.WorldToScreen(hearts.m_buyButtons[1].Transform.Position));
        frame.Host.RunFor(1f);
        // The second heart pack costs 45 coins and adds 5 hearts: 150 - 45 = 105 and 5 + 5 = 10.
        Assert.Equal((105, 10), (user.m_coins, user.m_hearts));
        Assert.Empty(frame.Errors);
    }

    [Fact]
    public void CancelOnTheSheetOverTheCoinsPageChangesNothing()
    {
        using var frame = Boot();
        var map = QuietMap(frame);
        var user = frame.App.m_user!;
        var sheet = frame.App.GetComponentInChildren<PurchaseSheet>()!;

        frame.Host.Tap(frame.Host.WorldToScreen(map.m_coinIcon!.Transform.Position));
        frame.SecondsUntil(() => frame.App.GetDialog(DialogTypes.STORE_DIALOG)?.GetComponent<Dialog>()?.IfDialogWasFullShown() == true);
        var store = frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!;
        frame.Host.Tap(frame.Host.WorldToScreen(store.m_buyButtons[2].Transform.Position));
        frame.SecondsUntil(() => sheet.IsShown);
        frame.Host.TapObject("purchase_sheet/body/panel/button_cancel");
        // Long enough for a late grant or a waiting dialog that stays behind to show up in the
        // checks.
        frame.Host.RunFor(2f);

        Assert.False(sheet.IsShown);
        Assert.Equal(50, user.m_coins);
        Assert.Equal("", user.GetFlagByName("real_purchase_0"));
        Assert.Null(frame.App.GetDialog(DialogTypes.WAIT_DIALOG));
        // It must be the very same store object, still open, and not one closed and opened again.
        Assert.Same(store.GameObject, frame.App.GetDialog(DialogTypes.STORE_DIALOG));
        Assert.Empty(((Moorfen.Engine.Services.LocalPurchaseStore)frame.Host.Runtime.Services.Purchases).UnconfirmedTransactions);
        Assert.Empty(frame.Errors);
    }

    /// <summary>
    /// Finds the toggle's button by name among the dialog's descendants; First throws if there is
    /// none, so a renamed button fails loudly.
    /// </summary>
    private static string ToggleCaption(Moorfen.Engine.Scene.GameObject start, BoosterToggle toggle) =>
        Moorfen.Game.Tests.Map.Flow.MapFlowPlayer.LabelText(start.Transform.DepthFirst().First(c => c.Name == toggle.ButtonName).GameObject, "text_label");

    // Bought from the level start dialog's booster page, the counts on the dialog below change while the store is still open.
    [Fact]
    public void BoostersBoughtOverTheLevelStartDialogShowTheirCountsOnItAtOnce()
    {
        using var frame = Boot();
        // Registers the start bonuses that the level start dialog works with. It follows Boot,
        // which registers the game's own subsystems.
        Globals.gSeams.Set<Moorfen.Game.Map.Seams.IStartBonuses>(new BoardStartBonuses(), "the booster flow test");
        var map = frame.RunToMap();
        var user = frame.App.m_user!;
        foreach (var toggle in BoosterToggle.All)
            user.SetFlagByName(toggle.TutorialMark, ProfileKeys.Yes);
        QuietMap(frame);
        Globals.gClickedLevelId = 3;
        var start = map.StartDialog(DialogNames.LevelStart)!;
        frame.SecondsUntil(() => start.GetComponent<Dialog>()!.IfDialogWasFullShown());
        // A toggle with none in stock shows a plus sign instead of a count, and a tap on it opens
        // the booster page.
        Assert.All(BoosterToggle.All, t => Assert.Equal("+", ToggleCaption(start, t)));

        frame.Host.Tap(frame.Host.WorldToScreen(start.Transform.DepthFirst().First(t => t.Name == BoosterToggle.Joker.ButtonName).Position));
        frame.SecondsUntil(() => frame.App.GetDialog(DialogTypes.STORE_DIALOG)?.GetComponent<Dialog>()?.IfDialogWasFullShown() == true);
        var store = frame.App.GetDialog(DialogTypes.STORE_DIALOG)!.GetComponent<StoreDialog>()!;
        Assert.Equal(StoreDialogType.BOOSTER_DIALOG, store.m_storeDlgType);
        frame.Host.Tap(frame.Host.WorldToScreen(store.m_buyButtons[0].Transform.Position));
        // Only two frames, so the store has no time to close and the captions are checked while it
        // still lies on top.
        frame.Host.Step(2);

        Assert.NotNull(frame.App.GetDialog(DialogTypes.STORE_DIALOG));
        Assert.All(BoosterToggle.All, t => Assert.Equal("2", ToggleCaption(start, t)));
        Assert.Equal(30, user.m_coins);
        Assert.Empty(frame.Errors);
    }
}
