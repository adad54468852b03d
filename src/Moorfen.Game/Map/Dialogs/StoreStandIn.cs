using Moorfen.Engine.Core;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The store while it is not part of the build: it says which page it would open, and opens none.</summary>
public sealed class StoreStandIn : IShortageStore
{
    public void OpenStoreForShortage(ShortageKind kind) =>
        Log.Info($"store: not part of this build; the {kind.ToString().ToLowerInvariant()} page is not opened");
}
