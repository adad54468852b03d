using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Map.Seams;

namespace Moorfen.Game.Map;

/// <summary>The map as the shop sees it: the chest, the side buttons, the coin icon and the lock's way out.</summary>
public sealed partial class MapBoard
{
    public GameObject? CoinIcon => m_coinIcon;

    public int LastPlayedLvlIdForOpenDlg
    {
        set => m_lastPlayedLvlIdForOpenDlg = value;
    }

    public void UpdateChestProgress() => UpdateChestProgress(true);

    /// <summary>The kit was bought: its button stops taking input and fades away.</summary>
    public void HideStarterKitButton()
    {
        if (m_starterKitButton is not { } kit || !kit.GameObject.ActiveSelf)
            return;
        FadeOutButton(kit);
    }

    /// <summary>The adventure chest was taken: the mark of a new adventure, or the button fades away.</summary>
    public void AdventureChestTaken()
    {
        if (m_adventureButton is not { } button)
            return;
        if (Globals.gSeams.Get<IAdventureEvent>()?.CheckNeedAdventureLvls(this) == true)
            m_exObj?.SetActive(true);
        else
            FadeOutButton(button);
    }

    private static void FadeOutButton(Button button)
    {
        var group = Group(button.GameObject);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var obj = button.GameObject;
        group.DoFade(0, 0.4f).OnComplete(() => obj.SetActive(false));
    }
}
