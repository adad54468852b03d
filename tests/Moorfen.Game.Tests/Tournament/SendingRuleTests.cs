/*
 * Drives the tournament web client and controller through a rig whose HTTP handler answers as
 * told, to pin down how many tries a request gets, when its script must wait, and when the
 * controller may send again. Most tests follow one path: install a handler, send, pump the rig
 * until a callback or flag changes, then check counts and state. The back-off arithmetic is also
 * tested alone with hand-fed times. The last theory crosses each in-flight flag with each outcome,
 * because a flag left raised would never satisfy its pump.
 */
using System.Net;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

using Moorfen.Game.Tournament;

/// <summary>How requests are tried, held back and guarded, and that every in-flight flag clears on every path.</summary>
public sealed class SendingRuleTests
{
    /// <summary>
    /// Tries and back-off are separate decisions: 500, 503 and a failed connection use three tries
    /// and then make the script wait, 404 and 400 use one try and no wait, while 429 uses one try
    /// but still waits.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, 3, true)]
    [InlineData(HttpStatusCode.ServiceUnavailable, 3, true)]
    [InlineData((HttpStatusCode)0, 3, true)]
    [InlineData(HttpStatusCode.NotFound, 1, false)]
    [InlineData(HttpStatusCode.BadRequest, 1, false)]
    [InlineData(HttpStatusCode.TooManyRequests, 1, true)]
    public void Server_faults_and_transport_errors_get_three_quick_tries_and_client_errors_one(HttpStatusCode status, int tries, bool backsOff)
    {
        using var rig = new ClientRig("http://127.0.0.1:9/moorfen");
        // Status 0 stands for a connection that fails.
        var faults = new FaultHandler(toService: false) { Answer = _ => status == 0 ? null : (status, "") };
        // The handler must be in place before the send, since it both supplies the answer and
        // counts the tries in Total.
        rig.UseHandler(faults);
        int failures = 0;
        rig.Controller.Client.Send(new TournamentRequest(TournamentScripts.GetActiveTournaments, TournamentRequest.Form(), _ => { }, _ => failures++));
        // The failure callback fires once per request, not once per try, so three tries still give
        // failures == 1. The settling time after it lets a surplus try or a second callback show
        // up before the count is checked.
        rig.Pump(() => failures == 1);
        rig.Settle(0.1);
        Assert.Equal(tries, faults.Total);
        Assert.Equal(backsOff, rig.Controller.Client.Backoff.IsWaiting(TournamentScripts.GetActiveTournaments, rig.Now));
    }

    [Fact]
    public void A_time_out_is_not_tried_again()
    {
        // The limit of 0.2 seconds is shorter than the handler's one-second delay. The delayed
        // answer would be a 200, so only the time-out can raise the failure callback here.
        using var rig = new ClientRig("http://127.0.0.1:9/moorfen", httpTimeoutSeconds: 0.2);
        var faults = new FaultHandler(toService: false) { Delay = TimeSpan.FromSeconds(1), Answer = _ => (HttpStatusCode.OK, "") };
        rig.UseHandler(faults);
        int failures = 0;
        rig.Controller.Client.Send(new TournamentRequest(TournamentScripts.GetActiveTournaments, TournamentRequest.Form(), _ => { }, _ => failures++));
        rig.Pump(() => failures == 1);
        Assert.Equal(1, faults.Total);
        // A time-out also marks the service as unreachable, besides ending the request after its
        // single try.
        Assert.False(rig.Controller.Client.ServiceReachable);
    }

    [Fact]
    public void The_back_off_doubles_up_to_five_minutes_and_a_success_resets_it()
    {
        var backoff = new ScriptBackoff();
        var waits = new List<double>();
        // Each failure doubles the wait from 10 seconds: the fifth gives 160, and the sixth would
        // give 320 but is cut to 300, where the seventh stays.
        for (int i = 0; i < 7; i++)
        {
            backoff.Failed("s", 0);
            waits.Add(backoff.CurrentWait("s"));
        }
        Assert.Equal([10, 20, 40, 80, 160, 300, 300], waits);
        // All failures were reported at time 0 with a wait of 300, so the script is held at 299
        // and free at exactly 300. Waits are kept per script, so "other" is unaffected.
        Assert.True(backoff.IsWaiting("s", 299));
        Assert.False(backoff.IsWaiting("s", 300));
        Assert.False(backoff.IsWaiting("other", 0));
        backoff.Succeeded("s");
        Assert.False(backoff.IsWaiting("s", 0));
        // One success drops the whole history: the next failure starts again at 10, not at 300.
        backoff.Failed("s", 0);
        Assert.Equal(10, backoff.CurrentWait("s"));
    }

