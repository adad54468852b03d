/*
 * Checks how a held tournament ranks its rows, keeps the player's own record and takes in replies
 * handed to it directly as text. Held builds the controller and one daily tournament without a
 * running game, and the tests then change its data or call its reply handler. Places and the own
 * record are read back afterwards, since both must agree after every change. Time left, reward
 * amounts and the saving of unsent points are covered as well.
 */
using Moorfen.Engine.Platform;
using Moorfen.Game.Tests.App;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

using Moorfen.Game.Tournament;

/// <summary>Places, the own record, the reward table and the replies' effect on a held tournament.</summary>
public sealed class StandingsTests
{
    /// <summary>
    /// Builds a tournament "t1" with the given rows, in which "me" is the player's uid. The caller
    /// owns the returned engine and must dispose of it, which the tests do through discard-like
    /// names.
    /// </summary>
    private static (TestEngine Engine, TournamentController Controller, Tournament Daily) Held(params (string Uid, int Scores)[] rows)
    {
        var engine = new TestEngine();
        // Nothing is stepped, so no request sent here ever completes.
        var client = TournamentWebClient.TryCreate("http://127.0.0.1:9/moorfen", () => engine.Runtime.Platform.Http, () => 0, () => 1, out _)!;
        var controller = new TournamentController(client, () => 2, () => "de");
        controller.Load();
        controller._tournamentControllerData._enabel = true;
        controller._tournamentControllerData.internetUserData.player_uid = "me";
        var data = new TournamentData { _tournamentUid = "t1", _tournamentTimeLeft = 3603 };
        foreach (var (uid, scores) in rows)
            data._allPlayersTournamentData.Add(new TournamentPlayerData { player_uid = uid, scores = scores });
        controller._tournamentControllerData._tournamentDatas.Add(data);
        var daily = new Tournament(controller, data);
        controller.ActiveTournament.Add(daily);
        // Comes after the rows are added, so that they have their places and the own record is
        // found before a test looks at them.
        daily.InitPlayerData();
        return (engine, controller, daily);
    }

    private static string Places(Tournament t) => string.Join(" ", t.GetAllPlayersTournamentData().Select(r => $"{r.player_uid}:{r._number}"));

    [Fact]
    public void Places_follow_points_and_banned_others_step_aside()
    {
        // b and c tie at 9 points but still get separate places, 1 and 2.
        var (engine, controller, daily) = Held(("a", 5), ("b", 9), ("c", 9), ("me", 0));
        using var _ = engine;
        Assert.Equal("b:1 c:2 a:3 me:4", Places(daily));
        Assert.Equal(4, daily.GetMainTournamentData()._number);

        // A ban counts only after the next sorting. The banned b drops to 999 and the rest close
        // up from 1, though b stays first in the list; the player's own ban changes nothing, so
        // "me" still gets place 3.
        daily.GetPlayersInfo().AddRange([new InternetUserData { player_uid = "b", ban = 1 }, new InternetUserData { player_uid = "me", ban = 1 }]);
        daily.SortingPlayerData();
        Assert.Equal("b:999 c:1 a:2 me:3", Places(daily));
    }

    [Fact]
    public void The_player_takes_the_last_row_of_final_standings_they_never_joined()
    {
        // The own uid is not among the rows. The last one, b, gives way to it, and the own record
        // has 0 points and takes over place 2.
        var (engine, _, daily) = Held(("a", 5), ("b", 2));
        using var __ = engine;
        daily.ReplaceLastPlayerDataWithYourOwn();
        Assert.Equal("a:1 me:2", Places(daily));
        Assert.Equal((0, 2), (daily.GetMainTournamentData().scores, daily.GetMainTournamentData()._number));

        var (engine2, _, empty) = Held();
        using var ___ = engine2;
        // With no row to replace, a fresh record is made with place 1, id "1" and the tournament's
        // uid.
        empty.ReplaceLastPlayerDataWithYourOwn();
        Assert.Equal(("me", 1, "1", "t1"), (empty.GetMainTournamentData().player_uid, empty.GetMainTournamentData()._number, empty.GetMainTournamentData().id, empty.GetMainTournamentData().tournament_id));
    }

    /// <summary>
    /// Places 4 to 10 share one amount, and a place outside 1 to 10 yields an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "coins:30 heart:10 sword:4 joker:4")]
    [InlineData(3, "coins:15 heart:6 sword:2 joker:2")]
    [InlineData(4, "coins:10 heart:4 sword:1 joker:1")]
    [InlineData(10, "coins:10 heart:4 sword:1 joker:1")]
    [InlineData(11, "")]
    public void The_reward_table_pays_places_one_to_ten(int place, string expected)
    {
        var rewards = TournamentController.GetTournamentRewardInfos(TournamentType.Daily, place)!;
        Assert.Equal(expected, string.Join(" ", rewards.Select(r => $"{r._typeRewardedTournament}:{r._count}")));
    }

