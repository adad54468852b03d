using System.Net;
using Moorfen.Engine.Platform;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

using Moorfen.Game.Tournament;

/// <summary>A service that is down, slow or answers garbage: the game goes on, flags clear, nothing stored is lost.</summary>
public sealed class BadServiceTests
{
    [Fact]
    public void A_closed_port_leaves_the_state_and_the_back_off_bounds_the_requests()
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url);
        var faults = new FaultHandler();
        rig.UseHandler(faults);
        rig.Refresh();
        rig.Controller.AddScores(TournamentType.Daily, 2, true);
        rig.Pump(rig.Idle);
        service.Stop();
        rig.Controller.AddScores(TournamentType.Daily, 1, true);
        rig.Pump(rig.Idle);
        var stored = PlayerPrefs.GetString(TournamentStorage.StateKey);
        int before = faults.Total;

        // A refresh every five seconds for ten minutes (board starts, focus), each after the last one's answers.
        for (int i = 0; i < 120; i++)
        {
            rig.Now += 5;
            rig.Controller.UpdateTournamentsInfo();
            rig.Controller.UpdateTournamentTime(5);
            // Each refresh's failures land (and set the back-off) before the next one.
            rig.Pump(() => faults.InFlight == 0);
            rig.Runtime.Step();
            rig.Runtime.Step();
        }
        rig.Pump(rig.Idle);
        rig.Settle();

        // Each script backs off 10, 20, 40 ... 300 s: a handful of tries each, three quick tries apiece. Without
        // the back-off the 120 refreshes would send at least 360 requests; how many quick tries fit before a
        // refresh's failure lands varies with the machine's load, so the bound leaves room for that.
        Assert.True(faults.Total - before is > 0 and <= 160, string.Join(", ", faults.Counts.Select(c => $"{c.Key}={c.Value}")));
        Assert.False(rig.Controller.Client.ServiceReachable);
        var daily = rig.Controller.GetTournamentByType(TournamentType.Daily)!;
        Assert.True((3, 1) == (daily.GetMainTournamentData().scores, daily.GetMainTournamentData().scoresLocalDeltaCount), string.Join("\n", rig.Lines.Where(l => !l.Contains("http POST"))));
        Assert.NotEqual("", stored);
    }

    [Fact]
    public void A_slow_service_times_out_once_without_quick_tries_and_clears_the_flag()
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url, httpTimeoutSeconds: 0.3);
        var faults = new FaultHandler();
        rig.UseHandler(faults);
        faults.Delay = TimeSpan.FromSeconds(2);
        rig.Controller.CheckNeedRegistrationUser();
        Assert.True(rig.Controller._waitAnswerAfterRegistration);
        rig.Pump(() => !rig.Controller._waitAnswerAfterRegistration);
        Assert.Equal(1, faults.Count(TournamentScripts.CreateUid));
        Assert.False(rig.Controller.Client.ServiceReachable);
        Assert.Equal("", rig.Controller.GetUserUid());
    }

    public static TheoryData<string> Garbage => new()
    {
        "<html><body>Sign in to the network</body></html>",
        "",
        "NaN",
        "a|b|c",
        "{\"player_uid\":\"x|y\",\"scores\":1}",
        new string('x', 1024 * 1024 + 10),
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_garbage_answer_changes_nothing_stored_and_clears_every_flag(string body)
    {
        using var service = new LoopbackService();
        using var rig = new ClientRig(service.Url);
        rig.Refresh();
        rig.Controller.AddScores(TournamentType.Daily, 2, true);
        rig.Pump(() => rig.Idle() && rig.Controller.IsPlayerInTournament(TournamentType.Daily));
        rig.Settle();
        var daily = rig.Controller.GetTournamentByType(TournamentType.Daily)!;
        rig.Controller.AddScores(TournamentType.Daily, 1, true);
        rig.Pump(rig.Idle);
        rig.Settle();

        // An empty body means "unknown" or "over" to the list and standings scripts: only where a number or a uid belongs is it garbage.
        var faults = new FaultHandler
        {
            Answer = script => body.Length > 0 || script is TournamentScripts.CreateUid or TournamentScripts.ChangeScoresCount
                ? (HttpStatusCode.OK, body)
                : null,
            ToService = false,
        };
        rig.UseHandler(faults);
        daily.TournamentData._playerData.scoresLocalDeltaCount = 1;
        daily.TournamentData._pendingBatchId = "0123456789abcdef0123456789abcdef";
        daily.TournamentData._pendingBatchDelta = 1;
        rig.Controller.Save();
        var stored = PlayerPrefs.GetString(TournamentStorage.StateKey);
        rig.Controller._wasCheckUidAndName = false;
        rig.Refresh();
        if (body.Length > 0)
            daily.TryGetFinishedTournamentData(playerAction: true);
        daily.TryGetUsersInfo();
        rig.Controller.ChangeUserName("Bob", playerAction: true);
        rig.Pump(rig.Idle);
        rig.Settle();

        Assert.True(faults.Total >= 5);
        Assert.Equal(stored, PlayerPrefs.GetString(TournamentStorage.StateKey));
        Assert.True(rig.Idle());
    }
}