    [Fact]
    public void A_player_action_goes_at_once_through_a_back_off()
    {
        using var rig = new ClientRig("http://127.0.0.1:9/moorfen");
        // Puts the registration script into back-off by hand, without any request having failed.
        rig.Controller.Client.Backoff.Failed(TournamentScripts.CreateUid, rig.Now);
        rig.Controller._tournamentControllerData.internetUserData.player_uid = "me";
        // The automatic check respects the back-off, so no registration goes out and the flag
        // stays down. The same script called for by a player action is sent under the same
        // back-off, which raises the flag.
        rig.Controller.CheckNeedRegistrationUser();
        Assert.False(rig.Controller._waitAnswerAfterRegistration);
        Assert.True(rig.Controller.ChangeUserName("Ann", playerAction: true));
        Assert.True(rig.Controller._waitAnswerAfterRegistration);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_its_flag_cleared()
    {
        using var rig = new ClientRig("http://127.0.0.1:9/moorfen");
        rig.UseHandler(new FaultHandler(toService: false) { Answer = _ => (HttpStatusCode.OK, "x") });
        bool flag = true;
        // The arguments after the form are the reply handler, the failure handler (none here) and
        // a completion callback. Completion has to run even though the reply handler throws;
        // otherwise the flag stays true and the pump below cannot finish.
        rig.Controller.Client.Send(new TournamentRequest(TournamentScripts.GetUsersInfo, TournamentRequest.Form(),
            _ => throw new InvalidOperationException("bad reply"), null, () => flag = false));
        rig.Pump(() => !flag);
        Assert.Contains(rig.Lines, l => l.StartsWith("error: tournament get_users_info.php: the reply handler failed", StringComparison.Ordinal));
    }

    public enum Outcome
    {
        Success,
        Failure,
        TimeOut,
        Throws,
    }

    /// <summary>
    /// Crosses four flag names with the four outcomes, giving 16 cases. The names are matched as
    /// strings in the theory's switches, where "final standings" falls to the default arm, so a
    /// misspelt name would silently test that one.
    /// </summary>
    public static TheoryData<string, Outcome> Flags()
    {
        var data = new TheoryData<string, Outcome>();
        foreach (var flag in new[] { "registration", "uid check", "points", "final standings" })
        {
            foreach (var outcome in Enum.GetValues<Outcome>())
                data.Add(flag, outcome);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void Every_in_flight_flag_clears_on_every_path(string flag, Outcome outcome)
    {
        using var rig = new ClientRig("http://127.0.0.1:9/moorfen", httpTimeoutSeconds: 0.2);
        var c = rig.Controller;
        c._tournamentControllerData._enabel = true;
        c._tournamentControllerData.internetUserData.player_uid = "me";
        c._tournamentControllerData.internetUserData.name = "Ann";
        // Gives each request something to do: two unsent points for the points script, and no time
        // left for the final standings.
        var data = new TournamentData { _tournamentUid = "t1", _tournamentTimeLeft = 0, _playerData = { player_uid = "me", scores = 2, scoresLocalDeltaCount = 2 } };
        c._tournamentControllerData._tournamentDatas.Add(data);
        var daily = new Tournament(c, data);
        c.ActiveTournament.Add(daily);
        // A well-formed reply for each script, so that the success case gets past parsing. The
        // points reply of 2 equals the unsent delta, the highest value the parser accepts.
        string body = flag switch
        {
            "registration" => "me",
            "uid check" => "{\"player_uid\":\"me\",\"name\":\"Ann\",\"region\":\"de\",\"ban\":0}",
            "points" => "2",
            _ => "{\"player_uid\":\"me\",\"id\":\"1\",\"scores\":2}",
        };
        // Failure uses 400 because client errors get one try, which keeps the case short. TimeOut
        // works by outlasting the rig's limit of 0.2 seconds, and Throws gets the same good reply
        // as Success.
        rig.UseHandler(new FaultHandler(toService: false)
        {
            Delay = outcome == Outcome.TimeOut ? TimeSpan.FromSeconds(1) : TimeSpan.Zero,
            Answer = _ => outcome == Outcome.Failure ? (HttpStatusCode.BadRequest, "") : (HttpStatusCode.OK, body),
        });
        if (outcome == Outcome.Throws)
            c.StandingsChanged += _ => throw new InvalidOperationException("a listener failed");
        // Functions rather than values, so that the pump reads the live field each time.
        // _sendScoresCompleted has the opposite sense to the others, true when idle, and is
        // therefore negated.
        Func<bool> inFlight = flag switch
        {
            "registration" => () => c._waitAnswerAfterRegistration,
            "uid check" => () => c._waitAnswerAftersCheckUidAndName,
            "points" => () => !daily._sendScoresCompleted,
            _ => () => daily._waitForResponseFromServer,
        };
        switch (flag)
        {
            case "registration":
                c.ChangeUserName("Bob", playerAction: true);
                break;
            case "uid check":
                c.CheckValidUidAndName();
                break;
            case "points":
                daily.TrySendLocalDataToServer();
                break;
            default:
                daily.TryGetFinishedTournamentData(playerAction: true);
                break;
        }
        // Checked before pumping: if the request had never been sent, the flag would already be
        // down and the pump would end at once, passing without testing anything.
        Assert.True(inFlight());
        rig.Pump(() => !inFlight());
    }
}
