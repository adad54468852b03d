/*
 * Runs the chest dialog on the map, from the opening press to the items flying to the display. The
 * first press plans the drop, grants it and saves; everything after that is show and changes no
 * item counts. When the opening animation ends, StartDropItemsAction creates one object per
 * planned item, and each landing calls ChangeOpemChestButton, which turns the button into a take
 * button once none is in flight. The second press closes the dialog and sends the objects to the
 * map's icons. The plan and the can-take flag together tell which stage the dialog is in.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Map;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Chest;

/// <summary>
/// The star chest (and the adventure's chest). The press that opens it decides and grants the items, in one
/// profile write with what uses the chest up, so a quit at any moment after it loses nothing and pays
/// nothing twice; the items then rise out of the chest and the same button takes them to the display.
/// </summary>
public sealed class ChestDialog : Dialog
{
    public const string DropItemTemplate = "prefabs/map/drop_item";
    public const int ButtonFontSize = 38;
    public const float ButtonFade = 0.3f;
    public const float ItemStep = 140;
    public const float ItemFirstX = -210;

    public Button? m_buttonOpenChest;
    public GameObject? m_chestObj;
    /// <summary>
    /// Random starting offsets; 80 is taken off each, so items appear at x from -50 to 40 inside
    /// the chest.
    /// </summary>
    public List<int> m_dropItemShiftsX = [30, 60, 90, 120];
    public bool m_canTakeItems;
    public bool m_fromAdventure;

    /// <summary>The dropped items in drop order.</summary>
    public readonly List<DropItem> m_dropItem = new();

    /// <summary>
    /// Null until the chest is opened and then kept, which prevents a second opening of the same
    /// dialog.
    /// </summary>
    private List<DroppedItem>? m_planned;

    public ChestDialog()
        : base(DialogTypes.CHEST_DIALOG)
    {
        m_needCloseByClickOut = false;
    }

    public IReadOnlyList<DroppedItem>? Planned => m_planned;

    protected override void Start()
    {
        m_chestObj = FindDescendant(Transform, "chest")?.GameObject;
        if (m_chestObj?.GetComponent<Animator>() is { } animator)
        {
            // The chest's animation is held for the first second. The object is checked again when
            // the delay ends, as it may be gone by then.
            animator.Enabled = false;
            Tween.DelayedCall(this, 1f, () =>
            {
                if (m_chestObj is { IsDestroyed: false } && m_chestObj.GetComponent<Animator>() is { } a)
                    a.Enabled = true;
            });
        }
        InitHeaderText(GameTextIds.ChestHeader, 0, null);
        m_buttonOpenChest = FindButton("button_chest");
        if (m_buttonOpenChest is null)
            return;
        InitButton(m_buttonOpenChest, ButtonPress);
        CommonFunctions.SetButtonTextLabel(m_buttonOpenChest.GameObject, GameTextIds.Open, Colors.WHITE, Colors.BROWN, ButtonFontSize, false);
    }

    /// <summary>
    /// One button serves three stages: with no plan it opens, with a plan but items still in flight
    /// it does nothing, and with m_canTakeItems set it takes. After taking, the flag is false and
    /// the plan remains, so further presses do nothing.
    /// </summary>
    public void ButtonPress()
    {
        PlayButtonClick();
        if (m_canTakeItems)
            TakeItems();
        else if (m_planned is null)
            OpenChest();
    }

    private void OpenChest()
    {
        // Returns before anything is spent or planned, so a later press can still open the chest.
        if (GameApp.CurrentBoard?.Type != BoardType.MAP_BOARD || GameApp.CurrentUser is not { } user)
        {
            CommonFunctions.myassert(false, "the chest opens only on the map");
            return;
        }
        // Only the star chest costs stars and raises the count. The count goes up before planning
        // because ChestDrop.Plan looks for the value 2: the second star chest must already be
        // counted when its items are chosen.
        if (!m_fromAdventure)
        {
            user.ChangeChestStarCount(-Globals.gChestMaxStarCount);
            Globals.gChestActionCount++;
        }
        var settings = Globals.gDropItemSettings;
        m_planned = ChestDrop.Plan(settings, settings.Keys.ToList(), name => ChestDrop.CheckIfWasAbTutorial(user, name), Globals.gChestActionCount, Globals.gRand);
        foreach (var item in m_planned)
            ShopItems.Give(user, item.Name, item.Count);
        // The adventure ends in the same write: relaunched, it offers its chest no more.
        if (m_fromAdventure)
            user.ClearAdventureInfo();
        user.SaveNow();
        if (!m_fromAdventure)
            ShopSeams.Map?.UpdateChestProgress(true);

        SoundsManager.PlaySound("chest_open");
        var animator = m_chestObj?.GetComponent<Animator>();
        animator?.SetTrigger("Open");
        // The items wait for the end of the opening animation, while the grant above is already
        // saved and does not depend on it.
        Tween.DelayedCall(this, CommonFunctions.GetAnimLength(animator, "open"), StartDropItemsAction);
        if (m_buttonOpenChest?.GetComponent<CanvasGroup>() is { } group)
        {
            // Input is cut at once, not when the fade ends, so the button takes no presses while
            // it disappears.
            group.Interactable = false;
            group.BlocksRaycasts = false;
            group.DoFade(0, ButtonFade);
        }
    }

    public void StartDropItemsAction()
    {
        if (m_planned is null || m_chestObj is null)
            return;
        var front = m_chestObj.Transform.Find("chest_front");
        for (int k = 0; k < m_planned.Count; k++)
        {
            // Items go in at the index of the chest's front so that they sit before it among the
            // siblings. The index is read again for each item because every insertion can move the
            // front along.
            int sibling = front?.GetSiblingIndex() ?? -1;
            float shift = m_dropItemShiftsX[Globals.gRand.Next(m_dropItemShiftsX.Count)];
            var obj = Templates.Instantiate(DropItemTemplate, new Vector3(shift - 80, -70, 0), m_chestObj.Transform, sibling);
            var item = obj?.Transform.Find("drop_item")?.GameObject.GetComponent<DropItem>();
            if (obj is null || item is null)
            {
                CommonFunctions.myassert(false, $"chest: drop item template '{DropItemTemplate}' did not load");
                // A template that fails to load loses only the picture; the item itself was
                // granted at the opening press.
                continue;
            }
            item.Init(m_planned[k].Name, m_planned[k].Count);
            item.m_startDropAction = true;
            // Set here and not when the movement starts, because later items wait for their delay
            // and would otherwise count as landed.
            item.m_onFly = true;
            m_dropItem.Add(item);
            DropItemFlyFromChest(obj, item, k);
        }
        // A short drop still ends with a usable button, at once when nothing came out.
        ChangeOpemChestButton();
    }

    private void DropItemFlyFromChest(GameObject obj, DropItem item, int k)
    {
        var animator = obj.GetComponent<Animator>();
        if (animator is not null)
            animator.Enabled = false;
        // Four items end at x -210, -70, 70 and 210. Starts are 0.25 s apart and each move lasts 1
        // s, so the fourth lands after about 1.75 s.
        obj.Transform.DoLocalMoveX(ItemStep * k + ItemFirstX, 1f).SetDelay(0.25f * k).SetEase(Ease.InOutCubic)
            .OnStart(() =>
            {
                if (animator is not null)
                    animator.Enabled = true;
            })
            .OnComplete(() =>
            {
                item.m_onFly = false;
                if (animator is not null)
                    animator.Enabled = false;
                // The animation may have moved the child away from its parent. The parent takes
                // over the child's position and the child returns to zero, so the item stays where
                // it is seen and later moves of the parent start from there. The animator is
                // switched off first so that it cannot move the child again.
                var child = item.Transform;
                obj.Transform.Position = child.Position;
                child.LocalPosition = Vector3.Zero;
                ChangeOpemChestButton();
            });
        // About 0.4 s into its flight the item leaves the chest for the dialog itself, keeping its
        // world position.
        Tween.DelayedCall(this, 0.25f * k + 0.4f, () =>
        {
            if (!obj.IsDestroyed)
                obj.Transform.SetParent(Transform, true);
        });
    }

    public void ChangeOpemChestButton()
    {
        // Called after the drop and at each landing; only the call that finds nothing in flight
        // passes, and the flag makes it pass once.
        if (m_canTakeItems || m_dropItem.Any(d => d.m_onFly) || m_buttonOpenChest is null)
            return;
        m_canTakeItems = true;
        CommonFunctions.SetButtonTextLabel(m_buttonOpenChest.GameObject, GameTextIds.Take, Colors.WHITE, Colors.BROWN, ButtonFontSize, false);
        if (m_buttonOpenChest.GetComponent<CanvasGroup>() is { } group)
        {
            // The fade-out from opening may still be running, for instance when nothing came out,
            // and would work against this fade-in. Input returns only when the button is fully
            // visible.
            Tween.Kill(group);
            group.DoFade(1, ButtonFade).OnComplete(() =>
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            });
        }
    }

    private void TakeItems()
    {
        m_canTakeItems = false;
        HideDialog(1, 0.1f);
        StartFlyItemToHud();
        if (!m_fromAdventure)
            return;
        // Reached only for the adventure's chest, whose collection is reported and passed on to
        // the map.
        Globals.gSeams.Get<IAnalyticsSink>()?.SendEvent("adventure_chest_collected");
        if (ShopSeams.Map is { } map)
            MapShopHooks.AdventureChestTaken(map);
    }

    public void StartFlyItemToHud()
    {
        // Leaving here costs the player nothing but the flight, as the items are already in the
        // profile.
        if (GameApp.CurrentBoard is not { Type: BoardType.MAP_BOARD } board || GameApp.CurrentUser is not { } user)
        {
            CommonFunctions.myassert(false, "chest items fly only on the map");
            return;
        }
        Globals.gPlayedLevelNewStar = 0;
        var map = ShopSeams.Map;
        var progress = GameApp.Progress;
        if (map is not null)
            map.m_lastPlayedLvlIdForOpenDlg = progress.GetLastAvailableLevelId(progress.GetLastAvailableLocId());
        var coinIcon = map?.m_coinIcon;
        for (int b = 0; b < m_dropItem.Count; b++)
        {
            var item = m_dropItem[b];
            // The template's root is the parent of the DropItem, and it is the root that has to
            // move.
            var obj = item.Transform.Parent?.GameObject ?? item.GameObject;
            // Moved out of the dialog, which is closing, so that the items can finish their
            // flight.
            if (board.m_dialogLayer is { } layer)
                obj.Transform.SetParent(layer.Transform, true);
            var target = coinIcon?.Transform.Position ?? Vector3.Zero;
            // Coins fly to the coin icon, everything else to a point 90 scaled units to its left.
            // Without a map the target is the origin.
            if (item.m_name != ShopItems.Coins)
                target.X -= 90 * Globals.gLowResScale;
            var start = obj.Transform.Position;
            var path = CommonFunctions.CalcBezierPath(start, target with { Z = start.Z }, 150, -1);
            string name = item.m_name;
            // Tied to the item and not to the dialog, since the dialog is being hidden meanwhile.
            // Items leave 0.25 s apart.
            Tween.DelayedCall(obj, 0.25f * b, () =>
            {
                SoundsManager.PlaySound("star_move");
                obj.Transform.DoScale(0.5f, 1f);
                obj.Transform.DoPath(path[0], path[1], path[2], path[3], 1f).SetEase(Ease.InOutCubic)
                    .OnComplete(() => Land(obj, name));
            });
        }
    }

    private static void Land(GameObject obj, string name)
    {
        // With a map the object is handed to BlinkIcon; without one it is destroyed here so that
        // it does not stay on the screen.
        if (ShopSeams.Map is { } map)
        {
            map.BlinkIcon(obj, name);
            return;
        }
        GameObject.Destroy(obj);
    }
}
