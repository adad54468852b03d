/*
 * Feeds damaged variants of sample service replies to the reply parsers and passes as long as none
 * of them throws. The parsed values are not compared with anything.
 */
using System.Text;
using Moorfen.Game.Tournament.Service;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Game.Tests.Tournament;

/// <summary>Damaged copies of the service's replies, each read by every reply reader: a bad reply is no answer, never a throw.</summary>
public sealed class HostileReplyTests
{
    /// <summary>
    /// One sample for each reply shape: a uid, the active tournaments, the standings, the identity
    /// records and a bare number. Each goes through all the readers, so a parser also meets shapes
    /// meant for another.
    /// </summary>
    private static readonly string[] Replies =
    [
        "5f2b9c1e-7d4a-4b8e-9a61-0c3d2e1f4a5b",
        "Daily_t1_3600|Daily_9f8e7d6c-5b4a-3210-fedc-ba9876543210_86399",
        "t1|10.5|{\"player_uid\":\"a\",\"scores\":3}|{\"player_uid\":\"b\",\"scores\":1}",
        "{\"player_uid\":\"a\",\"name\":\"Ann\",\"region\":\"DE\",\"ban\":0}|{\"player_uid\":\"b\",\"name\":\"Борис\",\"region\":\"ru\",\"ban\":1}",
        "3",
    ];

    [Fact]
    public void Damaged_replies_give_no_answer_or_the_parts_that_can_be_read()
    {
        HostileCheck.Run("service-replies", Replies.Select(Encoding.UTF8.GetBytes).ToArray(), bytes =>
        {
            // Invalid UTF-8 decodes to replacement characters instead of throwing, so broken bytes
            // still reach the parsers.
            var body = Encoding.UTF8.GetString(bytes);
            _ = ServiceReplies.TryParseUid(body, out _);
            ServiceReplies.ParseActiveTournaments(body);
            var standings = ServiceReplies.ParseActiveStandings(body);
            // Takes the fields cut out by the standings reader, so damage that passes the first
            // stage is tried on the second.
            ServiceReplies.ParseStandingRecords(standings.RecordFields, standings.TournamentUid);
            ServiceReplies.ParseIdentityRecords(body);
            _ = ServiceReplies.TryParseTime(body, out _);
            _ = ServiceReplies.TryParsePoints(body, 5, out _);
        });
    }
}
