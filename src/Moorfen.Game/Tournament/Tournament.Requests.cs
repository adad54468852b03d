using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

public sealed partial class Tournament
{
    /// <summary>A held time is replaced by the service's only when they differ by more than this.</summary>
    public const float TimeToleranceSeconds = 5;

    // Active-standings requests may overlap: each carries a number, and a reply older than the last applied is dropped.
    private int _activeRequestNumber;
    private int _lastAppliedActiveNumber;

    private string TypeName => TournamentData._type.ToString();

    /// <summary>The running standings of the player's group.</summary>
    public void TryGetTournamentData()
    {
        int number = ++_activeRequestNumber;
        _tournamentController.Client.Send(new TournamentRequest(TournamentScripts.GetActiveTournamentResults,
            TournamentRequest.Form(("player_uid", _tournamentController.GetUserUid()), ("tournament_uid", TournamentData._tournamentUid), ("tournament_name", TypeName)),
            body => GetTournamentDataComplete(body, number),
            _ => InitPlayerData()));
    }

    public void GetTournamentDataComplete(string data, int number)
    {
        if (number < _lastAppliedActiveNumber)
        {
            Log.Info($"tournament standings: reply {number} came after reply {_lastAppliedActiveNumber}; dropped");
            return;
        }
        var reply = ServiceReplies.ParseActiveStandings(data);
        if (!reply.IsEnded && (!ServiceReplies.IsUid(reply.TournamentUid) || reply.TimeLeft is null))
        {
            // No uid and time first (an error page, garbage, an unparsable time): the held standings stay.
            Log.Warn($"tournament standings: the reply is not standings ({data.Length} characters); nothing changes");
            InitPlayerData();
            return;
        }
        _lastAppliedActiveNumber = number;
        if (reply.IsEnded)
        {
            // Over at the service: the end comes through the final standings.
            TournamentData._tournamentTimeLeft = 0;
            _tournamentController.Save();
            TryGetFinishedTournamentData();
            return;
        }
        if (reply.TournamentUid != TournamentData._tournamentUid)
        {
            if (TournamentData._tournamentTimeLeft > 0)
                TournamentData._tournamentTimeLeft = 0;
            _tournamentController.Save();
            return;
        }
        if (reply.TimeLeft is { } time && Math.Abs(time - TournamentData._tournamentTimeLeft) > TimeToleranceSeconds)
            TournamentData._tournamentTimeLeft = time;
        ParsePlayersTournamentData(reply.RecordFields, withUsersInfo: true);
        InitPlayerData();
        _tournamentController.NotifyStandingsChanged(this);
    }

    /// <summary>
    /// The final standings; at most one request in flight. Automatic requests wait out the back-off; the
    /// player's tap on the end button asks at once.
    /// </summary>
    public void TryGetFinishedTournamentData(bool playerAction = false)
    {
        if (_waitForResponseFromServer)
            return;
        bool sent = _tournamentController.Client.Send(new TournamentRequest(TournamentScripts.GetFinishedTournamentResults,
            TournamentRequest.Form(("player_uid", _tournamentController.GetUserUid()), ("tournament_uid", TournamentData._tournamentUid), ("tournament_name", TypeName),
                ("was_member", TournamentData._allPlayersTournamentData.Count > 0 ? "True" : "False")),
            GetTournamentFinishedDataComplete,
            _ => _waitForResponseFromServer = false,
            () => _waitForResponseFromServer = false,
            Automatic: !playerAction));
        if (sent)
            _waitForResponseFromServer = true;
    }

    public void GetTournamentFinishedDataComplete(string data)
    {
        _waitForResponseFromServer = false;
        var fields = data.Length == 0 ? [] : data.Split(ServiceReplies.RecordSeparator);
        if (fields.Length > 0 && ServiceReplies.ParseStandingRecords(fields, TournamentData._tournamentUid).Count == 0)
        {
            // Not standings (an error page, garbage): the end waits for a real answer.
            Log.Warn("tournament final standings: no readable record; asked again later");
            return;
        }
        TournamentData._tournamentFinished = true;
        _tournamentController.Save();
        if (fields.Length == 0)
        {
            CheckNeedRemoveIfWithElapsedTime();
            _tournamentController.NotifyStandingsChanged(this);
            return;
        }
        if (TournamentData._playerData.player_uid.Length > 0)
        {
            ParsePlayersTournamentData(fields, withUsersInfo: true);
        }
        else
        {
            ParsePlayersTournamentData(fields, withUsersInfo: false);
            ReplaceLastPlayerDataWithYourOwn();
        }
        _tournamentController.NotifyStandingsChanged(this);
    }

