using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

/// <summary>The tournament's side of the seams that the timers and the level board call.</summary>
public sealed class TournamentHooks : ITournamentHooks
{
    public const string WinPlace = "win";

    private readonly TournamentController _controller;

    public TournamentHooks(TournamentController controller) => _controller = controller;

    public void UpdateTournamentTime(float seconds) => _controller.UpdateTournamentTime(seconds);

    public void OnBoardStart()
    {
        _controller.ClearButtonList();
        // The map has ended: stars it was to fly and never did are dropped, so they cannot lock the next button.
        _controller.ForgetPendingStarFlights();
        _controller.UpdateTournamentsInfo();
    }

    /// <summary>
    /// Stars won outside location 1 join the running tournament and are due to fly to its button. Never under
    /// cheat mode: the switch is a build setting anyone can edit.
    /// </summary>
    public bool AddWinStars(int stars, int locId)
    {
        if (stars <= 0 || locId <= 1 || Globals.gCheatMode || Globals.gTestMode)
            return false;
        if (!_controller.AddScores(TournamentType.Daily, stars, true))
            return false;
        _controller.SetNeedCreateFlyStars(WinPlace, stars);
        return true;
    }

    public bool IsNeedNotEarnStarsString() => _controller.IsNeedNotEarnStarsString(Globals.gCurrentLocId);
}
