using System.Numerics;
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Moorfen.Engine.Testing;
using Moorfen.Game.App;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Shop.Purchases;
using Moorfen.Game.Shop.StandIns;
using Moorfen.Game.Shop.Store;
using Moorfen.Game.Tests.App;

namespace Moorfen.Game.Tests.Shop;

/// <summary>The game booted with its shop on a stand-in level board, with the service fakes a test puts in first.</summary>
internal sealed class ShopHost : IDisposable
{
    /// <param name="dataFolder">a data folder to start on, as a restart would; kept afterwards (null: a fresh one)</param>
    public ShopHost(Action<TestHost>? beforeBoot = null, IReadOnlyDictionary<string, string>? buildSettings = null, string? dataFolder = null)
    {
        Frame = new FrameHost(buildSettings: buildSettings, dataFolder: dataFolder, beforeBoot: host =>
        {
            GameStart.RegisterSubsystems();
            host.Runtime.Services.Analytics = Analytics;
            beforeBoot?.Invoke(host);
        });
        Board = Frame.RunToLevelBoard();
        Host.Step(5);
    }

    public FrameHost Frame { get; }

    public TestHost Host => Frame.Host;

    public StandInBoard Board { get; }

    public AnalyticsRecorder Analytics { get; } = new();

    public User User => Frame.App.m_user!;

    public LocalPurchaseStore Store => (LocalPurchaseStore)Host.Runtime.Services.Purchases;

    public Purchaser Purchaser => Purchaser.Current!;

    public PurchaseSheet? Sheet => Frame.App.GetComponentInChildren<PurchaseSheet>();

    public StoreDialog OpenStore(StoreDialogType page)
    {
        var store = StorePages.StartStoreDialog(Board, page)!;
        Host.RunFor(1f);
        return store;
    }

    public void Tap(string path) => Host.TapObject(path);

    public void TapAt(Vector2 point) => Host.Tap(point);

    /// <summary>The profile as written to disk, read back by a fresh profile object.</summary>
    public string SavedProfileText() => new PreferencesStore(Path.Combine(Host.DataFolder, "preferences.json")).GetString(User.SaveKey);

    public void Dispose() => Frame.Dispose();
}
