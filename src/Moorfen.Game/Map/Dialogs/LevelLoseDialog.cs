using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board;

namespace Moorfen.Game.Map.Dialogs;

/// <summary>The lost level: back to the map, a replay, or (from the exit button) back to play.</summary>
public sealed class LevelLoseDialog : Dialog
{
    public const float FrameRaise = 40;

    public Button? m_buttonClose;
    public Button? m_buttonToMap;
    public Button? m_buttonReplay;
    public bool m_needLoseTutor = true;
    public bool m_fromMenuButton;

    private bool m_started;

    public LevelLoseDialog()
        : base(DialogTypes.LEVEL_LOSE_DIALOG)
    {
    }

    protected override void Awake()
    {
        InitHeaderText(GameTextIds.LoseHeader, 0, null);
        m_buttonToMap = Wire("buttonToMap", PressToMap, GameTextIds.LevelToMap, Colors.DARK_GREEN);
        m_buttonReplay = Wire("buttonReplay", PressReplay, GameTextIds.LevelReplay, Colors.BROWN);
        m_buttonClose = FindButton("buttonClose");
        if (m_buttonClose is not null)
            InitButton(m_buttonClose, PressClose);
        Init(true, false);
    }

    private Button? Wire(string name, Action press, int textId, Engine.Rendering.Color outline)
    {
        var button = FindButton(name);
        if (button is null)
            return null;
        InitButton(button, press);
        CommonFunctions.SetButtonTextLabel(button.GameObject, textId, Colors.WHITE, outline, 34, false);
        return button;
    }

    /// <summary>With a Close button (opened from the exit button) the dialog asks whether to leave; without, the level is lost.</summary>
    public void Init(bool needCloseBtn, bool needLoseTutor)
    {
        bool wasFromMenu = m_fromMenuButton;
        NeedCloseByClickOut = needCloseBtn;
        m_fromMenuButton = needCloseBtn;
        m_needLoseTutor = needLoseTutor;
        var info = FindDescendant(Transform, "label_info")?.GameObject;
        if (info?.GetComponent<Label>() is { } label)
            label.Text = GameApp.gGameApp?.GetGameText(GameTextIds.LeaveLevelQuestion) ?? "";
        info?.SetActive(needCloseBtn);
        if (FindDescendant(Transform, "frameBack") is { } frame && needCloseBtn != wasFromMenu)
            frame.LocalPosition += new System.Numerics.Vector3(0, needCloseBtn ? FrameRaise : -FrameRaise, 0);
        m_buttonClose?.GameObject.SetActive(needCloseBtn);
    }

    public override void OnReopened(BaseBoard board) =>
        Init(board is not GameBoard { m_state: GameState.LOSE }, true);

    protected override void Update()
    {
        base.Update();
        if (!m_started)
        {
            m_started = true;
            OnFirstFrame();
        }
        if (m_needLoseTutor && IfDialogWasFullShown() && GameApp.CurrentUser is { } user && user.GetFlagByName("was_lose_tutor") != MapKeys.Yes)
        {
            m_needLoseTutor = false;
            if (GameApp.CurrentBoard?.StartTutorialDialog("lose") == true)
                user.SetFlagByName("was_lose_tutor", MapKeys.Yes);
        }
    }

    // Also when opened from the exit button and closed again: the report says the level was given up on.
    private void OnFirstFrame()
    {
        SoundsManager.PlaySound("level_defeated");
        m_skipTypesToApplayDarkColor = [DialogTypes.TUTORIAL_DIALOG];
        var analytics = Globals.gSeams.Get<IAnalyticsSink>();
        if (analytics is null)
            return;
        if (Globals.gPlayedLevelInfo is { } record)
            analytics.EndProgressionEvent(Globals.gClickedLevelId, false, 0, GameBoard.Current?.m_currentDiffMod ?? 0, record.m_adventureLevel);
        if (GameApp.CurrentUser?.m_hearts <= 0)
            analytics.SendEvent("lose_all_hearts_lose_dialog");
    }

    private static bool OnLevelBoard()
    {
        if (GameBoard.Current is not null)
            return true;
        Engine.Core.Log.Error("lose dialog: a press while the level board is not the current board");
        return false;
    }

    private static void CountLoss()
    {
        if (Globals.gCheckWinLoseStreak && GameApp.CurrentUser is { } user)
        {
            user.SetLoseStreakCount();
            user.ClearWinStreak();
        }
    }

    private void PressToMap()
    {
        PlayButtonClick();
        if (m_onClose || !OnLevelBoard())
            return;
        CountLoss();
        LevelDialogs.ClearEventFlags();
        HideDialog(1, 0.1f);
        LevelDialogs.LoadScene(LevelDialogs.MapScene);
        Globals.gPlayedLevelInfo = null;
        Globals.gLocIdToLoad = Globals.gCurrentLocId;
        Globals.gShowCardBonus = false;
        if (m_fromMenuButton)
            LevelDialogs.StartHeartTimer();
    }

    private void PressReplay()
    {
        PlayButtonClick();
        if (m_onClose || !OnLevelBoard())
            return;
        if ((GameApp.CurrentUser?.m_hearts ?? 0) <= 0)
        {
            HideDialog(1, 0.1f);
            GameApp.CurrentBoard?.StartNotEnoughtHearts();
            return;
        }
        CountLoss();
        Globals.gShowCardBonus = false;
        HideDialog(1, 0.1f);
        Globals.gReplayLevel = true;
        if (GameApp.CurrentBoard?.StartDialog(DialogNames.LevelStart)?.GetComponent<Dialog>() is { } start)
            start.NeedCloseByClickOut = false;
        LevelDialogs.StartHeartTimer();
    }

    private void PressClose()
    {
        PlayButtonClick();
        if (m_onClose || !OnLevelBoard())
            return;
        HideDialog(1, 0.1f);
    }
}
