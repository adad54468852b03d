/*
 * Feeds raw reply bodies to the static parsers and checks both what they accept and what they
 * drop. Replies are plain text with fields or records parted by "|", some of them JSON objects,
 * and an error page can arrive in place of any of them. The parsers therefore refuse a bad single
 * value outright, but in a list skip only the bad records and keep the rest.
 */
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>Every reply parser, a table per script.</summary>
public sealed class ServiceRepliesTests
{
    /// <summary>
    /// Surrounding white space is trimmed, but a space inside, markup or a colon makes the reply no
    /// uid. The longer of the two rows of a's is refused, so the length has an upper limit.
    /// </summary>
    [Theory]
    [InlineData("abc123", true, "abc123")]
    [InlineData("  abc-1\n", true, "abc-1")]
    [InlineData("", false, "")]
    [InlineData("<html>error</html>", false, "")]
    [InlineData("a b", false, "")]
    [InlineData("Error: database down", false, "")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", true, "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", false, "")]
    public void A_registration_reply_must_be_a_uid(string body, bool ok, string uid)
    {
        Assert.Equal(ok, ServiceReplies.TryParseUid(body, out var parsed));
        if (ok)
            Assert.Equal(uid, parsed);
    }

    /// <summary>
    /// A record is type_uid_seconds, and further fields are ignored. The second row keeps only t1:
    /// the others fail on an unsupported type, a time that is no number, a numeric type, an empty
    /// uid and a lower-case type name.
    /// </summary>
    [Theory]
    [InlineData("Daily_t1_3600", "t1:3600")]
    [InlineData("Daily_t1_3600_extra|Weekly_t2_5|Daily_t3_x|0_t4_5|Daily__5|daily_t5_1", "t1:3600")]
    [InlineData("", "")]
    [InlineData("<html>", "")]
    [InlineData("Daily_t1\n_5|Daily_t2_7", "t2:7")]
    public void The_active_list_takes_well_formed_records_only(string body, string expected)
    {
        var list = ServiceReplies.ParseActiveTournaments(body);
        Assert.Equal(expected, string.Join(",", list.Select(t => $"{t._tournamentUid}:{t._tournamentTimeLeft}")));
        Assert.All(list, t => Assert.Equal(TournamentType.Daily, t._type));
    }

    /// <summary>
    /// A negative time is accepted and raised to 0, whereas an unreadable one is refused and also
    /// leaves 0, so callers need the returned flag to tell them apart. "3600,5" must not be read as
    /// 36005.
    /// </summary>
    [Theory]
    [InlineData("3600.5", true, 3600.5f)]
    [InlineData("-3", true, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("3600,5", false, 0f)]
    [InlineData("", false, 0f)]
    public void Times_are_invariant_finite_and_never_negative(string text, bool ok, float seconds)
    {
        Assert.Equal(ok, ServiceReplies.TryParseTime(text, out var parsed));
        Assert.Equal(seconds, parsed);
    }

    [Fact]
    public void Active_standings_split_into_uid_time_and_records()
    {
        // An empty body means the tournament has ended. An unreadable time and a missing time are
        // reported differently: the first sets TimeUnparsable, the second leaves TimeLeft null.
        Assert.True(ServiceReplies.ParseActiveStandings("").IsEnded);
        var reply = ServiceReplies.ParseActiveStandings("t1|10.5|{\"player_uid\":\"a\",\"scores\":3}|{\"player_uid\":\"b\",\"scores\":1}");
        Assert.Equal(("t1", 10.5f, 2), (reply.TournamentUid, reply.TimeLeft!.Value, reply.RecordFields.Count));
        Assert.True(ServiceReplies.ParseActiveStandings("t1|soon").TimeUnparsable);
        Assert.Null(ServiceReplies.ParseActiveStandings("t1").TimeLeft);
    }

    [Fact]
    public void Bad_standing_and_identity_records_are_skipped()
    {
        // The third and fourth fields are one record whose uid held a raw "|" and was cut in two
        // by the split; neither half is valid JSON. Of the rest, one lacks a uid and one has text
        // for its scores, so only "a" survives.
        string[] fields = ["{\"player_uid\":\"a\",\"id\":\"1\",\"scores\":3}", "", "{\"player_uid\":\"x", "y\",\"scores\":1}", "{\"scores\":2}", "{\"player_uid\":\"b\",\"scores\":\"many\"}"];
        var records = ServiceReplies.ParseStandingRecords(fields, "t1");
        var record = Assert.Single(records);
        Assert.Equal(("a", 3, "t1", 0), (record.player_uid, record.scores, record.tournament_id, record.scoresLocalDeltaCount));

        var identities = ServiceReplies.ParseIdentityRecords("{\"player_uid\":\"a\",\"name\":\"Ann\",\"region\":\"DE\",\"ban\":0}|garbage|{\"player_uid\":\"b\",\"name\":\"x\\u007cy\",\"region\":\"\",\"ban\":1}");
        Assert.Equal(["a:Ann:de:0", "b:x|y::1"], identities.Select(i => $"{i.player_uid}:{i.name}:{i.region}:{i.ban}"));
    }

    /// <summary>
    /// The accepted range is 0 to the delta sent, both included. "2.0" is refused although its
    /// value is whole.
    /// </summary>
    [Theory]
    [InlineData("3", 3, true, 3)]
    [InlineData("0", 3, true, 0)]
    [InlineData("4", 3, false, 0)]
    [InlineData("-1", 3, false, 0)]
    [InlineData("", 3, false, 0)]
    [InlineData("2.0", 3, false, 0)]
    [InlineData("NaN", 3, false, 0)]
    [InlineData("<html>", 3, false, 0)]
    public void A_points_reply_is_a_whole_number_up_to_the_delta_sent(string body, int sent, bool ok, int accepted)
    {
        Assert.Equal(ok, ServiceReplies.TryParsePoints(body, sent, out var parsed));
        if (ok)
            Assert.Equal(accepted, parsed);
    }
}
