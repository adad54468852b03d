/*
 * Boots the game headless on a seeded profile and times three kinds of frame: plain map frames,
 * frames that grant a purchase, and frames that build the coins page. The profile has to be saved
 * before the boot, and the plain sample is taken before any shop work. Time handles samples of a
 * fixed count with untimed clean-up between them; the grant loop keeps its own clock, because its
 * frame is known only once the coins have changed.
 */
using System.Diagnostics;
using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Services;
using Moorfen.Engine.Testing;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Map;
using Moorfen.Game.Shop.Purchases;
using Moorfen.Game.Shop.Store;
using Moorfen.LevelTool;

namespace Moorfen.Bench;

/// <summary>
/// The shop's costly frames, headless on the map with a full profile (566 level results and every flag) in a
/// data folder on disk: the frame that grants a purchase (it writes the profile with a flush before answering
/// the store), and the frame that builds the store's coins page, each against a plain map frame.
/// </summary>
public static class ShopCost
{
    private const int Purchases = 200;
    private const int PlainFrames = 600;
    private const int Pages = 100;
    private const int MaxFrames = 3000;

    public static string Measure()
    {
        Log.EchoToConsole = false;
        GameTestReset.All();
        using var host = new TestHost(contentRoot: ContentFolder.Find());
        SeedFullProfile(host);
        GameStart.Boot(host.Runtime, keepWindowMode: true);
        // Gives up after 3000 frames with an exception, so that no figures are taken on another
        // board.
        if (!host.RunUntil(() => GameApp.CurrentBoard is MapBoard && GameApp.gGameApp!.m_endFadeAction, MaxFrames))
            throw new InvalidOperationException("the game did not reach the map");
        // Dialogs opened during these 300 frames are closed, and 120 more frames pass untimed
        // before the plain sample begins.
        host.Step(300);
        GameApp.gGameApp!.CloseAllDialogs();
        host.Step(120);

        var plain = Time(PlainFrames, _ => host.Step());
        var store = (LocalPurchaseStore)host.Runtime.Services.Purchases;
        store.ScriptedAnswer = PurchaseSheetAnswer.Buy;
        var user = GameApp.CurrentUser!;
        var grants = new List<double>();
        var clock = new Stopwatch();
        for (int i = 0; i < Purchases; i++)
        {
            Purchaser.Current!.BuyConsumable("com.hollowpine.moorfen40coins");
            int coins = user.m_coins;
            // The clock restarts for each frame, so only the frame in which the coins change is
            // recorded, not the wait before it. If 20 frames pass without a change, no sample is
            // added, and the purchase count in the report is lower.
            for (int f = 0; f < 20 && user.m_coins == coins; f++)
            {
                clock.Restart();
                host.Step();
                if (user.m_coins != coins)
                    grants.Add(clock.Elapsed.TotalMicroseconds);
            }
            GameApp.gGameApp.CloseAllDialogs();
            host.Step(40);
        }
        // Opening the dialog and the step after it are timed as one; closing it and the 60
        // settling frames run in the after callback, outside the measurement.
        var pages = Time(Pages, _ =>
        {
            StorePages.StartStoreDialog(GameApp.CurrentBoard!, StoreDialogType.COINS_DIALOG);
            host.Step();
        }, after: () =>
        {
            GameApp.gGameApp.CloseAllDialogs();
            host.Step(60);
        });
        return string.Create(CultureInfo.InvariantCulture,
            $"(shop) on the map with a full profile: plain frame median {Median(plain)} us, p95 {P95(plain)} us; purchase grant frame ({grants.Count} purchases, profile written and flushed) median {Median(grants)} us, p95 {P95(grants)} us; coins page build frame median {Median(pages)} us, p95 {P95(pages)} us");
    }

    // Every level result a full game holds and every one-shot flag set.
    private static void SeedFullProfile(TestHost host)
    {
        var flags = new System.Text.StringBuilder();
        // The flag name groups levels by 25: levels 1 to 25 get group 1, level 26 gets group 2 and
        // level 566 gets group 23.
        for (int level = 1; level <= 566; level++)
            flags.Append(CultureInfo.InvariantCulture, $"<flag name=\"lr_{1 + (level - 1) / 25}_{level}\" value=\"3\" />");
        foreach (var mark in new[] { "was_level_1_tutor", "was_full_chest_tutor", "was_first_booster_tutor", "was_second_booster_tutor", "was_third_booster_tutor", "was_sword_ab_tutor", "was_bow_ab_tutor", "was_hammer_ab_tutor", "was_fan_ab_tutor", "game_was_rated", "starter_kit_was_buying" })
            flags.Append(CultureInfo.InvariantCulture, $"<flag name=\"{mark}\" value=\"yes\" />");
        flags.Append("<flag name=\"daily_prize_str\" value=\"2999-01-01\" />");
        // The star total matches the flags above, 566 levels at 3 each making 1698; change them
        // together.
        host.Runtime.Preferences.SetString(User.SaveKey, $"<root coins=\"500\" hearts=\"5\"><flags>{flags}<flag name=\"stars\" value=\"1698\" /></flags></root>");
        host.Runtime.Preferences.Save();
    }

    private static List<double> Time(int count, Action<int> frame, Action? after = null)
    {
        var micros = new List<double>(count);
        var clock = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            clock.Restart();
            frame(i);
            micros.Add(clock.Elapsed.TotalMicroseconds);
            after?.Invoke();
        }
        return micros;
    }

    private static string Median(List<double> values) => Quantile(values, 0.5);

    private static string P95(List<double> values) => Quantile(values, 0.95);

    /// <summary>
    /// Picks the nearest rank without interpolating: for 200 values, 0.95 x 199 = 189.05 gives
    /// index 189, and 0.5 x 199 = 99.5 rounds to the even index 100. An empty list, as when no
    /// grant was seen, prints n/a because there is nothing to index.
    /// </summary>
    private static string Quantile(List<double> values, double q)
    {
        if (values.Count == 0)
            return "n/a";
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Round(q * (sorted.Count - 1))].ToString("F1", CultureInfo.InvariantCulture);
    }
}
