/*
 * Funnels the public analytics calls into the private Record overload, which builds the event and
 * passes it to the abstract Record a subclass supplies. Nothing is stored or queued here, so each
 * call runs the subclass's code before returning, and its exceptions reach the caller. Caller
 * dictionaries are copied first, so a kept event is unaffected when they are reused.
 */
namespace Moorfen.Engine.Services;

/// <summary>
/// Turns every analytics operation into one <see cref="AnalyticsEvent"/>. The secret key given to Start is
/// dropped here, so no implementation can write it anywhere.
/// </summary>
public abstract class AnalyticsServiceBase : IAnalyticsService
{
    public void Start(string appId, string secretKey) => Record("start", appId, new Dictionary<string, object?>());

    public void CustomEvent(string name) => Record("custom", name, new Dictionary<string, object?>());

    /// <summary>
    /// The copy is shallow: entries added later stay out of the event, but a mutable object held as
    /// a value is still shared.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        Record("custom", name, new Dictionary<string, object?>(parameters));

    public void ProgressionStart(string name) => Record("progression_start", name, new Dictionary<string, object?>());

    /// <summary>
    /// The amounts are nested under their own keys, so a resource named "success" cannot overwrite
    /// the flag.
    /// </summary>
    public void ProgressionEnd(string name, IReadOnlyDictionary<string, int> earned, IReadOnlyDictionary<string, int> spent, bool success, int difficulty) =>
        Record("progression_end", name, new Dictionary<string, object?>
        {
            ["earned"] = new Dictionary<string, int>(earned),
            ["spent"] = new Dictionary<string, int>(spent),
            ["success"] = success,
            ["difficulty"] = difficulty,
        });

    public void LevelUp(int level, IReadOnlyDictionary<string, int> resources) =>
        Record("level_up", "", new Dictionary<string, object?> { ["level"] = level, ["resources"] = new Dictionary<string, int>(resources) });

    public void SetCurrentLevel(int level) => Record("current_level", "", new Dictionary<string, object?> { ["level"] = level });

    public void Tutorial(int tutorialStep) => Record("tutorial", "", new Dictionary<string, object?> { ["step"] = tutorialStep });

    public void VirtualPurchase(string id, string type, int amount, int price, string currency) =>
        Record("virtual_purchase", id, new Dictionary<string, object?>
        {
            ["type"] = type,
            ["amount"] = amount,
            ["price"] = price,
            ["currency"] = currency,
        });

    /// <summary>
    /// The price is boxed as a float here but as an int in VirtualPurchase, so unboxing needs the
    /// matching type.
    /// </summary>
    public void RealPayment(string transactionId, float price, string itemName, string currencyIso) =>
        Record("real_payment", itemName, new Dictionary<string, object?>
        {
            ["transaction"] = transactionId,
            ["price"] = price,
            ["currency"] = currencyIso,
        });

    /// <summary>
    /// Receives a parameter dictionary made for this one call, so an implementation may keep it.
    /// </summary>
    protected abstract void Record(AnalyticsEvent analyticsEvent);

    private void Record(string operation, string name, Dictionary<string, object?> parameters) =>
        Record(new AnalyticsEvent(operation, name, parameters));
}
