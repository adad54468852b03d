using Moorfen.Engine.Scene;

namespace Moorfen.Game.Shop;

/// <summary>
/// What the shop asks of the map while it is the current board: its heads-up buttons, reward flights and lock.
/// The map board offers it beside its heads-up labels; on any other board these calls are skipped.
/// </summary>
public interface IShopMap
{
    void UpdateChestProgress();

    void ShowDaylyGiftButton();

    /// <summary>The starter-kit button's countdown; at 0 the button fades out and hides.</summary>
    void UpdateStarterKitLabel();

    /// <summary>The kit was bought: the button stops taking input, fades out and is switched off.</summary>
    void HideStarterKitButton();

    /// <summary>The heads-up coin icon, where coin rewards fly to.</summary>
    GameObject? CoinIcon { get; }

    /// <summary>The daily gift's won face flies to the heads-up display; the gift button hides.</summary>
    void StartFlyPrizeToHud(GameObject prize, string spriteName, int count);

    /// <summary>A reward item has landed on the heads-up display: refresh, fade and destroy it.</summary>
    void BlinkIcon(GameObject item, string itemName);

    void OpenNeededLvlForLocker();

    void StartUnlockLocker();

    /// <summary>The level whose start dialog the map opens once no dialog is open.</summary>
    int LastPlayedLvlIdForOpenDlg { set; }

    /// <summary>The adventure chest was taken: show the new-adventure mark, or fade the adventure button out.</summary>
    void AdventureChestTaken();
}
