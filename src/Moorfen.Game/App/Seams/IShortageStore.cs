namespace Moorfen.Game.App.Seams;

/// <summary>Opens the store on the page for what the player lacks (reopening any page already open afterwards).</summary>
public interface IShortageStore
{
    void OpenStoreForShortage(ShortageKind kind);
}