    /// <summary>The identities of everyone in the standings.</summary>
    public void TryGetUsersInfo()
    {
        var uids = new List<string>();
        foreach (var record in TournamentData._allPlayersTournamentData)
        {
            CommonFunctions.myassert(record.player_uid.Length > 0, "tournament standings: a record without a player uid");
            if (record.player_uid.Length > 0)
                uids.Add(record.player_uid);
        }
        if (uids.Count == 0)
            return;
        _tournamentController.Client.Send(new TournamentRequest(TournamentScripts.GetUsersInfo,
            TournamentRequest.Form(("uids", string.Join(",", uids))), GetUsersInfoComplete));
    }

    public void GetUsersInfoComplete(string data)
    {
        var records = ServiceReplies.ParseIdentityRecords(data);
        if (records.Count == 0)
            return;
        TournamentData._allPlayersInfo.Clear();
        TournamentData._allPlayersInfo.AddRange(records);
        // A ban read here changes the places.
        SortingPlayerData();
        _tournamentController.NotifyStandingsChanged(this);
    }

    /// <summary>
    /// Sends the unsent points as a batch: the pending batch again, unchanged, or a new one of the whole unsent
    /// count, saved before it leaves. One points request at a time.
    /// </summary>
    public void TrySendLocalDataToServer()
    {
        if (!_sendScoresCompleted || _tournamentController.GetUserUid().Length == 0)
            return;
        var data = TournamentData;
        if (data._pendingBatchId.Length == 0)
        {
            if (data._playerData.scoresLocalDeltaCount <= 0)
                return;
            data._pendingBatchId = TournamentIdentityKeys.NewBatchId();
            data._pendingBatchDelta = data._playerData.scoresLocalDeltaCount;
            _tournamentController.Save();
        }
        string batchId = data._pendingBatchId;
        int delta = data._pendingBatchDelta;
        bool sent = _tournamentController.Client.Send(new TournamentRequest(TournamentScripts.ChangeScoresCount,
            TournamentRequest.Form(("uid", _tournamentController.GetUserUid()), ("delta", delta.ToString(CultureInfo.InvariantCulture)),
                ("tournament_uid", data._tournamentUid), ("batch_id", batchId), ("secret", _tournamentController.Secret)),
            body => AddScoresComplete(body, batchId),
            AddScoresFailed,
            () => _sendScoresCompleted = true));
        if (sent)
            _sendScoresCompleted = false;
    }

    public void AddScoresComplete(string data, string batchId)
    {
        if (_sendScoresCompleted)
            return;
        _sendScoresCompleted = true;
        var tournament = TournamentData;
        if (batchId != tournament._pendingBatchId || !ServiceReplies.TryParsePoints(data, tournament._pendingBatchDelta, out int accepted))
        {
            Log.Warn("tournament points: the reply is not a count of the batch; it is sent again later");
            return;
        }
        var own = tournament._playerData;
        own.scoresLocalDeltaCount -= accepted;
        CommonFunctions.myassert(own.scoresLocalDeltaCount >= 0, "tournament points: the service took more than was unsent");
        own.scoresLocalDeltaCount = Math.Max(0, own.scoresLocalDeltaCount);
        tournament._pendingBatchId = "";
        tournament._pendingBatchDelta = 0;
        _tournamentController.Save();
        TryGetTournamentData();
        // What the service did not take goes at once as the next batch.
        TrySendLocalDataToServer();
    }

    private void AddScoresFailed(int status)
    {
        _sendScoresCompleted = true;
        if (status == 403)
            _tournamentController.OnIdentityRefused(TournamentScripts.ChangeScoresCount);
    }
}
