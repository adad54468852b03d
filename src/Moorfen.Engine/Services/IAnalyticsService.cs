namespace Moorfen.Engine.Services;

/// <summary>Game analytics. There are no callbacks; the service queues its own events.</summary>
public interface IAnalyticsService
{
    void Start(string appId, string secretKey);

    void CustomEvent(string name);

    void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters);

    void ProgressionStart(string name);

    void ProgressionEnd(string name, IReadOnlyDictionary<string, int> earned, IReadOnlyDictionary<string, int> spent, bool success, int difficulty);

    void LevelUp(int level, IReadOnlyDictionary<string, int> resources);

    void SetCurrentLevel(int level);

    /// <summary>A tutorial step; -1 marks the start and -2 the finish.</summary>
    void Tutorial(int tutorialStep);

    void VirtualPurchase(string id, string type, int amount, int price, string currency);

    void RealPayment(string transactionId, float price, string itemName, string currencyIso);
}
