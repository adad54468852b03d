namespace Moorfen.Game.App.Seams;

/// <summary>
/// The analytics reports the profile, the boards and the dialogs send; without the shop none is sent. The
/// reports past the first two do nothing by default, so a sink that only listens to the profile stays small.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>A first result on a map level: the player's level is now that global level id.</summary>
    void ReportLevelUp(int globalLevelId);

    void SendEvent(string eventName);

    void SendEvent(string eventName, string paramName, string paramValue)
    {
    }

    /// <summary>The balances and every item count ("inventory_count").</summary>
    void ReportHeartsCoinsAndAbCount()
    {
    }

    /// <summary>Something bought with the game's coins.</summary>
    void InAppPurchase(string purchaseName, int cost)
    {
    }

    void RealPayment(float inAppPrice, string inAppName, string isoCode, string transactionId)
    {
    }

    void StartTutorialStep(int tutorialStep)
    {
    }

    void StartProgressionEvent(int levelId, bool isAdventure)
    {
    }

    void EndProgressionEvent(int levelId, bool success, int starsCount, int difficulty, bool isAdventure)
    {
    }
}
