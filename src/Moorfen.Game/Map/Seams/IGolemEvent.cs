namespace Moorfen.Game.Map.Seams;

/// <summary>The golem event on the map: it sets up and shows the golem button, and keeps its countdown caption.</summary>
public interface IGolemEvent
{
    /// <summary>Wires "button_golem" (already found by the map) and shows it while an event runs.</summary>
    void InitGolemButton(MapBoard map);

    void UpdateGolemTimerLabel(MapBoard map);
}