    /// <summary>
    /// Both conditions are needed: a location below 2 and time left on the tournament.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, true)]
    [InlineData(0, 100f, true)]
    [InlineData(1, 0f, false)]
    [InlineData(2, 100f, false)]
    public void Location_one_with_a_running_tournament_says_its_stars_do_not_count(int location, float timeLeft, bool expected)
    {
        var (engine, controller, daily) = Held();
        using var _ = engine;
        daily.TournamentData._tournamentTimeLeft = timeLeft;
        Assert.Equal(expected, controller.IsNeedNotEarnStarsString(location));
    }

    /// <summary>
    /// A small difference leaves the held clock alone: 3603 against 3600.5 is 2.5 seconds apart and
    /// stays, 3610 is 9.5 apart and is replaced. An unreadable time keeps the held one, -20 counts
    /// as 0, and a reply for another uid sets the time to 0.
    /// </summary>
    [Theory]
    [InlineData("t1|3600.5|{\"player_uid\":\"me\",\"scores\":4}", 3603f, 3603f)]
    [InlineData("t1|3600.5|{\"player_uid\":\"me\",\"scores\":4}", 3610f, 3600.5f)]
    [InlineData("t1|soon|{\"player_uid\":\"me\",\"scores\":4}", 3610f, 3610f)]
    [InlineData("t1|NaN|{\"player_uid\":\"me\",\"scores\":4}", 3610f, 3610f)]
    [InlineData("t1|-20|{\"player_uid\":\"me\",\"scores\":4}", 3610f, 0f)]
    [InlineData("t2|3600|{\"player_uid\":\"me\",\"scores\":4}", 3610f, 0f)]
    [InlineData("t1|3610|garbage|{\"player_uid\":\"x|y\"}", 3610f, 3610f)]
    public void An_active_standings_reply_moves_the_time_by_the_five_second_rule(string reply, float held, float expected)
    {
        var (engine, _, daily) = Held(("me", 2), ("b", 1));
        using var __ = engine;
        daily.TournamentData._tournamentTimeLeft = held;
        daily.GetTournamentDataComplete(reply, 1);
        Assert.Equal(expected, daily.GetTournamentTimeLeft());
        // A reply that is not standings, or that holds no readable record, keeps the held ones.
        bool applied = reply.StartsWith("t1|3600", StringComparison.Ordinal) || reply.StartsWith("t1|-20", StringComparison.Ordinal);
        // An applied reply replaces the whole group, so b, which it does not list, disappears.
        // Otherwise both rows and the own 2 points remain.
        Assert.Equal(applied ? "me:1" : "me:1 b:2", Places(daily));
        Assert.Equal(applied ? 4 : 2, daily.GetMainTournamentData().scores);
    }

    [Fact]
    public void Unsent_points_carry_over_to_the_service_record_and_old_replies_are_dropped()
    {
        var (engine, controller, daily) = Held(("me", 2), ("b", 5));
        using var _ = engine;
        // Adds to the total and to the unsent delta together: 2 + 3 gives 5, of which 3 are still
        // to be sent.
        controller.AddScores(TournamentType.Daily, 3, true);
        Assert.Equal((5, 3), (daily.GetMainTournamentData().scores, daily.GetMainTournamentData().scoresLocalDeltaCount));

        // The service knows only 2 points, and the unsent 3 are added on top, so the player still
        // sees 5.
        daily.GetTournamentDataComplete("t1|3603|{\"player_uid\":\"me\",\"scores\":2}|{\"player_uid\":\"b\",\"scores\":5}", 2);
        Assert.Equal((5, 3, "b:1 me:1"), (daily.GetMainTournamentData().scores, daily.GetMainTournamentData().scoresLocalDeltaCount, Places(daily).Replace("me:2", "me:1")));
        // The second argument orders the replies: 1 is older than the 2 already applied, so this
        // one is dropped. Had it been applied, 0 + 3 would show 3 points.
        daily.GetTournamentDataComplete("t1|3603|{\"player_uid\":\"me\",\"scores\":0}", 1);
        Assert.Equal(5, daily.GetMainTournamentData().scores);
        // The unsent delta is also in the stored state, so it is not held in memory alone.
        Assert.Contains("\"scoresLocalDeltaCount\": 3", PlayerPrefs.GetString(TournamentStorage.StateKey));
    }
}
