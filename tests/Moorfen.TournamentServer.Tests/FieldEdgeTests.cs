/*
 * Sends malformed, oversized and too frequent requests to the tournament service and checks the
 * status codes. The field test takes a valid form for each script and spoils one field at a time
 * through Form, then compares the stored data with what it was before. The other two tests cover
 * the limits on the request as a whole and the rate limits. Each test starts its own ServiceHost,
 * so rows and used-up limits do not carry over.
 */
using System.Net;
using System.Text;
using Xunit;

namespace Moorfen.TournamentServer.Tests;

/// <summary>Every field of every script against outside input: each refusal is a 400 and writes nothing.</summary>
public sealed class FieldEdgeTests
{
    /// <summary>
    /// These three values are instructions to Form, not text to send. The leading U+0001 keeps them
    /// apart from the real test values.
    /// </summary>
    private const string Missing = "\u0001missing";
    private const string Repeated = "\u0001repeated";
    private const string LoneSurrogate = "\u0001surrogate";

    /// <summary>
    /// Tried on every field in the table. Apart from the three markers they are sent as written,
    /// covering quotes, list separators, markup, a NUL character and a character outside the basic
    /// plane.
    /// </summary>
    private static readonly string[] Hostile =
    [
        Missing, Repeated, "'; DROP TABLE players;--", "a|b", "a,b", "<b>x</b>", "a\0b", LoneSurrogate, "😀",
    ];

    // Script, field, the values refused beyond the hostile set (each must be a 400).
    private static readonly (string Script, string Field, string[] Refused)[] Table =
    [
        ("create_uid.php", "name", [new string('a', 17), "Ann Marie", "Player nobody"]),
        ("create_uid.php", "uid", [new string('a', 65), "a_b", "a b"]),
        ("create_uid.php", "region", ["DE", "deu", "d1"]),
        ("create_uid.php", "secret", ["", "short", new string('A', 44), new string('A', 42) + "+"]),
        ("get_users_info.php", "uids", [new string('a', 65), "a,,b", "a,", string.Join(",", Enumerable.Repeat("a", 101))]),
        ("get_active_tournament_results.php", "player_uid", ["", new string('a', 65)]),
        ("get_active_tournament_results.php", "tournament_uid", ["", new string('a', 65)]),
        ("get_active_tournament_results.php", "tournament_name", ["", "daily", "Weekly"]),
        ("get_finished_tournament_results.php", "player_uid", ["", new string('a', 65)]),
        ("get_finished_tournament_results.php", "tournament_uid", ["", new string('a', 65)]),
        ("get_finished_tournament_results.php", "tournament_name", ["", "daily"]),
        ("get_finished_tournament_results.php", "was_member", ["", "true", "1", "yes"]),
        ("change_scores_count_in_tournament.php", "uid", ["", new string('a', 65)]),
        ("change_scores_count_in_tournament.php", "delta", ["", "0", "-1", "100001", "1.5", "1e3", " 5", "+5", "٣", new string('9', 7)]),
        ("change_scores_count_in_tournament.php", "tournament_uid", ["", new string('a', 65)]),
        ("change_scores_count_in_tournament.php", "batch_id", ["", "short", new string('a', 65), "0123456789abcdef_"]),
        ("change_scores_count_in_tournament.php", "secret", ["", new string('A', 44)]),
    ];

    [Fact]
    public async Task Each_bad_field_is_refused_with_400_and_nothing_changes()
    {
        using var host = new ServiceHost();
        // The player, the tournament and the points come first, so that there are stored rows
        // which a wrongly accepted request could change.
        var (uid, secret) = await host.RegisterAsync("Ann");
        var tournament = await host.RunningTournamentAsync();
        await host.PostPointsAsync(uid, secret, tournament, 3);
        // Every form here must be acceptable as it stands. With one field spoiled at a time, a 400
        // can then be put down to that field; a second bad value would hide a missing check.
        var valid = new Dictionary<string, (string, string)[]>
        {
            ["create_uid.php"] = [("name", "Ann"), ("uid", uid), ("region", "de"), ("secret", secret)],
            ["get_users_info.php"] = [("uids", uid)],
            ["get_active_tournament_results.php"] = StoreScenarios.Standings(uid, tournament),
            ["get_finished_tournament_results.php"] = [.. StoreScenarios.Standings(uid, tournament), ("was_member", "True")],
            ["change_scores_count_in_tournament.php"] = [("uid", uid), ("delta", "1"), ("tournament_uid", tournament), ("batch_id", ServiceHost.NewBatch()), ("secret", secret)],
        };
        // Taken after the setup and before the first bad request, so the final comparison covers
        // the bad requests alone.
        var counts = await host.RowCountsAsync();
        // Row counts miss a change made in place. A create_uid.php call with a known uid could
        // rename the player without adding a row, so the player's info is compared as well.
        var names = (await host.PostAsync("get_users_info.php", ("uids", uid))).Text;
        // Failures are gathered instead of asserted one by one, so a single run lists every
        // script, field and value that was wrongly answered.
        var wrong = new List<string>();
        foreach (var (script, field, refused) in Table)
        {
            foreach (var value in Hostile.Concat(refused))
            {
                // An empty uid is a registration, an empty name "no change", "," splits a uid list and the batch
                // is optional: not errors.
                if (value.Length == 0 && field is "name" or "region" || value == "a,b" && field == "uids" || value == Missing && field == "batch_id")
                    continue;
                // The batch id in the valid form is the same for all requests, but each of them is
                // expected to fail before any points are counted.
                var reply = await host.SendAsync(script, Form(valid[script], field, value));
                if (reply.Status != HttpStatusCode.BadRequest || reply.Bytes.Length != 0)
                    wrong.Add($"{script} {field}={Printable(value)}: {reply.Code} '{reply.Text}'");
            }
        }
        Assert.Empty(wrong);
        Assert.Equal(counts, await host.RowCountsAsync());
        Assert.Equal(names, (await host.PostAsync("get_users_info.php", ("uids", uid))).Text);
    }

