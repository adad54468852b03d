using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The store while it is not part of the build: it says which page it would open, and opens none.</summary>
public sealed class StoreStandIn : IStore
{
    public void OpenStoreForShortage(ShortageKind kind) =>
        Log.Info($"store: not part of this build; the {kind.ToString().ToLowerInvariant()} page is not opened");

    public void OpenHeartsPage(BaseBoard board) => Log.Info("store: not part of this build; the hearts page is not opened");

    public bool ReopenRememberedPage(BaseBoard board) => false;
}
