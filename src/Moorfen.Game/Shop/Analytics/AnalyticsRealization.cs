/*
 * Turns game events such as purchases, tutorial steps and level results into calls on the
 * platform's analytics service. The public report methods build their data and pass a callback to
 * Send, which makes sure the service is started and then runs the callback at once. Two flags
 * steer this: one records that the service was started, the other silences all reports. Callers
 * therefore need not call Init themselves.
 */
using Moorfen.Engine.Data;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Analytics;

/// <summary>
/// The one adapter between the game's reports and the analytics service. It starts the service lazily, just
/// before the first report, and in the store build sends nothing at all, not even the start. It lives in the
/// game's seams, so its state is reset with the rest of the game's statics.
/// </summary>
public sealed class AnalyticsRealization : IAnalyticsSink
{
    public const string AppIdSetting = "analytics_app_id";
    public const string SecretKeySetting = "analytics_secret_key";
    public const string AdventureSuffix = "_adventure";

    public bool m_inited;
    public bool m_notSendEvents;

    private static IAnalyticsService Service => PlatformServiceSet.Current.Analytics;

    public void Init()
    {
        // The silence flag is set here and not at construction, so it is known only after the
        // first Init; Send relies on that.
        if (Globals.gAmazonBuild)
            m_notSendEvents = true;
        if (m_notSendEvents || m_inited)
            return;
        m_inited = true;
        // The key goes to the service only; it is never logged or kept here.
        Service.Start(Application.BuildSettings.Get(AppIdSetting), Application.BuildSettings.Get(SecretKeySetting));
    }

    public void SendEvent(string eventName) => Send(s => s.CustomEvent(eventName));

    public void SendEvent(string eventName, string paramName, string paramValue) =>
        Send(s => s.CustomEvent(eventName, new Dictionary<string, object?> { [paramName] = paramValue }));

    /// <summary>
    /// Sends one event holding both balances and every booster and ability count, all as
    /// culture-independent text. With no current user nothing is sent.
    /// </summary>
    public void ReportHeartsCoinsAndAbCount()
    {
        if (GameApp.CurrentUser is not { } user)
            return;
        var parameters = new Dictionary<string, object?>
        {
            [ShopItems.Coins] = InvariantNumber.Format(user.m_coins),
            [ShopItems.Hearts] = InvariantNumber.Format(user.m_hearts),
        };
        foreach (var booster in ShopItems.Boosters)
            parameters[booster] = InvariantNumber.Format(user.GetBonusCount(booster));
        foreach (var ability in InventoryAbilityOrder)
            parameters[ability] = InvariantNumber.Format(user.GetAbCount(ability));
        Send(s => s.CustomEvent("inventory_count", parameters));
    }

    /// <summary>
    /// Reports one item bought for coins; cost is the price in coins, not real money.
    /// </summary>
    public void InAppPurchase(string purchaseName, int cost) => Send(s => s.VirtualPurchase("", purchaseName, 1, cost, "coins"));

    public void RealPayment(float inAppPrice, string inAppName, string isoCode, string transactionId) =>
        Send(s => s.RealPayment(transactionId, inAppPrice, inAppName, isoCode));

    /// <summary>Step 1 is preceded by the tutorial's start mark and step 6 by its finish mark.</summary>
    public void StartTutorialStep(int tutorialStep) => Send(s =>
    {
        // The marks go out in the same callback, so their order is fixed: step 1 sends -1 then 1,
        // step 6 sends -2 then 6, and step 3 sends only 3.
        if (tutorialStep == 1)
            s.Tutorial(-1);
        else if (tutorialStep == 6)
            s.Tutorial(-2);
        s.Tutorial(tutorialStep);
    });

    public void StartProgressionEvent(int levelId, bool isAdventure) => Send(s => s.ProgressionStart(LocationName(levelId, isAdventure)));

    public void EndProgressionEvent(int levelId, bool success, int starsCount, int difficulty, bool isAdventure)
    {
        // Keeps only boosters used at least once and copies them, so a table of joker 2 and eye 0
        // reports just joker 2. The result may be empty.
        var spent = Globals.gWasUsedBoostersCount.Where(e => e.Value >= 1).ToDictionary(e => e.Key, e => e.Value);
        var earned = new Dictionary<string, int> { ["stars"] = starsCount };
        Send(s => s.ProgressionEnd(LocationName(levelId, isAdventure), earned, spent, success, difficulty));
    }

    public void ReportLevelUp(int globalLevelId)
    {
        // Without a user there are no balances to attach, so only the current level is set and no
        // level-up is reported.
        if (GameApp.CurrentUser is not { } user)
        {
            Send(s => s.SetCurrentLevel(globalLevelId));
            return;
        }
        var resources = new Dictionary<string, int> { [ShopItems.Coins] = user.m_coins };
        foreach (var booster in ShopItems.Boosters)
            resources[booster] = user.GetBonusCount(booster);
        foreach (var ability in InventoryAbilityOrder)
            resources[ability] = user.GetAbCount(ability);
        resources[ShopItems.Hearts] = user.m_hearts;
        Send(s =>
        {
            s.LevelUp(globalLevelId, resources);
            s.SetCurrentLevel(globalLevelId);
        });
    }

    /// <summary>
    /// The same four names as ShopItems.Abilities in another order; both inventory reports add
    /// abilities in this order. A new ability must be added here too, or they leave it out.
    /// </summary>
    private static readonly string[] InventoryAbilityOrder = ["hammer", "bow", "sword", "fan"];

    /// <summary>
    /// Level 12 gives "12" on the main map and "12_adventure" in an adventure, which keeps equal
    /// numbers apart. Start and end events must both use this name to match.
    /// </summary>
    private static string LocationName(int levelId, bool isAdventure) =>
        InvariantNumber.Format(levelId) + (isAdventure ? AdventureSuffix : "");

    private void Send(Action<IAnalyticsService> report)
    {
        if (m_notSendEvents)
            return;
        // Init can set the silence flag, so it is tested again afterwards. On the first report in
        // the store build the first test passes, Init sets the flag and the second test stops the
        // report before it touches the service.
        Init();
        if (m_notSendEvents)
            return;
        report(Service);
    }
}
