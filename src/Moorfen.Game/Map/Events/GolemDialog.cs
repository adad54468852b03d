/*
 * Shows the running golem event and turns taps into level or boss starts. Start takes the setting
 * from Globals, then builds the layout with the boss's portrait, the labels, the buttons, the
 * level icons and last the path, which needs both icons and portrait. From then on UpdateEvent
 * handles taps on the icons and the golem, while ButtonPress serves the two buttons; both can
 * reach TryStartBoss, which passes its choice on through Globals. The event clock is read anew at
 * each check, so the event can also run out while the dialog is open.
 */
using System.Globalization;
using System.Numerics;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Settings;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board.Boss;
using Moorfen.Game.Map.Dialogs;

namespace Moorfen.Game.Map.Events;

/// <summary>
/// The golem event: its levels on a path up to the golem and its star lock, the reward, and the battle button.
/// Once the time is over the reward blinks, the icons and the golem stop answering and either button ends the event.
/// </summary>
public sealed class GolemDialog : EventDialog
{
    public const string PortraitFolder = "prefabs/map/golems/";
    public const float BlinkSeconds = 2;
    public const int BattleFontSize = 24;
    public static readonly Vector3 LayoutPosition = new(0, -70, 0);

    public Button? m_buttonToBattle;
    public GameObject? m_golemObj;
    public Label? m_rewardLabel;
    public bool m_needBlinkRewardLabel;
    public float m_timeToBlink = BlinkSeconds;

    /// <summary>
    /// Stays null when Start finds no event; updates, buttons and the lock checks then do nothing.
    /// </summary>
    private GolemsSettings? m_info;
    private bool m_ended;

    public GolemDialog()
        : base(DialogTypes.GOLEM_DIALOG)
    {
    }

    private static bool TimeOver => Globals.gGolemTime <= 0;

    protected override IReadOnlyList<string> Levels => m_info?.m_levelsInfo ?? [];

    protected override int StoredResult(int index) => GameApp.CurrentUser?.GetGolemLevelResult(index) ?? 0;

    protected override Transform? LockTarget => m_starLabel?.Transform;

    private static int Counted => GameApp.CurrentUser?.GetIntFlagByName(ProfileKeys.GolemStarsCount) ?? 0;

    /// <summary>
    /// Reaching the count exactly is enough: with 10 stars asked for, 9 keep the lock shut and 10
    /// open it.
    /// </summary>
    public bool IsNeededStarsCollected() => m_info is not null && Counted >= m_info.m_unlockStarsCount;

    protected override void Start()
    {
        m_info = Globals.gCurrentGolemInfo;
        if (m_info is null || GameApp.CurrentUser is null)
        {
            CommonFunctions.myassert(false, "golem dialog: no golem event is set up; not opened");
            RemoveDialog();
            return;
        }
        if (!InitLayout(m_info))
        {
            RemoveDialog();
            return;
        }
        InitRewardLabel(m_info);
        InitHeaderText(GameTextIds.GolemHeader, 0, null);
        m_buttonClose = FindButton("button_close");
        m_buttonToBattle = FindButton("button_to_battle");
        // Each pass has its own loop variable, so each handler hands over its own button, and
        // ButtonPress can tell the two apart by reference.
        foreach (var button in new[] { m_buttonClose, m_buttonToBattle })
        {
            if (button is not null)
                InitButton(button, () => ButtonPress(button));
        }
        // Once the time is over this button only closes the dialog and ends the event, hence the
        // other caption.
        if (m_buttonToBattle is not null)
            CommonFunctions.SetButtonTextLabel(m_buttonToBattle.GameObject, TimeOver ? GameTextIds.Continue : GameTextIds.ToBattle, Colors.WHITE, Colors.BLACK, BattleFontSize, false);
        InitLevelIcons();
        // The star label sits inside the portrait, so this search has to come after InitLayout.
        // LockTarget is read from the result and is null when the label is missing.
        m_starLabel = FindStarLabel(m_golemObj);
        CommonFunctions.myassert(m_starLabel is not null, $"golem dialog: '{m_info.m_bossName}' has no '{StarLockName}/{StarLabelName}'");
        ShowLockCount(m_info.m_unlockStarsCount, Counted, false);
        BuildGolemPath();
        ReturnTournamentButtonOnRemove();
    }

