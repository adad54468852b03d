/*
 * Plays one daily tournament from the first tap on its map button to the payout, with `MapGame`
 * talking to a `LoopbackService` through its URL. Taps and seam calls start each step, and
 * `game.Until` holds the test until the state it asks for has come. The phases share one game and
 * one service and build on each other, so their order matters: stars join before the name is asked
 * for, and the day ends before anything is collected. The service is stopped and resumed on the
 * way, so the end of the day is met both without and with an answer.
 */
using Moorfen.Engine.Platform;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Seams;
using Moorfen.Game.Tournament.Dialogs;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>The whole tournament through the real game and the real service, tapping as a player would.</summary>
public sealed class TournamentFlowTests
{
    [Fact]
    public void A_day_from_the_first_stars_to_the_prize_pays_once()
    {
        // Created before the game, which needs its URL, and disposed after it, because `using`
        // variables are released in reverse order.
        using var service = new LoopbackService();
        using var game = new MapGame(service.Url);
        // The button lookup below dereferences the board and its HUD layer with `!`, so the HUD
        // must exist first; the wait also covers a filled time label and the end of the fade
        // before the first tap.
        game.Until(() => MapBoard.Current is { WasInitializedMapHud: true } && game.ButtonLabel("time_label") is { Text.Length: > 0 } && game.App.m_endFadeAction);
        var button = MapBoard.Current!.m_hudLayer!.Transform.Find("dally_tournament_button")!.GameObject;

        // Before joining: "?" and a tap opens the about dialog.
        game.Tap(button);
        game.Until(() => game.OpenDialog<TournamentAboutDialog>(DialogTypes.TOURNAMENT_ABOUT) is not null);
        var about = game.OpenDialog<TournamentAboutDialog>(DialogTypes.TOURNAMENT_ABOUT)!;
        Assert.StartsWith("Win stars", about._descriptionLabel!.Text, StringComparison.Ordinal);
        game.Tap(game.Child(about, "button_close"));
        game.Until(() => game.App.GetDialog(DialogTypes.TOURNAMENT_ABOUT) is null);

        // A win's stars join, and fly to the button as the map flies them.
        Assert.True(Globals.gSeams.Get<ITournamentHooks>()!.AddWinStars(3, 2));
        var map = Globals.gSeams.Get<ITournamentMap>()!;
        // Each star is taken once and counted up and down again, so no star is left in flight. The
        // badge then reads "1" after three stars, so it is not a count of the stars.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(map.TakeFlyingStar());
            map.CountFlyingStar(1);
            map.CountFlyingStar(-1);
        }
        game.Until(() => game.ButtonLabel("badge/number")!.Text == "1");

        // The first tap on the standings asks for a name first; saving opens them with it.
        game.Tap(button);
        game.Until(() => game.OpenDialog<ChangeNameUserDialog>(DialogTypes.CHANGE_USER_NAME_DIALOG) is not null);
        var changeName = game.OpenDialog<ChangeNameUserDialog>(DialogTypes.CHANGE_USER_NAME_DIALOG)!;
        // The input drops the hyphen and the space as the text is set: "Ann-Marie 2" becomes
        // "AnnMarie2", and that filtered name is the one the standings show.
        changeName._nameInput!.Text = "Ann-Marie 2";
        Assert.Equal("AnnMarie2", changeName._nameInput.Text);
        game.Tap(game.Child(changeName, "button_save"));
        game.Until(() => game.OpenDialog<TournamentDialog>(DialogTypes.TOURNAMENT_DIALOG) is not null);
        var standings = game.OpenDialog<TournamentDialog>(DialogTypes.TOURNAMENT_DIALOG)!;
        var own = Assert.Single(standings.Rows);
        Assert.Same(own, standings.MainPlayerItem);
        Assert.Equal(("AnnMarie2", "3", "Play"), (own._userNameLabel!.Text, own._scoreLabel!.Text, standings.PlayCaption));
        game.Until(() => game.Controller.GetUserName() == "AnnMarie2");
        game.Tap(game.Child(standings, "button_close"));
        game.Until(() => game.App.GetDialog(DialogTypes.TOURNAMENT_DIALOG) is null);

