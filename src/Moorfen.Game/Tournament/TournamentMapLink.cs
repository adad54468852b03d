using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Seams;
using Moorfen.Game.Tournament.Button;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament;

/// <summary>The tournament's part of the map: the button in its heads-up slot and the stars that fly into it.</summary>
public sealed class TournamentMapLink : ITournamentMap
{
    private readonly TournamentController _controller;

    public TournamentMapLink(TournamentController controller) => _controller = controller;

    public void OnMapArrival(MapBoard map)
    {
        _controller.ClearButtonList();
        _controller.UpdateTournamentsInfo();
    }

    public void AddTournamentButton(MapBoard map, GameObject slot)
    {
        if (slot.GetComponent<TournamentButtonAbstract>() is { } button)
            _controller.AddTournamentButton(button);
        else
            Log.Warn("tournament: the map's 'dally_tournament_button' is not a tournament button; no button this visit");
    }

    public void TryShowTournamentButtons(MapBoard map) => _controller.TryShowTournamentButtons();

    /// <summary>A star due with no button to land on is counted off at once, so the flights can still complete.</summary>
    public bool TakeFlyingStar()
    {
        bool canFly = FlyStarDummy is not null;
        if (!_controller.TryTakeStarToFly())
            return false;
        if (canFly)
            return true;
        _controller.OnStarFlightLanded();
        return false;
    }

    public Transform? FlyStarDummy => _controller.GetTournamentButtonByType(TournamentType.Daily) is { WasShown: true } button ? button.FlyStarDummy : null;

    public void CountFlyingStar(int delta)
    {
        if (delta > 0)
            _controller.OnStarFlightStarted();
        else
            _controller.OnStarFlightLanded();
    }
}