    /// <summary>The path layout for the level count, with the boss's portrait standing where "golem" was.</summary>
    private bool InitLayout(GolemsSettings info)
    {
        // The level count picks the template: 5 levels load
        // "prefabs/dialogs/golem_levels/levels_5". A false result, here or below, makes Start
        // remove the dialog.
        m_levelsObj = Templates.Instantiate(GolemEventSetup.PathLayout(info.m_levelsCount), LayoutPosition, Transform);
        if (m_levelsObj is null)
            return false;
        var placeholder = m_levelsObj.Transform.Find("golem");
        var portrait = Templates.Instantiate(PortraitFolder + info.m_bossName, m_levelsObj.Transform);
        if (placeholder is null || portrait is null)
        {
            CommonFunctions.myassert(false, $"golem dialog: no 'golem' placeholder or portrait for '{info.m_bossName}'");
            return false;
        }
        portrait.Name = "golem";
        // The position has to be read before the placeholder is destroyed. It can be copied as it
        // is because the portrait was created under the same layout.
        portrait.Transform.LocalPosition = placeholder.LocalPosition;
        GameObject.Destroy(placeholder.GameObject);
        m_golemObj = portrait;
        return true;
    }

    private void InitRewardLabel(GolemsSettings info)
    {
        m_rewardLabel = FindDescendant(Transform, "reward_label")?.GameObject.GetComponent<Label>();
        if (m_rewardLabel is null)
        {
            CommonFunctions.myassert(false, "golem dialog: 'reward_label' not found");
            return;
        }
        var coin = m_rewardLabel.Transform.Find("coin_icon");
        var text = GameApp.gGameApp?.GetGameText(TimeOver ? GameTextIds.GolemTimeOver : GameTextIds.RewardPrefix) ?? "";
        // The notice stands alone: the coin is hidden and the label goes back to X = 0, since no
        // room is shared with a coin. Returning here also skips the award and its placing.
        if (TimeOver)
        {
            m_rewardLabel.Text = text;
            m_rewardLabel.Transform.LocalPosition = m_rewardLabel.Transform.LocalPosition with { X = 0 };
            coin?.GameObject.SetActive(false);
            m_needBlinkRewardLabel = true;
            return;
        }
        m_rewardLabel.Text = text + " " + info.m_awardCoins.ToString(CultureInfo.InvariantCulture);
        if (coin is null)
            return;
        // The coin follows the text; the two together stay centred.
        float coinWidth = coin.SizeDelta.X;
        float textWidth = m_rewardLabel.PreferredWidth;
        // The coin is a child of the label, so its X counts from the label. With a coin 40 wide
        // and a text 100 wide, the label moves to -20 and the coin to 50 + 20 + 6 = 76, which
        // leaves 6 between their edges.
        m_rewardLabel.Transform.LocalPosition = m_rewardLabel.Transform.LocalPosition with { X = -coinWidth / 2 };
        coin.LocalPosition = coin.LocalPosition with { X = textWidth / 2 + coinWidth / 2 + 6 };
    }

    /// <summary>Through the icons to just below the golem, behind everything in the layout.</summary>
    private void BuildGolemPath()
    {
        if (m_levelIcons.Count == 0 || m_golemObj is null || m_levelsObj is null)
            return;
        var golem = m_golemObj.Transform;
        // Half the portrait's height is taken off its centre: at Y 200 with a height of 120 the
        // path ends at 140.
        var below = golem.LocalPosition with { Y = golem.LocalPosition.Y - golem.SizeDelta.Y / 2 };
        // The first and the last point both go in twice: icons A and B give A, A, B, below, below.
        var points = new List<Vector3> { m_levelIcons[0].Transform.LocalPosition };
        points.AddRange(m_levelIcons.Select(i => i.Transform.LocalPosition));
        points.Add(below);
        points.Add(below);
        BuildPath(points, m_levelsObj.Transform, -1);
    }

    /// <summary>
    /// Counted already holds the stars of the level just played, so they are taken off to see
    /// whether the lock was still shut before it. With 10 needed and 3 new, a count of 11 gives 8
    /// and stars may fly; a count of 14 gives 11 and none do.
    /// </summary>
    protected override bool StarMayFlyToLock() => m_info is not null && Counted - m_playedLvlNewStars < m_info.m_unlockStarsCount;

