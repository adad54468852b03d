namespace Moorfen.Game.App.Seams;

/// <summary>The analytics reports the profile and the level flow send; a sink reports only what it knows.</summary>
public interface IAnalyticsSink
{
    /// <summary>A first result on a map level: the player's level is now that global level id.</summary>
    void ReportLevelUp(int globalLevelId);

    void SendEvent(string eventName);

    /// <summary>The inventory as the map is reached: hearts, coins and abilities.</summary>
    void ReportHeartsCoinsAndAbCount()
    {
    }

    /// <summary>A level ended: won or failed, with its stars, the stock's difficulty modifier and whether it was an event level.</summary>
    void EndProgressionEvent(int levelId, bool success, int stars, int difficultyModifier, bool eventLevel)
    {
    }

    /// <summary>Coins spent on something in the game (not a real-money purchase).</summary>
    void InAppPurchase(string itemName, int price)
    {
    }

    /// <summary>One more use of a booster or offer, counted for the next report.</summary>
    void AddWasUsedBoosterCountForStat(string boosterName)
    {
    }
}