    [Fact]
    public async Task Only_small_form_posts_to_the_six_scripts_are_served()
    {
        using var host = new ServiceHost();
        // The size of the body is judged before its fields: an overlong uid in a small form gets
        // 400, this one 413.
        var big = new string('a', 9000);
        Assert.Equal(413, (await host.PostAsync("get_users_info.php", ("uids", big))).Code);
        Assert.Equal(415, (await host.SendAsync("get_active_tournaments.php", new StringContent("{}", Encoding.UTF8, "application/json"))).Code);
        // Seventeen distinct names, f0 to f16, so the refusal is for the number of fields and not
        // for a repeated one.
        var tooMany = string.Join("&", Enumerable.Range(0, 17).Select(i => $"f{i}=1"));
        Assert.Equal(400, (await host.SendAsync("get_active_tournaments.php", new StringContent(tooMany, Encoding.UTF8, "application/x-www-form-urlencoded"))).Code);
        // A 33-character field name is refused, while the short unknown name in the next request
        // is ignored and the request served.
        Assert.Equal(400, (await host.PostAsync("get_active_tournaments.php", (new string('k', 33), "1"))).Code);
        Assert.Equal(200, (await host.PostAsync("get_active_tournaments.php", ("unknown", "ignored"))).Code);
        Assert.Equal(404, (await host.PostAsync("create_uid.phpx")).Code);
        // The script name is right but the path prefix is left out, so the service must not answer
        // at the root.
        Assert.Equal(404, (await host.SendAsync("get_active_tournaments.php", new FormUrlEncodedContent([]), pathBase: "")).Code);
        // Same address as the served posts, so only the method can be the cause of the 405.
        using var get = await host.Client.GetAsync("/moorfen/v1/get_active_tournaments.php");
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);
    }

    [Fact]
    public async Task Rate_limits_answer_429_per_address_and_per_player()
    {
        // With forwarded headers trusted, the address given to SendAsync counts as the client's,
        // which lets one test act as several clients. The limits are set low so that a few
        // requests reach them.
        using var host = new ServiceHost(false,
            ("Tournament:AddressBurst", "5"), ("Tournament:AddressRequestsPerMinute", "5"),
            ("Tournament:RegistrationsPerAddressPerHour", "2"), ("Tournament:TrustForwardedHeaders", "true"));
        // A function, so that each request gets content of its own.
        var empty = () => new FormUrlEncodedContent([]);
        // Five requests use up the burst of 5, and the sixth, sent straight after, is refused with
        // an empty body. The second address still has its full allowance.
        for (int i = 0; i < 5; i++)
            Assert.Equal(200, (await host.SendAsync("get_active_tournaments.php", empty(), "10.0.0.1")).Code);
        var refused = await host.SendAsync("get_active_tournaments.php", empty(), "10.0.0.1");
        Assert.Equal((429, 0), (refused.Code, refused.Bytes.Length));
        Assert.Equal(200, (await host.SendAsync("get_active_tournaments.php", empty(), "10.0.0.2")).Code);

        // An empty uid asks for a new player, and each call makes a new secret, so every request
        // is a separate registration.
        var register = () => new FormUrlEncodedContent([new("name", ""), new("uid", ""), new("region", ""), new("secret", ServiceHost.NewSecret())]);
        Assert.Equal(200, (await host.SendAsync("create_uid.php", register(), "10.0.0.3")).Code);
        Assert.Equal(200, (await host.SendAsync("create_uid.php", register(), "10.0.0.3")).Code);
        // The third registration is only this address's third request, below the general burst of
        // 5, so the 429 must come from the limit of 2 registrations.
        Assert.Equal(429, (await host.SendAsync("create_uid.php", register(), "10.0.0.3")).Code);
        Assert.Equal(200, (await host.SendAsync("create_uid.php", register(), "10.0.0.4")).Code);
    }

    /// <summary>
    /// Builds the body by hand, because an encoder working from strings could not produce the
    /// broken bytes needed for the surrogate case. The other fields keep their valid values and
    /// their order.
    /// </summary>
    private static StringContent Form((string Key, string Value)[] valid, string field, string value)
    {
        var parts = new List<string>();
        foreach (var (key, v) in valid)
        {
            // Repeated sends the valid pair twice, so only the repetition is wrong. The surrogate
            // is written as the raw bytes ED A0 80, since UrlEncode would replace it with a valid
            // character. Missing matches no branch, which leaves the pair out.
            if (key != field)
                parts.Add(Pair(key, v));
            else if (value == Repeated)
                parts.AddRange([Pair(key, v), Pair(key, v)]);
            else if (value == LoneSurrogate)
                parts.Add(key + "=%ED%A0%80");
            else if (value != Missing)
                parts.Add(Pair(key, value));
        }
        return new StringContent(string.Join("&", parts), Encoding.UTF8, "application/x-www-form-urlencoded");
    }

    /// <summary>
    /// Encoding keeps the value intact on its way to the service: "+5" is sent as %2B5, while a
    /// bare plus would arrive as a space and test " 5" a second time.
    /// </summary>
    private static string Pair(string key, string value) => WebUtility.UrlEncode(key) + "=" + WebUtility.UrlEncode(value);

    /// <summary>
    /// Makes the failure list readable: NUL is shown as \0 and the marker character is removed, so
    /// Missing appears as "missing".
    /// </summary>
    private static string Printable(string value) => value.Replace("\0", "\\0", StringComparison.Ordinal).Replace("\u0001", "", StringComparison.Ordinal);
}
