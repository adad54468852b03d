/*
 * Runs the tournament client against a live service on loopback and compares what the client holds
 * with what the service has stored. Each test starts a service, then a rig with the controller,
 * and refreshes to register and fetch the tournament list. Requests finish only while the rig
 * steps frames, so a test pumps until a condition holds before it asserts. The point tests rest on
 * one rule: a win stays in the local delta until the service has confirmed its batch.
 */
using Moorfen.Engine.Platform;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

using Moorfen.Game.Tournament;

/// <summary>The client against the real service on loopback, through the engine's real HTTP client.</summary>
public sealed class LoopbackClientTests
{
    [Fact]
    public void A_new_installation_registers_passes_the_uid_check_and_renames()
    {
        using var service = new LoopbackService();
        // Declared after the service so that it is disposed first, and the client is gone before
        // its service stops.
        using var rig = new ClientRig(service.Url);
        rig.Refresh();
        string uid = rig.Controller.GetUserUid();
        Assert.Matches("^[a-z0-9]{20}$", uid);
        Assert.Equal("Player " + uid, rig.Controller.GetUserName());
        Assert.Equal("Player " + uid, ServiceProbe.Name(service.Url, uid));
        Assert.Equal(43, PlayerPrefs.GetString(TournamentIdentityKeys.SecretKey).Length);
        // The secret has its own preference key and must not leak into the saved tournament state.
        Assert.DoesNotContain(PlayerPrefs.GetString(TournamentIdentityKeys.SecretKey), PlayerPrefs.GetString(TournamentStorage.StateKey));

        // Restart keeps the data folder, so the new controller must find the stored uid and have
        // it checked instead of registering again.
        rig.Restart();
        rig.Refresh();
        Assert.True(rig.Controller._wasCheckUidAndName);
        Assert.Equal(uid, rig.Controller.GetUserUid());

        Assert.True(rig.Controller.ChangeUserName("Ann", playerAction: true));
        rig.Pump(rig.Idle);
        Assert.Equal(("Ann", "Ann"), (rig.Controller.GetUserName(), ServiceProbe.Name(service.Url, uid)));
        Assert.DoesNotContain(rig.Lines, l => l.Contains(PlayerPrefs.GetString(TournamentIdentityKeys.SecretKey), StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_points_join_and_two_quick_wins_count_once_each()
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url);
        rig.Refresh();
        var daily = rig.Controller.GetTournamentByType(TournamentType.Daily)!;
        Assert.False(rig.Controller.IsPlayerInTournament(TournamentType.Daily));

        Assert.True(rig.Controller.AddScores(TournamentType.Daily, 3, true));
        Assert.True(rig.Controller.AddScores(TournamentType.Daily, 2, true));
        // The second win waits for the first batch.
        Assert.Equal((false, 3), (daily._sendScoresCompleted, daily.TournamentData._pendingBatchDelta));
        // Idle alone is not enough: the standings must also have arrived with the player's row,
        // and the delta must have dropped to 0, which takes both batches.
        rig.Pump(() => rig.Idle() && daily.GetAllPlayersTournamentData().Count == 1 && daily.GetMainTournamentData().scoresLocalDeltaCount == 0);
        rig.Settle();

        string uid = rig.Controller.GetUserUid();
        Assert.Equal(5, ServiceProbe.Score(service.Url, uid, daily.TournamentData._tournamentUid));
        var own = daily.GetMainTournamentData();
        // The player's row in the standings must be the same object as the main data, not a copy
        // that could drift from it.
        Assert.Same(own, daily.GetAllPlayersTournamentData()[0]);
        Assert.Equal((uid, 5, 1, 0), (own.player_uid, own.scores, own._number, own.scoresLocalDeltaCount));
        Assert.Equal("", daily.TournamentData._pendingBatchId);
    }

    [Fact]
    public void A_reply_lost_after_the_service_counted_is_sent_again_as_the_same_batch()
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url);
        var faults = new FaultHandler();
        rig.UseHandler(faults);
        rig.Refresh();
        var daily = rig.Controller.GetTournamentByType(TournamentType.Daily)!;
        // Set after the refresh and used up by one request, so the first points post is counted by
        // the service but looks failed to the client.
        faults.LoseNextReply.Add(TournamentScripts.ChangeScoresCount);

        rig.Controller.AddScores(TournamentType.Daily, 3, true);
        rig.Pump(() => rig.Idle() && daily.GetMainTournamentData().scoresLocalDeltaCount == 0);

        // Two posts but a score of 3, not 6: the repeat must be recognised as the batch already
        // counted.
        Assert.Equal(2, faults.Count(TournamentScripts.ChangeScoresCount));
        Assert.Equal(3, ServiceProbe.Score(service.Url, rig.Controller.GetUserUid(), daily.TournamentData._tournamentUid));
    }

    [Fact]
    public void A_service_that_forgot_the_player_gets_a_new_registration()
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url);
        rig.Refresh();
        rig.Controller.ChangeUserName("Ann", playerAction: true);
        rig.Pump(rig.Idle);
        string oldUid = rig.Controller.GetUserUid();

        service.ForgetEveryone();
        // A fresh controller has not checked its uid yet, so the next refresh asks the service,
        // which no longer knows the player.
        rig.Restart();
        rig.Refresh();
        // The refresh may end before the replacement registration is through, so this also waits
        // for a uid to be present.
        rig.Pump(() => rig.Idle() && rig.Controller.GetUserUid().Length > 0 && rig.Controller.IsHaveTournament(TournamentType.Daily));

        string uid = rig.Controller.GetUserUid();
        Assert.NotEqual(oldUid, uid);
        Assert.Equal(("Ann", "Ann"), (rig.Controller.GetUserName(), ServiceProbe.Name(service.Url, uid)));
    }

    [Fact]
    public void A_restart_in_the_middle_loses_no_unsent_point_and_no_pending_batch()
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url);
        rig.Refresh();
        var tournamentUid = rig.Controller.GetTournamentByType(TournamentType.Daily)!.TournamentData._tournamentUid;

        // Service down: the batch is made, saved, and fails.
        service.Stop();
        rig.Controller.AddScores(TournamentType.Daily, 3, true);
        rig.Pump(rig.Idle);
        var pending = rig.Controller.GetTournamentByType(TournamentType.Daily)!.TournamentData._pendingBatchId;
        Assert.NotEqual("", pending);
        // This win does not join the failed batch: the batch stays at 3 while the local delta
        // grows to 3 + 2 = 5.
        rig.Controller.AddScores(TournamentType.Daily, 2, true);

        rig.Restart();
        service.Resume();
        // Fetched again because the restart built a new controller, and objects from the old one
        // no longer change.
        var daily = rig.Controller.GetTournamentByType(TournamentType.Daily)!;
        Assert.Equal((pending, 3, 5), (daily.TournamentData._pendingBatchId, daily.TournamentData._pendingBatchDelta, daily.GetMainTournamentData().scoresLocalDeltaCount));
        // Moves the clock past the longest back-off of 300 seconds, so the failures from the
        // stopped service cannot hold the next requests back.
        rig.Now += 400;
        rig.Refresh();
        rig.Pump(() => rig.Idle() && daily.GetMainTournamentData().scoresLocalDeltaCount == 0);
        // The pending 3 and the later 2 each count once, under the tournament uid noted before the
        // restart.
        Assert.Equal(5, ServiceProbe.Score(service.Url, rig.Controller.GetUserUid(), tournamentUid));
    }
}
