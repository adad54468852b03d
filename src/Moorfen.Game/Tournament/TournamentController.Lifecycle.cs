using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Map;
using Moorfen.Game.Tournament.Service;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

public sealed partial class TournamentController
{
    /// <summary>Arms the periodic refresh; until then the frame step and the refresh do nothing.</summary>
    public void Init()
    {
        _leftTimeToSendRequest = TimeToSendRequest;
        _wasInit = true;
    }

    /// <summary>The frame step: a refresh every 300 seconds.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (!_wasInit)
            return;
        _leftTimeToSendRequest -= deltaTime;
        if (_leftTimeToSendRequest > 0)
            return;
        UpdateTournamentsInfo();
        _leftTimeToSendRequest = TimeToSendRequest;
    }

    /// <summary>A regain of focus refreshes at once, without touching the periodic countdown.</summary>
    public void OnFocus(bool hasFocus)
    {
        if (hasFocus)
            UpdateTournamentsInfo();
    }

    /// <summary>The refresh: identity, enable rule (with the active list), then the unsent points.</summary>
    public void UpdateTournamentsInfo()
    {
        if (!_wasInit)
            return;
        CheckNeedRegistrationUser();
        CheckNeedEnableTournament();
        SendLocalDataToServer();
    }

    public void CheckNeedEnableTournament()
    {
        if (_lastAvailableLocation() < _lastAvailableLocIdForEnable)
        {
            _tournamentControllerData._enabel = false;
            Save();
            ClearTournamentsData();
            return;
        }
        _tournamentControllerData._enabel = true;
        Save();
        TryGetActiveTournaments();
    }

    /// <summary>Both lists are emptied, so no live tournament is left over removed data.</summary>
    public void ClearTournamentsData()
    {
        _tournamentControllerData._tournamentDatas.Clear();
        ActiveTournament.Clear();
        Save();
    }

    public void SendLocalDataToServer()
    {
        foreach (var tournament in ActiveTournament.ToList())
            tournament.TrySendLocalDataToServer();
    }

    public void TryGetActiveTournaments()
    {
        Client.Send(new TournamentRequest(TournamentScripts.GetActiveTournaments, TournamentRequest.Form(),
            GetActiveTournamentsComplete,
            _ =>
            {
                InitActiveTournaments();
                TryShowTournamentButtons();
            }));
    }

    public void GetActiveTournamentsComplete(string data)
    {
        var loaded = ServiceReplies.ParseActiveTournaments(data);
        if (data.Length > 0 && loaded.Count == 0)
        {
            // Not a list (an error page, garbage): treated as no answer, so nothing held ends because of it.
            Log.Warn("tournament list: no readable record; the held tournaments stay as they are");
            InitActiveTournaments();
            TryShowTournamentButtons();
            return;
        }
        CompareSavedTournamentsWithLoaded(loaded);
        AddNewTournaments(loaded);
        UpdateTimeAndFinishedStayForTournaments(loaded);
        InitActiveTournaments();
        TryShowTournamentButtons();
        Save();
    }

    /// <summary>A held tournament the service no longer lists under its uid drops to time 0 and goes on to its end.</summary>
    public void CompareSavedTournamentsWithLoaded(List<TournamentData> loaded)
    {
        foreach (var held in _tournamentControllerData._tournamentDatas)
        {
            if (!loaded.Any(l => l._type == held._type && l._tournamentUid == held._tournamentUid))
                held._tournamentTimeLeft = 0;
        }
        Save();
    }

    /// <summary>A listed tournament of a kind not held joins; another uid of a held kind waits for its removal.</summary>
    public void AddNewTournaments(List<TournamentData> loaded)
    {
        foreach (var record in loaded)
        {
            if (_tournamentControllerData._tournamentDatas.Any(h => h._type == record._type))
                continue;
            _tournamentControllerData._tournamentDatas.Add(record);
            ActiveTournament.Add(new Tournament(this, record));
        }
    }

    public void UpdateTimeAndFinishedStayForTournaments(List<TournamentData> loaded)
    {
        foreach (var record in loaded)
        {
            var held = _tournamentControllerData._tournamentDatas.FirstOrDefault(h => h._type == record._type);
            if (held is null)
            {
                CommonFunctions.myassert(false, $"tournament list: no held tournament of kind {record._type}");
                continue;
            }
            if (ReferenceEquals(held, record) || held._tournamentUid != record._tournamentUid)
                continue;
            held._tournamentTimeLeft = record._tournamentTimeLeft;
            if (held._tournamentTimeLeft > 0)
                held._tournamentFinished = false;
        }
    }

    public void InitActiveTournaments()
    {
        foreach (var tournament in ActiveTournament.ToList())
            tournament.Init();
    }

    /// <summary>The countdown of every held tournament; the first call (start-up) also drops expired ones without points.</summary>
    public void UpdateTournamentTime(float deltaTime)
    {
        foreach (var tournament in ActiveTournament.ToList())
            tournament.UpdateTournamentTime(deltaTime);
        if (_needCheckTournamentWithElapsedTime)
            RemoveTournamentWithElapsedTime();
    }

    public void RemoveTournamentWithElapsedTime()
    {
        var datas = _tournamentControllerData._tournamentDatas;
        for (int i = datas.Count - 1; i >= 0; i--)
        {
            var data = datas[i];
            if (data._tournamentTimeLeft > 0 || data._playerData.scores > 0)
                continue;
            datas.RemoveAt(i);
            ActiveTournament.RemoveAll(t => ReferenceEquals(t.TournamentData, data));
        }
        _needCheckTournamentWithElapsedTime = false;
        Save();
    }

    /// <summary>Stars of a win join the tournament of the kind while it runs; false when they do not.</summary>
    public bool AddScores(TournamentType type, int scores, bool needUpdateButton)
    {
        if (!_tournamentControllerData._enabel || GetTournamentByType(type) is not { } tournament
            || tournament.IsFinished || tournament.GetTournamentTimeLeft() <= 0)
        {
            return false;
        }
        if (!needUpdateButton && GetTournamentButtonByType(TournamentType.Daily) is { } button)
            button.EnableUpdate = false;
        tournament.AddScores(scores);
        tournament.SortingPlayerData();
        return true;
    }

    /// <summary>Removes the tournament's kind, its button (then the next list comes), or asks for the list at once.</summary>
    public void RemoveTournament(Tournament tournament)
    {
        if (!RemoveTournamentData(tournament.GetTournamentType()))
            return;
        Save();
        AfterRemoval(tournament.GetTournamentType());
    }

    /// <summary>
    /// The end of a won tournament: the prizes are paid and the tournament removed in one store write (the profile
    /// and the tournament text are both in the one preferences file), so a kill at any moment leaves either
    /// nothing paid and the tournament held, or both done. Paid once: a second call finds nothing held.
    /// </summary>
    public bool CollectRewards(Tournament tournament, IReadOnlyList<TournamentRewardedData> rewards, App.Profile.User user)
    {
        if (!ActiveTournament.Contains(tournament))
            return false;
        foreach (var reward in rewards)
            TournamentRewardPayment.Pay(user, reward);
        RemoveTournamentData(tournament.GetTournamentType());
        TournamentStorage.Write(_tournamentControllerData);
        user.SaveNow();
        AfterRemoval(tournament.GetTournamentType());
        return true;
    }

    private void AfterRemoval(TournamentType type)
    {
        var button = GetTournamentButtonByType(type);
        if (button is null)
        {
            TryGetActiveTournaments();
            return;
        }
        button.DestroyIcon(() =>
        {
            MapBoard.Current?.UpdatePositionTournamentButtons();
            TryGetActiveTournaments();
        });
        RemoveTournamentButton(button);
    }

    private bool RemoveTournamentData(TournamentType type)
    {
        var held = GetTournamentByType(type);
        var data = _tournamentControllerData._tournamentDatas.FirstOrDefault(d => d._type == type);
        if (held is null && data is null)
            return false;
        if (data is not null)
            _tournamentControllerData._tournamentDatas.Remove(data);
        if (held is not null)
            ActiveTournament.Remove(held);
        return true;
    }

    /// <summary>After a confirmed rename: every joined tournament asks for the identities again.</summary>
    public void UpdateUserNames()
    {
        foreach (var tournament in ActiveTournament)
        {
            if (tournament.GetAllPlayersTournamentData().Count > 0)
                tournament.TryGetUsersInfo();
        }
    }
}
