/*
 * Turns form fields into store calls and store results into text replies. The form-based methods
 * check their fields first and return at the first bad one, so the store sees only values that
 * passed. The writes then ask the rate limits before they touch the store, and hash the secret so
 * that only the hash is handed on. Times come from the calendar, while limits such as group size
 * and late window come from the options. A store status other than Done becomes an HTTP refusal
 * through Refusal.
 */
using System.Globalization;
using Microsoft.Extensions.Options;
using Moorfen.TournamentServer.Endpoints;
using Moorfen.TournamentServer.Security;
using Moorfen.TournamentServer.Storage;

namespace Moorfen.TournamentServer.Tournaments;

/// <summary>The six scripts: each checks its fields, then reads or writes the store and words the reply.</summary>
public sealed class TournamentService
{
    private readonly ITournamentStore _store;
    private readonly TournamentCalendar _calendar;
    private readonly RateLimits _limits;
    private readonly TournamentOptions _options;

    public TournamentService(ITournamentStore store, TournamentCalendar calendar, RateLimits limits, IOptions<TournamentOptions> options)
    {
        _store = store;
        _calendar = calendar;
        _limits = limits;
        _options = options.Value;
    }

    /// <summary>Registration (no uid) or a name and region update (the uid and its secret).</summary>
    public async Task<ScriptReply> CreateUidAsync(FormFields form, string address, CancellationToken cancel)
    {
        var uid = form.Get("uid");
        var region = form.Get("region");
        var secret = form.Get("secret");
        // A missing uid is an error, whereas an empty one asks for registration; only a non-empty
        // uid has to pass the format check.
        if (uid is null || uid.Length > 0 && !FieldRules.IsUid(uid))
            return ScriptReply.BadField("uid");
        var name = FieldRules.NormaliseName(form.Get("name"), uid);
        if (name is null)
            return ScriptReply.BadField("name");
        if (!FieldRules.IsRegion(region))
            return ScriptReply.BadField("region");
        if (!FieldRules.IsSecret(secret))
            return ScriptReply.BadField("secret");
        var hash = SecretHash.Of(secret!);
        if (uid.Length == 0)
        {
            // Asked after the field checks, so a malformed request is turned away without reaching
            // the limiter.
            if (!_limits.TryRegistration(address))
                return ScriptReply.Refused(StatusCodes.Status429TooManyRequests, "registrations from this address");
            // The reply can differ from the fresh random uid: a secret registered before gets its
            // existing player back.
            return ScriptReply.Ok(await _store.RegisterAsync(hash, RandomIds.Make(), name, region!, _calendar.NowWholeSeconds, cancel).ConfigureAwait(false));
        }
        if (!_limits.TryNameWrite(uid))
            return ScriptReply.Refused(StatusCodes.Status429TooManyRequests, "name writes of this player");
        var status = await _store.UpdatePlayerAsync(uid, hash, name, region!, cancel).ConfigureAwait(false);
        return status == WriteStatus.Done ? ScriptReply.Ok(uid) : Refusal(status);
    }

    public async Task<ScriptReply> GetUsersInfoAsync(FormFields form, CancellationToken cancel)
    {
        var uids = FieldRules.ParseUids(form.Get("uids"));
        if (uids is null)
            return ScriptReply.BadField("uids");
        // Keyed by uid because the store returns players in no set order. The reply follows the
        // order of the request and leaves out unknown uids without an error.
        var known = (await _store.GetPlayersAsync(uids, cancel).ConfigureAwait(false)).ToDictionary(p => p.Uid, StringComparer.Ordinal);
        var records = uids.Where(known.ContainsKey).Select(uid => ReplyRecords.Identity(known[uid]));
        return ScriptReply.Ok(string.Join("|", records));
    }

    public async Task<ScriptReply> GetActiveTournamentsAsync(CancellationToken cancel)
    {
        var running = await RunningTournamentAsync(cancel).ConfigureAwait(false);
        // Rounded down to whole seconds but never below 1: with 0.4 seconds left the floor is 0
        // and the reply says 1. The same holds if the period ends between the lookup and this
        // clock reading.
        long left = Math.Max(1, (long)Math.Floor(running.End - _calendar.NowSeconds));
        return ScriptReply.Ok(string.Create(CultureInfo.InvariantCulture, $"{running.Type}_{running.Uid}_{left}"));
    }

    private async Task<TournamentRow> RunningTournamentAsync(CancellationToken cancel)
    {
        // Nothing creates tournaments ahead of time; the first request in a period does. The
        // random uid is used only then, and later requests get the stored row.
        var (start, end) = _calendar.CurrentPeriod();
        return await _store.GetOrCreateTournamentAsync(TournamentCalendar.DailyType, start, end, RandomIds.Make(16), cancel).ConfigureAwait(false);
    }

