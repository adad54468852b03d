namespace Moorfen.Game.Tournament.Service;

/// <summary>
/// An active-standings reply taken apart: empty (the tournament is over at the service), or the tournament uid,
/// the time left when the reply had one (unparsable times flagged), and the raw standings records.
/// </summary>
public sealed record ActiveStandingsReply(bool IsEnded, string TournamentUid, float? TimeLeft, bool TimeUnparsable, IReadOnlyList<string> RecordFields)
{
    public static readonly ActiveStandingsReply Ended = new(true, "", null, false, []);
}
