namespace Moorfen.Game.Map.Seams;

/// <summary>The daily gift's arrival check: shows the map's daily-gift button (<see cref="MapBoard.ShowDaylyGiftButton"/>) when a gift waits.</summary>
public interface IMapDailyGift
{
    void CheckNeedShowDaylyPrizeButton(MapBoard map);
}
