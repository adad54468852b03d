/*
 * Pins the exact bytes and text of replies from the running service, and the escaping of one
 * record built directly. The first test drives a ServiceHost through registration, listing, points
 * and standings, then compares whole strings, so a changed key, order or separator fails it. The
 * second calls the record formatter alone, without a server.
 */
using Xunit;

namespace Moorfen.TournamentServer.Tests;

/// <summary>Each script's answer to the byte: plain UTF-8 text, no BOM, no newline, the fixed record keys.</summary>
public sealed class ReplyFormatTests
{
    [Fact]
    public async Task Every_script_answers_plain_text_in_the_protocol_format()
    {
        using var host = new ServiceHost();
        // The half second shows the two time formats: of 50400 seconds left, the listing gives
        // whole seconds (50399), the standings keep the fraction (50399.5).
        host.Clock.Advance(TimeSpan.FromMilliseconds(500));
        var (uid, secret) = await host.RegisterAsync("Мария");
        var (other, otherSecret) = await host.RegisterAsync();
        var listing = await host.PostAsync("get_active_tournaments.php");
        var tournament = listing.Text.Split('_')[1];
        var points = await host.PostPointsAsync(uid, secret, tournament, 4, ServiceHost.NewBatch());
        await host.PostPointsAsync(other, otherSecret, tournament, 9);
        var active = await host.PostAsync("get_active_tournament_results.php", StoreScenarios.Standings(uid, tournament));
        var notJoined = await host.PostAsync("get_active_tournament_results.php", StoreScenarios.Standings("stranger", tournament));
        var unknown = await host.PostAsync("get_active_tournament_results.php", StoreScenarios.Standings(uid, "nosuchtournament"));
        var users = await host.PostAsync("get_users_info.php", ("uids", $"{uid},{other}"));

        foreach (var reply in new[] { listing, points, active, users })
        {
            Assert.Equal("text/plain; charset=utf-8", reply.ContentType);
            Assert.False(reply.Bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
            Assert.DoesNotContain((byte)'\n', reply.Bytes);
        }
        Assert.Equal($"Daily_{tournament}_50399", listing.Text);
        Assert.Equal("4", points.Text);
        // Records run from the highest score down, so the second player to post, with 9 points,
        // comes first while keeping id 2.
        Assert.Equal($"{tournament}|50399.5|{{\"player_uid\":\"{other}\",\"id\":\"2\",\"scores\":9}}|{{\"player_uid\":\"{uid}\",\"id\":\"1\",\"scores\":4}}", active.Text);
        // A player outside the tournament gets the two leading fields and no records.
        Assert.Equal($"{tournament}|50399.5", notJoined.Text);
        Assert.Equal((200, ""), (unknown.Code, unknown.Text));
        Assert.Equal(
            $"{{\"player_uid\":\"{uid}\",\"name\":\"Мария\",\"region\":\"de\",\"ban\":0}}|{{\"player_uid\":\"{other}\",\"name\":\"Player {other}\",\"region\":\"de\",\"ban\":0}}",
            users.Text);
    }

    [Fact]
    public void A_bar_inside_a_record_is_escaped()
    {
        // The bar separates records in a reply, so one inside a name must be escaped or a reader
        // would split there.
        var record = Endpoints.ReplyRecords.Identity(new Storage.PlayerIdentity("a", "x|y", "", 0));
        Assert.Equal("{\"player_uid\":\"a\",\"name\":\"x\\u007cy\",\"region\":\"\",\"ban\":0}", record);
    }
}
