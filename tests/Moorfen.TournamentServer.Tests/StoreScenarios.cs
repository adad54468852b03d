/*
 * Holds whole test runs against a ServiceHost passed in by the caller, so the same checks serve
 * either database. Each public scenario acts mostly through HTTP and reads results back from the
 * reply text; SQL is used only to ban a player and to measure group sizes. The scenarios depend on
 * the host's starting time and on a database without earlier players, and they move its clock
 * forward only, as the fake clock refuses to go back. The private helpers at the end take
 * standings replies apart.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Moorfen.TournamentServer.Tournaments;
using Xunit;

namespace Moorfen.TournamentServer.Tests;

/// <summary>The behaviours that depend on the database, run on SQLite and on PostgreSQL alike.</summary>
internal static class StoreScenarios
{
    /// <summary>
    /// Covers registering, renaming and looking up players, then a run of refused writes that must
    /// leave both the row counts and the names as they were.
    /// </summary>
    public static async Task IdentityAsync(ServiceHost host)
    {
        var secret = ServiceHost.NewSecret();
        var first = await host.PostAsync("create_uid.php", ("name", ""), ("uid", ""), ("region", "fr"), ("secret", secret));
        // Repeating a registration with the same secret must give the same uid, so a client that
        // lost the first reply does not end up with two players.
        var again = await host.PostAsync("create_uid.php", ("name", ""), ("uid", ""), ("region", "fr"), ("secret", secret));
        Assert.Equal(200, first.Code);
        Assert.Equal(first.Text, again.Text);
        string uid = first.Text;
        Assert.Matches("^[a-z0-9]{20}$", uid);
        Assert.Equal($"{{\"player_uid\":\"{uid}\",\"name\":\"Player {uid}\",\"region\":\"fr\",\"ban\":0}}",
            (await host.PostAsync("get_users_info.php", ("uids", uid))).Text);

        var rename = await host.PostAsync("create_uid.php", ("name", "Ånne2"), ("uid", uid), ("region", "de"), ("secret", secret));
        Assert.Equal((200, uid), (rename.Code, rename.Text));
        var (other, otherSecret) = await host.RegisterAsync("Bob");

        // Writes for someone else, with a wrong or a missing secret, change nothing.
        var before = await host.RowCountsAsync();
        var names = (await host.PostAsync("get_users_info.php", ("uids", $"{uid},{other}"))).Text;
        Assert.Equal(403, (await host.PostAsync("create_uid.php", ("name", "Thief"), ("uid", uid), ("region", "de"), ("secret", otherSecret))).Code);
        Assert.Equal(400, (await host.PostAsync("create_uid.php", ("name", "Thief"), ("uid", uid), ("region", "de"))).Code);
        var tournament = await host.RunningTournamentAsync();
        // Counted again after the tournament lookup, so that a row written by the lookup is not
        // blamed on the refused requests below.
        before = await host.RowCountsAsync();
        // The codes tell the cases apart: 403 for another player's secret, 400 for a missing one,
        // 404 for an unknown player or tournament.
        Assert.Equal(403, (await host.PostPointsAsync(uid, otherSecret, tournament, 5)).Code);
        Assert.Equal(400, (await host.PostAsync("change_scores_count_in_tournament.php", ("uid", uid), ("delta", "5"), ("tournament_uid", tournament))).Code);
        Assert.Equal(404, (await host.PostAsync("create_uid.php", ("name", "X"), ("uid", "nobody"), ("region", "de"), ("secret", secret))).Code);
        Assert.Equal(404, (await host.PostPointsAsync("nobody", secret, tournament, 5)).Code);
        Assert.Equal(404, (await host.PostPointsAsync(uid, secret, "notatournament", 5)).Code);
        // "Player" followed by a uid is the name given to players who chose none, so taking
        // another player's is refused with 400.
        Assert.Equal(400, (await host.PostAsync("create_uid.php", ("name", "Player " + other), ("uid", uid), ("region", "de"), ("secret", secret))).Code);
        Assert.Equal(before, await host.RowCountsAsync());
        // Row counts cannot show an overwritten name, so the names are compared as well.
        Assert.Equal(names, (await host.PostAsync("get_users_info.php", ("uids", $"{uid},{other}"))).Text);
        Assert.Contains("\"name\":\"Ånne2\"", names);

        // Order as asked, unknown uids left out, nothing known: empty.
        var both = (await host.PostAsync("get_users_info.php", ("uids", $"{other},nobody,{uid}"))).Text.Split('|');
        // Cutting a record at its quotes puts the uid at index 3, after the brace, the key and the
        // colon.
        Assert.Equal([other, uid], both.Select(r => r.Split('"')[3]));
        Assert.Equal("", (await host.PostAsync("get_users_info.php", ("uids", "nobody"))).Text);
        Assert.Equal("", (await host.PostAsync("get_users_info.php", ("uids", ""))).Text);
    }

    /// <summary>Needs a host with group size 3.</summary>
    public static async Task PointsAndGroupsAsync(ServiceHost host)
    {
        var tournament = await host.RunningTournamentAsync();
        var players = new List<(string Uid, string Secret)>();
        for (int i = 0; i < 4; i++)
            players.Add(await host.RegisterAsync());
        // A player's first points also join them to a group. The four post 1, 2, 3 and 4, so the
        // scores give a known order, and the reply echoes the amount.
        for (int i = 0; i < 4; i++)
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), (await host.PostPointsAsync(players[i].Uid, players[i].Secret, tournament, i + 1)).Text);

        // The fourth to join opens the second group; each member sees only their own group.
        Assert.Equal([players[2].Uid, players[1].Uid, players[0].Uid], await GroupAsync(host, players[0].Uid, tournament));
        Assert.Equal([players[3].Uid], await GroupAsync(host, players[3].Uid, tournament));

        var (uid, secret) = players[0];
        // The reply gives the points accepted from this post, not the total: 100 is cut to 60, and
        // the total becomes 61.
        Assert.Equal("60", (await host.PostPointsAsync(uid, secret, tournament, 100)).Text);
        var batch = ServiceHost.NewBatch();
        Assert.Equal("7", (await host.PostPointsAsync(uid, secret, tournament, 7, batch)).Text);
        // The same batch id gets the same answer again but counts once, so the total below is 68
        // and not 75.
        Assert.Equal("7", (await host.PostPointsAsync(uid, secret, tournament, 7, batch)).Text);
        Assert.Equal(1 + 60 + 7, await ScoreAsync(host, uid, tournament));

        // A banned player's points are acknowledged and not counted.
        await host.ExecuteAsync("UPDATE players SET ban = 1 WHERE uid = @u", ("@u", players[1].Uid));
        Assert.Equal("9", (await host.PostPointsAsync(players[1].Uid, players[1].Secret, tournament, 9)).Text);
        // The score stays at the 2 points posted before the ban, although the reply said 9.
        Assert.Equal(2, await ScoreAsync(host, players[1].Uid, tournament));

        // Within the late window points still count; after it they are acknowledged and not counted.
        host.Clock.SetUtcNow(ServiceHost.Start.AddHours(14).AddMinutes(29));
        // The day ends 14 hours after Start, so this post comes 29 minutes late and counts, and
        // the next comes 31 minutes late and does not.
        Assert.Equal("2", (await host.PostPointsAsync(uid, secret, tournament, 2)).Text);
        host.Clock.SetUtcNow(ServiceHost.Start.AddHours(14).AddMinutes(31));
        Assert.Equal("5", (await host.PostPointsAsync(uid, secret, tournament, 5)).Text);
        // Active standings are empty once the day is over, so the total of 70 is read from the
        // final ones.
        Assert.Equal(1 + 60 + 7 + 2, await FinalScoreAsync(host, uid, tournament));

    }

    /// <summary>
    /// Sends many overlapping posts, some of them duplicates, and checks that no points are lost or
    /// counted twice. The host's group size must be 50 or less for the last check to hold.
    /// </summary>
    public static async Task ConcurrentBatchesAsync(ServiceHost host, int playerCount = 40, int batchesEach = 6)
    {
        var tournament = await host.RunningTournamentAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, playerCount).Select(_ => host.RegisterAsync()));
        var expected = new long[playerCount];
        var work = new List<Task<Reply>>();
        for (int p = 0; p < playerCount; p++)
        {
            int index = p;
            // ToList fixes the batch ids; without it each pass over the sequence would make new
            // ones, and the repeats would no longer match. Deltas run from 1 to 5: player 0 gets
            // 1, 2, 3, 4, 5, 1, which makes 16.
            var batches = Enumerable.Range(0, batchesEach).Select(b => (Id: ServiceHost.NewBatch(), Delta: 1 + (index + b) % 5)).ToList();
            expected[p] = batches.Sum(b => b.Delta);
            // Every other batch is sent twice at once, as a client whose reply got lost would.
            foreach (var (id, delta) in batches)
            {
                work.Add(host.PostPointsAsync(players[index].Uid, players[index].Secret, tournament, delta, id));
                // Batches with an even delta are the ones repeated. For player 0 those are 2 and
                // 4, so counting repeats would give 22 instead of 16.
                if (delta % 2 == 0)
                    work.Add(host.PostPointsAsync(players[index].Uid, players[index].Secret, tournament, delta, id));
            }
        }
        // The posts were started in the loop without waiting, so they overlap; this only collects
        // the replies.
        var replies = await Task.WhenAll(work);
        Assert.All(replies, r => Assert.Equal(200, r.Code));
        for (int p = 0; p < playerCount; p++)
            Assert.Equal(expected[p], await ScoreAsync(host, players[p].Uid, tournament));
        await using var connection = await host.Dialect.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        // Reads group sizes from the table, because a standings reply shows just one group. The
        // subquery has the alias g because PostgreSQL versions exist that demand one.
        command.CommandText = "SELECT MAX(c) FROM (SELECT COUNT(*) AS c FROM entries GROUP BY tournament_uid, group_no) g";
        Assert.True(Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture) <= 50);
    }

    /// <summary>
    /// Follows one tournament from its running day through its final standings to its removal.
    /// </summary>
    public static async Task DayAsync(ServiceHost host)
    {
        var listing = (await host.PostAsync("get_active_tournaments.php")).Text;
        // From 10:00 to midnight is 14 hours, or 50400 seconds.
        Assert.Matches("^Daily_[a-z0-9]{16}_50400$", listing);
        var tournament = listing.Split('_')[1];
        var (member, secret) = await host.RegisterAsync();
        var (outsider, _) = await host.RegisterAsync();
        await host.PostPointsAsync(member, secret, tournament, 3);
        Assert.Equal(listing, (await host.PostAsync("get_active_tournaments.php")).Text);

        // At the boundary the next day's tournament runs; the old one's active standings are empty.
        host.Clock.SetUtcNow(ServiceHost.Start.AddHours(14));
        var next = (await host.PostAsync("get_active_tournaments.php")).Text;
        // The boundary instant already belongs to the new day, so a full 86400 seconds remain.
        Assert.Matches("^Daily_[a-z0-9]{16}_86400$", next);
        Assert.NotEqual(tournament, next.Split('_')[1]);
        Assert.Equal("", (await host.PostAsync("get_active_tournament_results.php", Standings(member, tournament))).Text);

        // Final standings for members only, whatever was_member claims.
        var finalFields = Standings(member, tournament).Append(("was_member", "False")).ToArray();
        Assert.Equal($"{{\"player_uid\":\"{member}\",\"id\":\"1\",\"scores\":3}}", (await host.PostAsync("get_finished_tournament_results.php", finalFields)).Text);
        Assert.Equal("", (await host.PostAsync("get_finished_tournament_results.php", Standings(outsider, tournament).Append(("was_member", "True")).ToArray())).Text);

        // Kept for the retention time after the end, then purged with its entries and batches.
        host.Clock.SetUtcNow(ServiceHost.Start.AddHours(14).AddDays(30).AddMinutes(-1));
        // Purging is called directly so the test need not wait for the service's own schedule. One
        // minute before the 30 days are up, the standings must survive it.
        await host.Services.GetServices<Microsoft.Extensions.Hosting.IHostedService>().OfType<RetentionService>().Single().PurgeAsync();
        Assert.NotEqual("", (await host.PostAsync("get_finished_tournament_results.php", finalFields)).Text);
        host.Clock.SetUtcNow(ServiceHost.Start.AddHours(14).AddDays(30).AddMinutes(1));
        host.Clock.Advance(TimeSpan.FromHours(1));
        await host.Services.GetServices<Microsoft.Extensions.Hosting.IHostedService>().OfType<RetentionService>().Single().PurgeAsync();
        Assert.Equal("", (await host.PostAsync("get_finished_tournament_results.php", finalFields)).Text);
        // A purged tournament answers 404 like one that never existed, whereas late points to a
        // kept one are still acknowledged.
        Assert.Equal(404, (await host.PostPointsAsync(member, secret, tournament, 1)).Code);
    }

    public static (string, string)[] Standings(string player, string tournament) =>
        [("player_uid", player), ("tournament_uid", tournament), ("tournament_name", "Daily")];

    private static async Task<string[]> GroupAsync(ServiceHost host, string player, string tournament)
    {
        // The first two fields are the tournament's uid and the seconds left; the records after
        // them keep their ranking order. An empty reply gives an empty array.
        var fields = (await host.PostAsync("get_active_tournament_results.php", Standings(player, tournament))).Text.Split('|');
        return fields.Skip(2).Select(r => r.Split('"')[3]).ToArray();
    }

    private static async Task<long> ScoreAsync(ServiceHost host, string player, string tournament)
    {
        var fields = (await host.PostAsync("get_active_tournament_results.php", Standings(player, tournament))).Text.Split('|');
        return ScoreOf(fields.Skip(2), player);
    }

    private static async Task<long> FinalScoreAsync(ServiceHost host, string player, string tournament)
    {
        // Final standings have no leading fields, so every piece is a record and nothing is
        // skipped.
        var text = (await host.PostAsync("get_finished_tournament_results.php", Standings(player, tournament).Append(("was_member", "True")).ToArray())).Text;
        return ScoreOf(text.Split('|'), player);
    }

    private static long ScoreOf(IEnumerable<string> records, string player)
    {
        // Single makes the test fail if the player is missing or listed twice.
        var own = records.Single(r => r.Contains(player, StringComparison.Ordinal));
        // Takes what lies between the last colon and the closing brace, so "scores":68} gives 68.
        // This relies on the score being the record's last key.
        return long.Parse(own[(own.LastIndexOf(':') + 1)..^1], CultureInfo.InvariantCulture);
    }
}