        // The day ends: while the service is unreachable the end waits; then "Collect".
        service.Stop();
        // Moves the game's tournament time on by 86400 seconds in one call. The service is already
        // stopped, so the scores of the finished day cannot get an answer.
        game.Controller.UpdateTournamentTime(60 * 60 * 24);
        game.Until(() => !game.Controller.Client.ServiceReachable && game.Controller.ActiveTournament[0]._sendScoresCompleted);
        game.Tap(button);
        game.Until(() => game.OpenDialog<TournamentDialog>(DialogTypes.TOURNAMENT_DIALOG) is not null);
        standings = game.OpenDialog<TournamentDialog>(DialogTypes.TOURNAMENT_DIALOG)!;
        Assert.Equal("Waiting for results", standings.PlayCaption);
        game.Tap(game.Child(standings, "button_play"));
        game.Until(() => game.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG) is not null);
        // The service has a clock of its own, which the jump in game time did not move. It is
        // advanced before `Resume`, so the first request answered already sees the later time.
        service.Clock.Advance(TimeSpan.FromHours(15));
        service.Resume();
        game.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG)!.GetComponent<Dialog>()!.HideDialog(1, 0);
        game.Until(() => game.App.GetDialog(DialogTypes.NO_INTERNET_DIALOG) is null);
        game.Tap(game.Child(standings, "button_play"));
        game.Until(() => standings.PlayCaption == "Collect");
        Assert.False(game.Child(standings, "button_close").ActiveSelf);

        var user = game.App.User!;
        // Taken before the first tap on "Collect", so the comparison at the end covers the whole
        // payout. The two method calls give their tuple elements no names, hence `Item3` and
        // `Item4` below.
        var before = (user.m_coins, user.m_hearts, user.GetAbCount("sword"), user.GetBonusCount("joker"));
        // Two taps with no wait between them: the second must not start a second payout.
        game.Tap(game.Child(standings, "button_play"));
        game.Tap(game.Child(standings, "button_play"));
        game.Until(() => game.OpenDialog<TournamentRewardedDialog>(DialogTypes.TOURNAMENT_REWARDED) is { IsReady: true });
        var reward = game.OpenDialog<TournamentRewardedDialog>(DialogTypes.TOURNAMENT_REWARDED)!;
        game.Tap(game.Child(reward, "button_take"));
        game.Until(() => reward.WasOpenChest && reward.IsReady);
        var preferences = game.Host.Runtime.Preferences.FilePath!;
        // Read while the finished tournament is still in the list; after the payout it is gone and
        // index 0 would no longer give this id.
        string finishedUid = game.Controller.ActiveTournament[0].TournamentData._tournamentUid;
        Assert.Contains(finishedUid, File.ReadAllText(preferences));
        // The chest is open but the tournament is still on disk at this point. The take is tapped
        // twice, and a double payment would show below as 60 coins instead of 30.
        game.Tap(game.Child(reward, "button_take"));
        game.Tap(game.Child(reward, "button_take"));
        game.Until(() => game.App.GetDialog(DialogTypes.TOURNAMENT_REWARDED) is null);

        Assert.Equal((before.m_coins + 30, before.m_hearts + 10, before.Item3 + 4, before.Item4 + 4),
            (user.m_coins, user.m_hearts, user.GetAbCount("sword"), user.GetBonusCount("joker")));
        // Paid and removed in the same write: the file on disk holds both.
        Assert.DoesNotContain(finishedUid, File.ReadAllText(preferences));
        Assert.DoesNotContain(game.Controller.ActiveTournament, t => t.IsFinished);

        // The next day's tournament comes with the next list.
        game.Until(() => game.Controller.GetTournamentByType(TournamentType.Daily) is { IsFinished: false, TournamentData._tournamentTimeLeft: > 0 });
    }
}
