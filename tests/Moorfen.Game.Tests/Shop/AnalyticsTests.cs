/*
 * Sends game events through AnalyticsRealization and reads back what reached the service behind
 * it, mostly an in-memory recorder and once the local log file. The first report also starts the
 * service, so the recorder's first entry is the start and the tests skip it or count from index 1.
 * In the store build nothing gets through, the start included.
 */
using Moorfen.Engine.Services;
using Moorfen.Game.App;
using Moorfen.Game.Shop.Analytics;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AnalyticsRecorder _recorder = new();
    private readonly AnalyticsRealization _analytics = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each begins with an empty recorder and a
    /// service that has not been started.
    /// </summary>
    public AnalyticsTests() => _engine.Runtime.Services.Analytics = _recorder;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheStoreBuildSendsNothingNotEvenTheStart()
    {
        Globals.gAmazonBuild = true;
        _analytics.SendEvent("opened_store_dialog", "dialog_type", "coins");
        _analytics.InAppPurchase("undo", 10);
        _analytics.StartProgressionEvent(3, false);
        Assert.Empty(_recorder.Events);
    }

    [Fact]
    public void TheFirstReportStartsTheServiceOnce()
    {
        _analytics.SendEvent("ad_was_shown");
        _analytics.SendEvent("ad_was_shown");
        Assert.Equal(["start", "custom", "custom"], _recorder.Events.Select(e => e.Operation));
    }

    [Fact]
    public void AnAdventureLevelKeepsItsNameAtStartAndEndAndTheSpentTableHoldsOnlyUses()
    {
        // The booster counts are static and may hold uses from an earlier test, which would show
        // up in the first spent table.
        CommonFunctions.ResetWasUsedBoostersCount();
        _analytics.StartProgressionEvent(12, true);
        _analytics.EndProgressionEvent(12, false, 0, 1, true);
        CommonFunctions.AddWasUsedBoosterCountForStat("undo");
        CommonFunctions.AddWasUsedBoosterCountForStat("undo");
        _analytics.EndProgressionEvent(12, true, 3, 1, true);

        // Without the start, index 0 is the level start, 1 the lost end before any booster and 2
        // the won end after two undos. The spent table is thus empty first and then holds undo
        // with 2, with no zero entries.
        var events = _recorder.Events.Skip(1).ToList();
        Assert.All(events, e => Assert.Equal("12_adventure", e.Name));
        Assert.Empty((IReadOnlyDictionary<string, int>)events[1].Parameters["spent"]!);
        Assert.Equal(2, ((IReadOnlyDictionary<string, int>)events[2].Parameters["spent"]!)["undo"]);
        Assert.Equal(3, ((IReadOnlyDictionary<string, int>)events[2].Parameters["earned"]!)["stars"]);
    }

    [Fact]
    public void ACoinPurchaseIsAVirtualPurchaseInCoinsAndTutorialStepsCarryTheirMarks()
    {
        _analytics.InAppPurchase("hearts_5", 45);
        _analytics.StartTutorialStep(1);
        _analytics.StartTutorialStep(6);
        var purchase = _recorder.Events[1];
        Assert.Equal(("virtual_purchase", ""), (purchase.Operation, purchase.Name));
        Assert.Equal(("hearts_5", 1, 45, "coins"), ((string)purchase.Parameters["type"]!, (int)purchase.Parameters["amount"]!, (int)purchase.Parameters["price"]!, (string)purchase.Parameters["currency"]!));
        // Each tutorial step sends two reports, a negative mark and then the step: step 1 gives -1
        // and 1, step 6 gives -2 and 6.
        Assert.Equal([-1, 1, -2, 6], _recorder.Events.Skip(2).Select(e => (int)e.Parameters["step"]!));
    }

    [Fact]
    public void TheLogHoldsTheReportsAndNeverTheSecretKey()
    {
        var log = new LocalAnalyticsLog(_engine.DataFolder, _engine.Clock);
        _engine.Runtime.Services.Analytics = log;
        log.Start("3b1f7c2e-0000-4000-8000-000000000001", "s3cr3tKEYs3cr3tKEYs3cr3tKEY12345");
        // The log was started by hand above, so the flag is set to keep the payment from starting
        // it a second time.
        new AnalyticsRealization { m_inited = true }.RealPayment(2.29f, "com.hollowpine.moorfen100coins", "EUR", "txn-1");
        var text = File.ReadAllText(Path.Combine(_engine.DataFolder, "analytics.log"));
        Assert.Contains("real_payment", text);
        Assert.Contains("EUR", text);
        // Searches for the beginning of the key only, so a shortened key in the log would fail as
        // well.
        Assert.DoesNotContain("s3cr3tKEY", text);
    }
}
