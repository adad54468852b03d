using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

public sealed partial class Tournament
{
    /// <summary>
    /// Sorts by points, highest first, and numbers the places; a banned player other than the own one shows 999
    /// and the others close up over it. Then the buttons are refreshed and the state saved.
    /// </summary>
    public void SortingPlayerData()
    {
        var own = TournamentData._playerData;
        var list = TournamentData._allPlayersTournamentData;
        // Stable, so equal points keep the service's order (it ranks by joining).
        var sorted = list.OrderByDescending(r => r.scores).ToList();
        list.Clear();
        list.AddRange(sorted);
        string ownUid = _tournamentController.GetUserUid();
        int place = 1;
        foreach (var record in list)
        {
            if (GetUserInfoByUid(record.player_uid) is { ban: not 0 } && record.player_uid != ownUid)
            {
                record._number = TournamentPlayerData.BannedPlace;
                continue;
            }
            record._number = place;
            if (record.player_uid == own.player_uid)
                own._number = place;
            place++;
        }
        _tournamentController.UpdateTournamentButtons();
        _tournamentController.Save();
    }

    /// <summary>
    /// The service's record of the player becomes the own record (one object). Points not yet confirmed move over
    /// with it, and the points shown are the service's plus those.
    /// </summary>
    public void InitPlayerData()
    {
        string ownUid = _tournamentController.GetUserUid();
        var serviceRecord = TournamentData._allPlayersTournamentData.FirstOrDefault(r => r.player_uid == ownUid && ownUid.Length > 0);
        if (serviceRecord is null || ReferenceEquals(serviceRecord, TournamentData._playerData))
            return;
        // A service record confirms all its points; a stored copy may carry an older unsent count of its own.
        int unsent = TournamentData._playerData.scoresLocalDeltaCount;
        serviceRecord.scores = serviceRecord.scores - serviceRecord.scoresLocalDeltaCount + unsent;
        serviceRecord.scoresLocalDeltaCount = unsent;
        TournamentData._playerData = serviceRecord;
        SortingPlayerData();
    }

    /// <summary>Final standings the player never joined: the player takes the last row with 0 points.</summary>
    public void ReplaceLastPlayerDataWithYourOwn()
    {
        var list = TournamentData._allPlayersTournamentData;
        string ownUid = _tournamentController.GetUserUid();
        TournamentPlayerData own;
        if (list.Count == 0)
        {
            own = new TournamentPlayerData { player_uid = ownUid, _number = 1, tournament_id = TournamentData._tournamentUid, id = "1" };
            list.Add(own);
        }
        else
        {
            own = list[^1];
            own.player_uid = ownUid;
            own.scores = 0;
            own.scoresLocalDeltaCount = 0;
        }
        TournamentData._playerData = own;
        SortingPlayerData();
        TryGetUsersInfo();
    }

    /// <summary>Standings records replace the held ones when at least one was readable; then sort and, if asked, the identities.</summary>
    private void ParsePlayersTournamentData(IEnumerable<string> fields, bool withUsersInfo)
    {
        var records = ServiceReplies.ParseStandingRecords(fields, TournamentData._tournamentUid);
        if (records.Count > 0)
        {
            TournamentData._allPlayersTournamentData.Clear();
            TournamentData._allPlayersTournamentData.AddRange(records);
        }
        _tournamentController.Save();
        SortingPlayerData();
        if (withUsersInfo)
            TryGetUsersInfo();
    }
}
