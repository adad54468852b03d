/*
 * Three board hooks and any outside caller end in StartTutorialDialog, which opens the dialog,
 * refuses, or parks the request in m_waiting. Run takes at most one parked request per frame and
 * sends it back through the same method, so catalog lookup and flag writing stay in one place. For
 * the level board, CheckNeedShowTutorial first fills the m_need fields, and UpdateTutorial then
 * takes scripts from them one call at a time; that pending state lives on the GameBoard, not here.
 */
using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// The one entry through which every tutorial starts: it sets the tutorial's flag at the moment the tutorial's entry
/// says, opens the dialog on the current board, and starts nothing while another tutorial is open; such a request
/// waits, with its flag unset, and starts in the first frame after the open one has left.
/// It also answers the level board's tutorial moments.
/// </summary>
public sealed class TutorialDirector : ITutorialStarter, IBoardTutorials, IAppSubsystem
{
    /// <summary>
    /// The board is stored beside the name so that Run can tell whether the request still belongs
    /// to the current board. A name is held once, because StartTutorialDialog looks for it before
    /// adding.
    /// </summary>
    private readonly List<(string Name, BaseBoard Board)> m_waiting = new();

    public bool IsTutorialOpen => OpenDialog is not null;

    public bool IsNeedShowMoves => OpenDialog is not { } open || open.IsNeedShowMoves();

    /// <summary>The listed tutorial dialog (also while it hides), or null.</summary>
    public static TutorialDialog? OpenDialog => GameApp.gGameApp?.GetDialog(DialogTypes.TUTORIAL_DIALOG)?.GetComponent<TutorialDialog>();

    /// <summary>The requests waiting for the open tutorial to leave, oldest first.</summary>
    public IReadOnlyList<string> Waiting => m_waiting.Select(w => w.Name).ToList();

    /// <summary>
    /// With no current user, or no value for the flag, this gives an empty string, so callers
    /// compare without a null check.
    /// </summary>
    private static string FlagOf(string flag) => GameApp.CurrentUser?.GetFlagByName(flag) ?? "";

    /// <summary>
    /// True means the dialog was opened and initialised by this call. False covers an unknown name,
    /// no board, no dialog, and also a request that was queued and may still start later.
    /// </summary>
    public bool StartTutorialDialog(string tutorialName)
    {
        if (TutorialCatalog.Find(tutorialName) is not { } entry)
        {
            Log.Error($"tutorial '{tutorialName}' is not one of the game's tutorials; not started");
            return false;
        }
        if (GameApp.CurrentBoard is not { } board)
            return false;
        if (IsTutorialOpen)
        {
            if (!m_waiting.Any(w => w.Name == tutorialName))
            {
                m_waiting.Add((tutorialName, board));
                Log.Info($"tutorial '{tutorialName}' waits for the open tutorial to leave");
            }
            return false;
        }
        var user = GameApp.CurrentUser;
        // A BeforeStart flag is already set while the dialog is being created. A ByLevelWin entry
        // matches neither moment, so its flag is not written in this method.
        if (entry.Moment == FlagMoment.BeforeStart)
            user?.SetFlagByName(entry.Flag, entry.SeenValue);
        var dialog = board.StartDialog(DialogNames.Tutorial, false, 0.1f, true, true)?.GetComponent<TutorialDialog>();
        if (dialog is null)
            return false;
        dialog.InitDialog(tutorialName);
        // Reached only after InitDialog has returned, so a dialog that did not open leaves an
        // AfterStart flag unset.
        if (entry.Moment == FlagMoment.AfterStart)
            user?.SetFlagByName(entry.Flag, entry.SeenValue);
        if (tutorialName == TutorialCatalog.Level1)
            Globals.gSeams.Get<IAnalyticsSink>()?.StartTutorialStep(1);
        return true;
    }