    protected override void OnStarLandedInLock()
    {
        if (m_info is not null)
            ShowLockCount(m_info.m_unlockStarsCount, Counted, true);
    }

    protected override void UpdateEvent()
    {
        if (m_info is null)
            return;
        // Has to run before the check below, which returns once the time is over, just when the
        // label is meant to blink.
        UpdateBlink();
        if (!Input.GetMouseButtonDown(0) || TimeOver || m_onClose || TapsBlocked())
            return;
        // The golem is tested only when no icon took the tap, so one tap cannot start two things.
        if (!CheckClickOnLevelIcon(HandOverLevel))
            CheckClickOnGolemIcon();
    }

    private void UpdateBlink()
    {
        if (!m_needBlinkRewardLabel || m_rewardLabel is null)
            return;
        m_timeToBlink -= Engine.Core.Time.DeltaTime;
        if (m_timeToBlink > 0)
            return;
        // The countdown restarts from the full interval and drops any overshoot, so a long frame
        // causes one blink and not several.
        m_timeToBlink = BlinkSeconds;
        CommonFunctions.BlinkGameObject(m_rewardLabel.GameObject, Vector3.One, new Vector3(0.1f, 0.1f, 0), 0.2f, 0, true);
    }

    private static void HandOverLevel(int index)
    {
        // The index is a position in the event's level list, not a level id; TryStartBoss fills
        // the same global in the same way.
        Globals.gGolemLevel = true;
        Globals.gClickedAdventureLvl = index;
    }

    public void CheckClickOnGolemIcon()
    {
        if (m_golemObj is null || !CommonFunctions.CheckClickMouseOnObject(m_golemObj))
            return;
        App.Audio.SoundsManager.PlaySound("button_click");
        TryStartBoss();
    }

    /// <summary>The boss once every level is won and the lock is open; otherwise what is still missing.</summary>
    private void TryStartBoss()
    {
        bool allWon = IsAllLevelComplete();
        if (allWon && IsNeededStarsCollected() && m_info is not null)
        {
            // Old event flags are cleared before the boss's own are set, and the start dialog
            // opens last, when all the values are in place.
            LevelDialogs.ClearEventFlags();
            Globals.gIsGolemBossLevel = true;
            // The boss goes under the last level's index: with 5 levels that is 4.
            Globals.gClickedAdventureLvl = m_info.m_levelsInfo.Count - 1;
            Globals.gGolemLevelXml = BossNames.LayoutPath(m_info.m_bossName);
            Map?.StartDialog(DialogNames.LevelStart);
            return;
        }
        // The number on the lock picks the hint. If 4 is shown, the hint names 4 missing stars,
        // along with the levels when some are still to be won; if 0 is shown and levels are
        // missing, it speaks of the levels only.
        int shown = m_info is null ? 0 : EventLock.Shown(m_info.m_unlockStarsCount, m_playedLvlNewStars, Counted);
        ShowInfo(LockHint.ForGolem(allWon, shown));
    }

    public void ButtonPress(Button pressed)
    {
        PlayButtonClick();
        if (m_onClose || m_info is null)
            return;
        bool close = ReferenceEquals(pressed, m_buttonClose);
        // Closing in time only hides the dialog and the event runs on. After the time is over
        // either button also ends the event.
        if (close || TimeOver)
        {
            HideDialog(1, 0.1f);
            if (TimeOver)
                EndTimeAction();
            return;
        }
        // Checked only after the closing branch, so blocked taps hold back a battle but not the
        // closing of the dialog.
        if (TapsBlocked())
            return;
        // With levels left to win, the button plays the last available one. With all won it acts
        // like a tap on the golem, so a shut lock brings up the hint.
        if (IsAllLevelComplete())
            TryStartBoss();
        else
            StartEventLevel(GetLastAvailableLevelId(), HandOverLevel);
    }

    /// <summary>The time is over and acknowledged: the pause starts, the event is cleared and the map's button fades out.</summary>
    public void EndTimeAction()
    {
        // A second call would set the 1800 second pause back to its full length and clear the
        // user's golem data again.
        if (m_ended)
            return;
        m_ended = true;
        GolemLifecycle.EndEvent(GameApp.CurrentUser, Map);
    }
}
