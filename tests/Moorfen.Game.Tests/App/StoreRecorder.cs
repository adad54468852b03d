using Moorfen.Game.App;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.Tests.App;

/// <summary>A store that only writes down which of its pages it was asked to open.</summary>
internal sealed class StoreRecorder : IStore
{
    public List<ShortageKind> Shortages { get; } = new();

    public List<BaseBoard> HeartsPagesFor { get; } = new();

    public void OpenStoreForShortage(ShortageKind kind) => Shortages.Add(kind);

    public void OpenHeartsPage(BaseBoard board) => HeartsPagesFor.Add(board);

    public bool ReopenRememberedPage(BaseBoard board) => false;
}
