namespace Moorfen.Game.App.Seams;

/// <summary>The store's pages as the profile and the boards open them.</summary>
public interface IStore
{
    /// <summary>Opens the store on the page for what the player lacks (reopening any page already open afterwards).</summary>
    void OpenStoreForShortage(ShortageKind kind);

    /// <summary>Opens the store on its hearts page, after the not-enough-hearts caption on the board.</summary>
    void OpenHeartsPage(BaseBoard board);

    /// <summary>Opens the store page remembered for reopening on the board; false when none was remembered.</summary>
    bool ReopenRememberedPage(BaseBoard board);
}
