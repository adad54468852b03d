namespace Moorfen.Game.App.Seams;

/// <summary>The map's heads-up labels that the profile and the timers refresh.</summary>
public interface IMapLabels
{
    void UpdateItemCountText(string itemName);

    void UpdateTimerLabel();

    void UpdateGolemTimerLabel();
}
