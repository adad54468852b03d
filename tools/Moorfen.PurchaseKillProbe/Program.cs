using System.Numerics;
using Moorfen.Engine.Backend;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Engine.Templates;
using Moorfen.Game;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Shop.Store;
using Moorfen.PurchaseKillProbe;

// Boots the real game headless over a data folder and buys the 100-coin pack through the store dialog and the
// test store's sheet, printing a line at each phase, so a test can kill it at any of them.
//   buy FOLDER     seeds a profile with 50 coins when the folder has none, then buys: "start", "paid",
//                  "granting", "returned", "done"
//   resume FOLDER  starts again, lets the store deliver what it kept, and runs on a while: "done"
if (args.Length != 2 || args[0] is not ("buy" or "resume"))
{
    Console.Error.WriteLine("usage: Moorfen.PurchaseKillProbe buy|resume FOLDER");
    return 2;
}
Log.EchoToConsole = Environment.GetEnvironmentVariable("PROBE_LOG") == "1";
var folder = args[1];
void Phase(string name)
{
    Console.Out.WriteLine(name);
    Console.Out.Flush();
}

var backend = new HeadlessBackend { FrameSeconds = 1f / 60f };
using var runtime = new EngineRuntime(new EngineOptions
{
    Backend = backend,
    DataFolder = folder,
    FixedFrameTime = 1f / 60f,
    BuildSettings = BuildSettingsFile.Load(EngineOptions.DefaultContentRoot()),
});
var local = (LocalPurchaseStore)runtime.Services.Purchases;
runtime.Services.Purchases = new PhaseReportingStore(local, Phase);
if (args[0] == "buy" && runtime.Preferences.GetString(User.SaveKey) == "")
{
    runtime.Preferences.SetString(User.SaveKey, "<root coins=\"50\" hearts=\"5\"><flags><flag name=\"was_level_1_tutor\" value=\"yes\" /></flags></root>");
    runtime.Preferences.Save();
}
GameStart.Boot(runtime, keepWindowMode: true);
void Frames(int count)
{
    for (int i = 0; i < count; i++)
        runtime.Step();
}

void Tap(Vector3 world)
{
    var screen = runtime.Screen.WorldToScreenPoint(world);
    backend.PressAt(new Vector2(screen.X, screen.Y));
    runtime.Step();
    backend.ReleaseAt(new Vector2(screen.X, screen.Y));
    runtime.Step();
}

Frames(240);
if (args[0] == "resume")
{
    Frames(120);
    Phase("done");
    return 0;
}
Phase("start");
var board = GameApp.CurrentBoard ?? throw new InvalidOperationException("no board after start-up");
var store = StorePages.StartStoreDialog(board, StoreDialogType.COINS_DIALOG) ?? throw new InvalidOperationException("the store did not open");
Frames(60);
Tap(store.m_buyButtons[1].Transform.Position);
for (int i = 0; i < 30 && local.PendingRequest is null; i++)
    Frames(1);
// The game makes the sheet only for the bare stand-in; behind the probe's wrapper the probe puts it up itself.
var sheet = Templates.Instantiate(PurchaseSheet.TemplatePath, GameApp.gGameApp!.Transform)?.GetComponent<PurchaseSheet>()
    ?? throw new InvalidOperationException("no purchase sheet");
sheet.m_store = local;
Frames(2);
Tap(sheet.m_buttonPay!.Transform.Position);
// The sheet's Pay has the store write its pending entry at once: from here on the purchase is paid for.
if (local.UnconfirmedTransactions.Count == 0)
    throw new InvalidOperationException("Pay left no pending transaction");
Phase("paid");
Frames(60);
Phase("done");
return 0;
