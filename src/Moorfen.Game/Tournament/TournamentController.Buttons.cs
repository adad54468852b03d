using Moorfen.Game.App;
using Moorfen.Game.Map;
using Moorfen.Game.Tournament.Button;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

public sealed partial class TournamentController
{
    /// <summary>The map registers its button once per visit.</summary>
    public void AddTournamentButton(TournamentButtonAbstract button)
    {
        if (!_tournamentButtons.Contains(button))
            _tournamentButtons.Add(button);
    }

    /// <summary>
    /// A board starts: each button's place text is remembered (shown on return while stars still fly), the
    /// registry is emptied, and the flights of the scene that ends are over.
    /// </summary>
    public void ClearButtonList()
    {
        foreach (var button in _tournamentButtons)
        {
            if (!button.IsDestroyed)
                _lastSaveTournamentIconNumbers[button.TournamentType] = button.Number;
        }
        _tournamentButtons.Clear();
        // A star destroyed with its scene never lands: the count must not lock the next button.
        CountFlyingStarsToTournamentButtons = 0;
        if (NeedCountFlyStar <= 0)
            FlyStarsIsComplete = true;
    }

    /// <summary>Stars due to fly that no flier took: dropped, and the flights count as complete.</summary>
    public void ForgetPendingStarFlights()
    {
        NeedCountFlyStar = 0;
        CountFlyingStarsToTournamentButtons = 0;
        FlyStarsIsComplete = true;
    }

    public void RemoveTournamentButton(TournamentButtonAbstract button) => _tournamentButtons.Remove(button);

    public TournamentButtonAbstract? GetTournamentButtonByType(TournamentType type) =>
        _tournamentButtons.FirstOrDefault(b => b.TournamentType == type && !b.IsDestroyed);

    public void UpdateTournamentButtons()
    {
        foreach (var button in _tournamentButtons.ToList())
        {
            if (!button.IsDestroyed)
                button.UpdateButton();
        }
    }

    /// <summary>The place remembered for the kind: -1 when none, 0 when the text was not a number.</summary>
    public int GetLastTournamentIconNumber(TournamentType tournamentType)
    {
        if (!_lastSaveTournamentIconNumbers.TryGetValue(tournamentType, out var text))
            return -1;
        return int.TryParse(text, System.Globalization.NumberStyles.None, Globals.gCulture, out int place) ? place : 0;
    }

    /// <summary>Shows the buttons of the held tournaments once the map's heads-up band is built.</summary>
    public void TryShowTournamentButtons()
    {
        var map = MapBoard.Current;
        if (!_tournamentControllerData._enabel || map is null || !map.WasInitializedMapHud || _tournamentButtons.Count == 0)
            return;
        foreach (var tournament in ActiveTournament)
        {
            if (GetTournamentButtonByType(tournament.GetTournamentType()) is not { WasShown: false } button)
                continue;
            button.GameObject.SetActive(true);
            button.Init(tournament);
            button.Show();
        }
        map.UpdatePositionTournamentButtons();
    }

    /// <summary>The level win asks for this many stars to fly to the button.</summary>
    public void SetNeedCreateFlyStars(string place, int count)
    {
        NeedCountFlyStar = Math.Max(NeedCountFlyStar, count);
        FlyStarsIsComplete = false;
        PlaceWhereCollectedStars = place;
    }

    /// <summary>A flier takes one star of those due; false when none is due.</summary>
    public bool TryTakeStarToFly()
    {
        if (NeedCountFlyStar <= 0)
            return false;
        NeedCountFlyStar--;
        return true;
    }

    public void OnStarFlightStarted() => CountFlyingStarsToTournamentButtons++;

    /// <summary>The landing that leaves no star in the air and none due completes the flights and shows the new place.</summary>
    public void OnStarFlightLanded()
    {
        CountFlyingStarsToTournamentButtons = Math.Max(0, CountFlyingStarsToTournamentButtons - 1);
        if (CountFlyingStarsToTournamentButtons < 1 && NeedCountFlyStar <= 0)
        {
            FlyStarsIsComplete = true;
            UpdateTournamentButtons();
        }
    }
}