    public async Task<ScriptReply> GetActiveResultsAsync(FormFields form, CancellationToken cancel)
    {
        if (CheckStandingsFields(form) is { } refused)
            return refused;
        var read = await _store.GetActiveStandingsAsync(form.Get("tournament_uid")!, form.Get("player_uid")!, cancel).ConfigureAwait(false);
        // One clock reading serves both the test for the end and the remaining time, so the time
        // in the reply is always above zero.
        double now = _calendar.NowSeconds;
        // An unknown tournament and an ended one get the same empty reply with an OK status.
        if (read is null || now >= read.Tournament.End)
            return ScriptReply.Ok("");
        // At least one and at most three decimals: 90 seconds are written "90.0" and 90.25 seconds
        // "90.25". A player who has not joined gets just these two fields, without standings.
        var fields = new List<string> { read.Tournament.Uid, (read.Tournament.End - now).ToString("0.0##", CultureInfo.InvariantCulture) };
        if (read.Group is not null)
            fields.AddRange(read.Group.Select(ReplyRecords.Standing));
        return ScriptReply.Ok(string.Join("|", fields));
    }

    /// <summary>The player's group as the service's records decide it; was_member is only checked for form.</summary>
    public async Task<ScriptReply> GetFinishedResultsAsync(FormFields form, CancellationToken cancel)
    {
        if (CheckStandingsFields(form) is { } refused)
            return refused;
        if (!FieldRules.IsWasMember(form.Get("was_member")))
            return ScriptReply.BadField("was_member");
        var standings = await _store.GetGroupStandingsAsync(form.Get("tournament_uid")!, form.Get("player_uid")!, cancel).ConfigureAwait(false);
        // Null covers both an unknown tournament and a player without an entry; either gives an
        // empty reply.
        return ScriptReply.Ok(standings is null ? "" : string.Join("|", standings.Select(ReplyRecords.Standing)));
    }

    /// <summary>
    /// Returns null when the fields are fine, which lets callers use the result as the early reply.
    /// The tournament name is checked for form only and is not passed to the store.
    /// </summary>
    private static ScriptReply? CheckStandingsFields(FormFields form)
    {
        if (!FieldRules.IsUid(form.Get("player_uid")))
            return ScriptReply.BadField("player_uid");
        if (!FieldRules.IsUid(form.Get("tournament_uid")))
            return ScriptReply.BadField("tournament_uid");
        if (!FieldRules.IsTournamentName(form.Get("tournament_name")))
            return ScriptReply.BadField("tournament_name");
        return null;
    }

    public async Task<ScriptReply> ChangeScoresAsync(FormFields form, CancellationToken cancel)
    {
        var uid = form.Get("uid");
        var tournamentUid = form.Get("tournament_uid");
        var batchId = form.Get("batch_id");
        var secret = form.Get("secret");
        if (!FieldRules.IsUid(uid))
            return ScriptReply.BadField("uid");
        if (!FieldRules.TryDelta(form.Get("delta"), out long delta))
            return ScriptReply.BadField("delta");
        if (!FieldRules.IsUid(tournamentUid))
            return ScriptReply.BadField("tournament_uid");
        // The batch id is optional. A request without one is accepted, but the store then cannot
        // recognise a repeat and counts it again.
        if (batchId is not null && !FieldRules.IsBatchId(batchId))
            return ScriptReply.BadField("batch_id");
        if (!FieldRules.IsSecret(secret))
            return ScriptReply.BadField("secret");
        if (!_limits.TryPointsWrite(uid!))
            return ScriptReply.Refused(StatusCodes.Status429TooManyRequests, "points writes of this player");
        // The group size is raised to at least 1 because the store divides by it. The store, not
        // this method, caps delta and applies the late window.
        var outcome = await _store.AddPointsAsync(new PointsRequest(uid!, SecretHash.Of(secret!), tournamentUid!, batchId, delta,
            _calendar.NowWholeSeconds, _options.LateWindowSeconds, _options.MaxPointsPerRequest, Math.Max(1, _options.GroupSize)), cancel).ConfigureAwait(false);
        // The answer is the number of points the client may regard as settled, which can be less
        // than delta when the cap applies, or all of it when nothing counted.
        return outcome.Status == WriteStatus.Done
            ? ScriptReply.Ok(outcome.Answer.ToString(CultureInfo.InvariantCulture))
            : Refusal(outcome.Status);
    }

    /// <summary>
    /// Callers handle Done themselves, so the last arm is reached only by a status this switch does
    /// not know.
    /// </summary>
    private static ScriptReply Refusal(WriteStatus status) => status switch
    {
        WriteStatus.UnknownPlayer => ScriptReply.Refused(StatusCodes.Status404NotFound, "unknown player"),
        WriteStatus.UnknownTournament => ScriptReply.Refused(StatusCodes.Status404NotFound, "unknown tournament"),
        WriteStatus.WrongSecret => ScriptReply.Refused(StatusCodes.Status403Forbidden, "wrong secret"),
        _ => ScriptReply.Refused(StatusCodes.Status500InternalServerError, "unexpected store status"),
    };
}
