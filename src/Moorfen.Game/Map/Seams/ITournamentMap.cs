using Moorfen.Engine.Scene;

namespace Moorfen.Game.Map.Seams;

/// <summary>The daily tournament's part of the map: its button in the "dally_tournament_button" slot and the stars that fly to it.</summary>
public interface ITournamentMap
{
    /// <summary>Arrival: forget the buttons of the last visit and refresh the standings.</summary>
    void OnMapArrival(MapBoard map);

    /// <summary>The slot the map found; the tournament takes it over (it is hidden until then).</summary>
    void AddTournamentButton(MapBoard map, GameObject slot);

    void TryShowTournamentButtons(MapBoard map);

    /// <summary>True when a won star should also fly to the button; the tournament counts the star off.</summary>
    bool TakeFlyingStar();

    /// <summary>Where a star flying to the button lands; null when no button shows.</summary>
    Transform? FlyStarDummy { get; }

    /// <summary>A star started (+1) or landed (-1) on its way to the button.</summary>
    void CountFlyingStar(int delta);
}
