using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

/// <summary>
/// One held tournament, live: it wraps the very <see cref="State.TournamentData"/> of the stored list, counts
/// down, takes the player's points and keeps its standings in step with the service.
/// </summary>
public sealed partial class Tournament
{
    private readonly TournamentController _tournamentController;

    /// <summary>A final-standings request is in flight.</summary>
    public bool _waitForResponseFromServer;

    /// <summary>No points request is in flight.</summary>
    public bool _sendScoresCompleted = true;

    // At the end the unsent points go first, once, then the final standings are asked for.
    private bool _endPointsTried;

    public Tournament(TournamentController tournamentController, TournamentData tournamentData)
    {
        _tournamentController = tournamentController;
        TournamentData = tournamentData;
    }

    public TournamentData TournamentData { get; }

    public TournamentType GetTournamentType() => TournamentData._type;

    public float GetTournamentTimeLeft() => TournamentData._tournamentTimeLeft;

    public bool IsFinished => TournamentData._tournamentFinished;

    /// <summary>The own record.</summary>
    public TournamentPlayerData GetMainTournamentData() => TournamentData._playerData;

    public List<TournamentPlayerData> GetAllPlayersTournamentData() => TournamentData._allPlayersTournamentData;

    public List<InternetUserData> GetPlayersInfo() => TournamentData._allPlayersInfo;

    public InternetUserData? GetPlayerInfoByUid(string uid) => GetUserInfoByUid(uid);

    public InternetUserData? GetUserInfoByUid(string uid) => TournamentData._allPlayersInfo.FirstOrDefault(p => p.player_uid == uid);

    /// <summary>Points won here that the service has not confirmed yet, the batch on its way included.</summary>
    public bool HasUnsentPoints => TournamentData._playerData.scoresLocalDeltaCount > 0 || TournamentData._pendingBatchId.Length > 0;

    /// <summary>Refresh: finished: nothing; joined: the active standings; over: the final standings.</summary>
    public void Init()
    {
        if (TournamentData._tournamentFinished)
            return;
        if (TournamentData._allPlayersTournamentData.Count > 0)
            TryGetTournamentData();
        else if (TournamentData._tournamentTimeLeft <= 0)
            TryGetFinishedTournamentData();
    }

    /// <summary>The countdown; at 0 the unsent points go first, then the final standings are asked for.</summary>
    public void UpdateTournamentTime(float deltaTime)
    {
        if (_waitForResponseFromServer || TournamentData._tournamentFinished)
            return;
        TournamentData._tournamentTimeLeft = Math.Max(0, TournamentData._tournamentTimeLeft - deltaTime);
        if (TournamentData._tournamentTimeLeft > 0)
            return;
        if (!_sendScoresCompleted)
            return;
        if (HasUnsentPoints && !_endPointsTried)
        {
            _endPointsTried = true;
            TrySendLocalDataToServer();
            if (!_sendScoresCompleted)
                return;
        }
        TryGetFinishedTournamentData();
    }

    /// <summary>Own points, counted at once and sent on.</summary>
    public void AddScores(int scoresDelta)
    {
        TournamentData._playerData.scores += scoresDelta;
        TournamentData._playerData.scoresLocalDeltaCount += scoresDelta;
        _tournamentController.Save();
        TrySendLocalDataToServer();
    }

    /// <summary>After an empty final-standings reply: an expired tournament without own points goes.</summary>
    public void CheckNeedRemoveIfWithElapsedTime()
    {
        if (TournamentData._tournamentTimeLeft <= 0 && TournamentData._playerData.scores <= 0)
            _tournamentController.RemoveTournament(this);
    }
}
