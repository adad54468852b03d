using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The store's place while no shop fills the store seam: it says which page it would open, and opens none.</summary>
public sealed class StoreStandIn : IStore
{
    public void OpenStoreForShortage(ShortageKind kind) =>
        Log.Info($"store: no shop; the {kind.ToString().ToLowerInvariant()} page is not opened");

    public void OpenHeartsPage(BaseBoard board) => Log.Info("store: no shop; the hearts page is not opened");

    public bool ReopenRememberedPage(BaseBoard board) => false;
}