    /// <summary>A waiting request starts once no tutorial is listed, on the board that asked; one left on another board is dropped.</summary>
    public void Run(GameApp app, AppStep appStep)
    {
        if (appStep != AppStep.FrameEnd || m_waiting.Count == 0 || IsTutorialOpen)
            return;
        var (name, board) = m_waiting[0];
        // Removed before the checks, so a dropped or already seen request leaves the queue too and
        // cannot block the ones behind it.
        m_waiting.RemoveAt(0);
        if (!ReferenceEquals(board, GameApp.CurrentBoard) || board.m_sceneLoading)
        {
            Log.Info($"tutorial '{name}': its board has gone; it comes back when its moment comes again");
            return;
        }
        // The flag may have been set while the request waited. ByLevelWin entries skip this test
        // and start whatever their flag says.
        if (TutorialCatalog.Find(name) is { } entry && entry.Moment != FlagMoment.ByLevelWin && entry.IsSeen(FlagOf))
            return;
        StartTutorialDialog(name);
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }

    public void CheckNeedShowTutorial(GameBoard board)
    {
        var plan = LevelTutorialPlan.Decide(board.m_lvlId, board.IsBossLevel, FlagOf);
        ApplyPending(board, plan.Pending);
        board.m_needGolem2Tutor = plan.Golem2;
        board.m_needForceCardForSwampTutor = plan.ForceSwampCard;
        board.m_needForceCardForFireTutor = plan.ForceFireCard;
        if (plan.ForcedStock)
            board.m_stock.AddForceCardToDeck();
        if (plan.JokerTop)
            board.m_stock.SetTopFace(LevelTutorialPlan.JokerLessonTop);
        if (plan.Pending.HammerAb && board.m_hammerAbButton is { } hammer)
            board.SetAbilityBtnDisableColor(hammer.GameObject, null);
    }

    public void UpdateTutorial(GameBoard board)
    {
        // The arguments are positional, in the same order in which ApplyPending writes them back;
        // keep the two in step.
        var pending = new PendingLevelTutorials(board.m_needLevel1Tutor, board.m_needLevel2Tutor, board.m_needJokerTutor, board.m_needGolem1Tutor, board.m_needHammerAbTutor);
        var (script, remaining) = pending.TakeNext(board.m_lvlId, FlagOf);
        ApplyPending(board, remaining);
        // The remaining marks are stored first, then the script is requested, unless the same name
        // is already queued.
        if (script is not null && !m_waiting.Any(w => w.Name == script))
            StartTutorialDialog(script);
    }

    private static void ApplyPending(GameBoard board, PendingLevelTutorials pending)
    {
        board.m_needLevel1Tutor = pending.Level1;
        board.m_needLevel2Tutor = pending.Level2;
        board.m_needJokerTutor = pending.Joker;
        board.m_needGolem1Tutor = pending.Golem1;
        board.m_needHammerAbTutor = pending.HammerAb;
    }

    public void CheckNeedAbTutor(GameBoard board)
    {
        if (AbilityTutorChoice.Choose(board.m_lvlId, board.IsHaveCardsOnBoard(), FlagOf) is not { } ability || m_waiting.Any(w => w.Name == "booster_" + ability))
            return;
        // Only "sword" and "bow" are matched by name; every other ability takes the fan button.
        var button = ability switch
        {
            "sword" => board.m_swordAbButton,
            "bow" => board.m_bowAbButton,
            _ => board.m_fanAbButton,
        };
        if (button is not null)
            board.SetAbilityBtnDisableColor(button.GameObject, null);
        StartTutorialDialog("booster_" + ability);
    }

    public void OnDrawWithMoveLeft(GameBoard board)
    {
        if (FlagOf(TutorialCatalog.WasUndoTutor) != TutorialCatalog.Yes)
            StartTutorialDialog(TutorialCatalog.Undo);
    }

    public void OnLevelWon(GameBoard board)
    {
        // A tutorial that has already finished is left to close by itself, and queued requests are
        // not touched.
        if (OpenDialog is { IsFinished: false } open)
            open.Close("the level is won");
    }
}
