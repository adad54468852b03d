using System.Buffers;
using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament.Service;

/// <summary>
/// Reads the service's plain-text replies. Nothing here changes state: a reply is checked whole before the
/// tournament uses it, and a bad part is logged once and left out.
/// </summary>
public static class ServiceReplies
{
    public const char RecordSeparator = '|';

    private const int LongestUid = 64;

    private static readonly SearchValues<char> UidLetters = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-");

    public static bool IsUid(string? value) => value is { Length: > 0 and <= LongestUid } && !value.AsSpan().ContainsAnyExcept(UidLetters);

    /// <summary>A registration reply: the whole body, trimmed, must be a uid (an error page never becomes one).</summary>
    public static bool TryParseUid(string body, out string uid)
    {
        uid = body.Trim();
        return IsUid(uid);
    }

    /// <summary>"Type_uid_seconds" records; malformed ones are skipped with a log line.</summary>
    public static List<TournamentData> ParseActiveTournaments(string body)
    {
        var list = new List<TournamentData>();
        if (body.Length == 0)
            return list;
        foreach (var record in body.Split(RecordSeparator))
        {
            var parts = record.Split('_');
            if (parts.Length >= 3 && Enum.GetNames<TournamentType>().Contains(parts[0], StringComparer.Ordinal) && IsUid(parts[1])
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds))
            {
                list.Add(new TournamentData { _type = Enum.Parse<TournamentType>(parts[0]), _tournamentUid = parts[1], _tournamentTimeLeft = seconds });
            }
            else
            {
                Log.Warn($"tournament list: a malformed record of {record.Length} characters was skipped");
            }
        }
        return list;
    }

    public static ActiveStandingsReply ParseActiveStandings(string body)
    {
        if (body.Length == 0)
            return ActiveStandingsReply.Ended;
        var fields = body.Split(RecordSeparator);
        if (fields.Length < 2)
            return new ActiveStandingsReply(false, fields[0], null, false, []);
        bool parsed = TryParseTime(fields[1], out float time);
        return new ActiveStandingsReply(false, fields[0], parsed ? time : null, !parsed, fields[2..]);
    }

    /// <summary>Seconds with a "." decimal; NaN and infinities do not parse; a negative time counts as 0.</summary>
    public static bool TryParseTime(string text, out float seconds)
    {
        seconds = 0;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            return false;
        seconds = Math.Max(0, value);
        return true;
    }

    /// <summary>Standings records (JSON); unreadable or empty fields are skipped; each gets the tournament uid.</summary>
    public static List<TournamentPlayerData> ParseStandingRecords(IEnumerable<string> fields, string tournamentUid)
    {
        var records = new List<TournamentPlayerData>();
        foreach (var field in fields)
        {
            if (TournamentJson.Records.TryDeserialize<TournamentPlayerData>(field, out var record, out var error) && record is not null && IsUid(record.player_uid))
            {
                record.tournament_id = tournamentUid;
                records.Add(record);
            }
            else
            {
                Log.Warn($"tournament standings: an unreadable record was skipped ({(error.Length > 0 ? error : "no player uid")})");
            }
        }
        return records;
    }

    /// <summary>Identity records (JSON), regions lower-cased; unreadable ones skipped.</summary>
    public static List<InternetUserData> ParseIdentityRecords(string body)
    {
        var records = new List<InternetUserData>();
        if (body.Length == 0)
            return records;
        foreach (var field in body.Split(RecordSeparator))
        {
            if (TournamentJson.Records.TryDeserialize<InternetUserData>(field, out var record, out var error) && record is not null && IsUid(record.player_uid))
            {
                record.region = record.region.ToLowerInvariant();
                records.Add(record);
            }
            else
            {
                Log.Warn($"tournament identities: an unreadable record was skipped ({(error.Length > 0 ? error : "no player uid")})");
            }
        }
        return records;
    }

    /// <summary>A points reply: a whole number from 0 to the delta sent; anything else is no answer.</summary>
    public static bool TryParsePoints(string body, int sent, out int accepted) =>
        int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out accepted) && accepted <= sent;
}
