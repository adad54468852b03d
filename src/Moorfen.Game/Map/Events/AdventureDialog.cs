using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// The adventure: ten levels on a path over one of three backgrounds, and the chest at its end that opens once
/// every level is won and enough stars are collected. Reopened after a level, it closes by a press outside only
/// when the new stars have landed.
/// </summary>
public sealed class AdventureDialog : EventDialog
{
    public const string ChestDialogName = "chest_dialog_adventure";

    public int m_neededStarsCount;
    public bool m_needOpenChest;
    public GameObject? m_chestObj;

    private bool m_chestOpened;
    private bool m_built;

    public AdventureDialog()
        : base(DialogTypes.ADVENTURE_DIALOG)
    {
    }

    protected override IReadOnlyList<string> Levels => Globals.gAdventureLevelsInfo;

    protected override int StoredResult(int index) => GameApp.CurrentUser?.GetAdventureLevelResult(index) ?? 0;

    protected override Transform? LockTarget => m_chestObj?.Transform;

    private static int Counted => GameApp.CurrentUser?.GetIntFlagByName(ProfileKeys.AdventureStarsCount) ?? 0;

    public bool IsNeededStarsCollected() => Counted >= m_neededStarsCount;

    /// <summary>Builds the dialog; false (logged, the dialog removed) when the adventure or its art is missing.</summary>
    public bool Init(bool needCloseByClickOut)
    {
        m_needCloseByClickOut = needCloseByClickOut;
        if (GameApp.CurrentUser is not { } user || Levels.Count == 0)
        {
            CommonFunctions.myassert(false, "adventure dialog: no adventure is set up; not opened");
            RemoveDialog();
            return false;
        }
        InitBackground(user);
        m_buttonClose = FindButton("button_close");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, ButtonPress);
        InitHeaderText(GameTextIds.AdventureHeader, 0, null);
        m_levelsObj = Templates.Instantiate(AdventureSetup.PathLayout(AdventureSetup.VariantId(user, ProfileKeys.AdventureLevelId)), Vector3.Zero, Transform);
        m_chestObj = m_levelsObj?.Transform.Find("chest")?.GameObject;
        if (m_levelsObj is null || m_chestObj is null)
        {
            CommonFunctions.myassert(false, "adventure dialog: the path layout or its 'chest' did not load; not opened");
            RemoveDialog();
            return false;
        }
        m_levelsObj.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
        InitLevelIcons();
        m_neededStarsCount = EventLock.NeededChestStars(m_levelIcons.Count);
        BuildAdventurePath();
        m_starLabel = FindStarLabel(m_chestObj);
        CommonFunctions.myassert(m_starLabel is not null, $"adventure dialog: the chest has no '{StarLockName}/{StarLabelName}'");
        ShowLockCount(m_neededStarsCount, Counted, false);
        CheckNeedChestDlg();
        ReturnTournamentButtonOnRemove();
        m_built = true;
        return true;
    }

    private void InitBackground(User user)
    {
        string path = AdventureSetup.Background(AdventureSetup.VariantId(user, ProfileKeys.AdventureBackId));
        var image = Transform.Find("back")?.GameObject.GetComponent<Image>();
        var sprite = Resources.Load<Sprite>(path);
        CommonFunctions.myassert(image is not null && sprite is not null, $"adventure dialog: no 'back' or background '{path}'");
        if (image is not null && sprite is not null)
            image.Sprite = sprite;
    }

    /// <summary>Through the icons, ending at the last one; the dots lie just above the background.</summary>
    private void BuildAdventurePath()
    {
        if (m_levelIcons.Count == 0)
            return;
        var layout = m_levelsObj!.Transform;
        Vector3 InDialog(GameObject icon) => layout.LocalPosition + icon.Transform.LocalPosition * layout.LocalScale;
        var points = new List<Vector3> { InDialog(m_levelIcons[0]) };
        points.AddRange(m_levelIcons.Select(InDialog));
        points.Add(InDialog(m_levelIcons[^1]));
        BuildPath(points, Transform, 1);
    }

    /// <summary>The chest is due once no new star is still to land, every level is won and the stars are there.</summary>
    public void CheckNeedChestDlg() =>
        m_needOpenChest = m_playedLvlNewStars <= 0 && IsChestDue();

    private bool IsChestDue() => IsAllLevelComplete() && IsNeededStarsCollected();

    protected override void OnStarLandedInLock()
    {
        ShowLockCount(m_neededStarsCount, Counted, true);
        if (m_playedLvlNewStars > 0)
            return;
        m_needCloseByClickOut = true;
        if (IsChestDue())
            OpenChest();
    }

    protected override void UpdateEvent()
    {
        if (!m_built)
            return;
        if (Input.GetMouseButtonDown(0) && !m_onClose && !TapsBlocked() && !CheckClickOnChest())
            CheckClickOnLevelIcon(HandOverLevel);
        if (m_needOpenChest && IfDialogWasFullShown())
        {
            m_needOpenChest = false;
            OpenChest();
        }
    }

    private static void HandOverLevel(int index)
    {
        Globals.gAdventureLevel = true;
        Globals.gClickedAdventureLvl = index;
    }

    /// <summary>A chest tap explains what is missing; while the chest is due it does nothing.</summary>
    public bool CheckClickOnChest()
    {
        if (m_chestObj is null || !CommonFunctions.CheckClickMouseOnObject(m_chestObj))
            return false;
        if (IsChestDue())
            return true;
        App.Audio.SoundsManager.PlaySound("button_click");
        ShowInfo(LockHint.ForChest(IsAllLevelComplete(), EventLock.Shown(m_neededStarsCount, m_playedLvlNewStars, Counted)));
        return true;
    }

    /// <summary>
    /// Opens the adventure's chest, once per dialog. The chest dialog grants its prizes and ends the adventure in
    /// one profile write; until then the adventure stays complete and asks again at the next showing.
    /// </summary>
    private void OpenChest()
    {
        if (m_chestOpened)
            return;
        m_chestOpened = true;
        HideDialog(1, 0.1f);
        if (Map is not { } map)
        {
            CommonFunctions.myassert(false, "adventure dialog: no map board to open the chest on");
            return;
        }
        if (map.StartDialog(ChestDialogName) is null)
            Log.Error("adventure dialog: the adventure chest could not be opened; it is offered again next time");
    }

    public void ButtonPress()
    {
        PlayButtonClick();
        if (!m_onClose)
            HideDialog(1, 0.1f);
    }
}
