/*
 * Takes an opened salt scoop or lizard bug from the choice of its target to the cleared obstacle.
 * The two Set methods either send the tool at once or put the board into a waiting state, in which
 * the Update methods test taps against the candidates. Only one tool is aimed at a time; others
 * queue in m_pendingAimedTools, and each path that frees the board must end in RunNextPending, or
 * the queue stalls. Targets are claimed in the board's data when the tool sets off, before its
 * animation arrives, so that tools in flight together do not take the same one.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// Tools the player aims: the salt scoop clears one column, the bug feeds one lizard. With one target the tool goes
/// at once; with several the board waits for a tap on one. A second aimed tool that opens meanwhile waits its turn,
/// so no clearing is lost.
/// </summary>
public static class AimedTools
{
    public const string SaltTutorial = "find_salt_scoop";
    public const string LizardTutorial = "find_lizzard_bug";
    public const string SaltExplainedKey = "need_salt_card_top_on_fade";
    public const string LizardExplainedKey = "need_lizzard_top_on_fade";
    public static readonly Vector3 RibbonPosition = new(0, 452, 0);

    /// <summary>
    /// Waiting means that a tool is being aimed, not that one is in flight: the Move methods clear
    /// the tool's field before it sets off, so a second tool can start while the first is still
    /// flying.
    /// </summary>
    private static bool IsWaiting(GameBoard board) =>
        board.m_state is GameState.SALT_SCOOP or GameState.LIZZARD_BUG || board.m_saltScoopObj != null || board.m_bugObj != null;

    // ---- salt scoop ----

    public static void SetSaltScoopState(GameBoard board, GameObject saltScoopObj, Card card)
    {
        if (IsWaiting(board))
        {
            board.m_pendingAimedTools.Enqueue(new PendingAimedTool(CardTypes.SALT_SCOOP, saltScoopObj, card));
            return;
        }
        board.m_saltScoopObj = saltScoopObj;
        board.m_saltColumns.Clear();
        // A column another scoop is already clearing is no candidate: its lids have left the list.
        board.m_saltColumns.AddRange(SpecialCardRules.GetNeededLockerColumns(board).Where(col => col.Any(c => IsStillLocked(board, c))));
        if (board.m_saltColumns.Count == 0)
        {
            // The field was set before the columns were counted and must be cleared again here, or
            // IsWaiting would stay true and RunNextPending would do nothing.
            board.m_saltScoopObj = null;
            ToolFlights.NoTarget(board, saltScoopObj, "a salt scoop");
            RunNextPending(board);
            return;
        }
        // With one column there is nothing to choose, and test mode has no player, so it takes the
        // first. The board's state is not changed on this path.
        if (Globals.gTestMode || board.m_saltColumns.Count < 2)
        {
            MoveSaltScoopToColumn(board, board.m_saltColumns[0], card);
            return;
        }
        board.m_state = GameState.SALT_SCOOP;
        ExplainChoice(board, saltScoopObj, SaltExplainedKey, SaltTutorial, GameTextIds.ChooseSaltColumn);
    }

    /// <summary>
    /// A card is locked by its own lid, while that is listed and not disabled, or by another
    /// obstacle lying over it. For a card at sibling 4, an overlapping obstacle at 6 locks it and
    /// one at 2 does not. Its own lid is left out of the second search because the first test has
    /// already turned it down.
    /// </summary>
    private static bool IsStillLocked(GameBoard board, Card card)
    {
        var lid = card.m_locker;
        if (lid != null && !lid.m_disable && board.m_cardLockers.Contains(lid))
            return true;
        int sibling = card.Transform.GetSiblingIndex();
        return board.m_cardLockers.Any(l => l != null && !l.m_disable && !ReferenceEquals(l, lid)
            && l.Transform.GetSiblingIndex() >= sibling && l.IsIntersectedByCard(card));
    }

    /// <summary>The first time the tutorial explains the choice; later (or while there are no tutorials) the ribbon asks.</summary>
    private static void ExplainChoice(GameBoard board, GameObject tool, string key, string tutorial, int ribbonText)
    {
        var user = GameApp.CurrentUser;
        // An empty flag means the choice has not been explained yet. The flag is written only if
        // the dialog really opened; otherwise the ribbon asks this time and the tutorial gets
        // another chance later.
        if (user != null && user.GetFlagByName(key) == "" && board.StartTutorialDialog(tutorial))
        {
            user.SetFlagByName(key, "false");
            if (board.m_dialogLayer != null)
                tool.Transform.SetParent(board.m_dialogLayer.Transform, true);
            return;
        }
        var ribbon = board.OpenInfoDialog(ribbonText);
        if (ribbon == null)
            return;
        ribbon.Transform.LocalPosition = RibbonPosition;
        if (ribbon.GetComponent<Dialog>() is { } dialog)
        {
            dialog.m_needDarkAlpha = false;
            // The tap that picks a target lands outside the ribbon, so it must not close the
            // ribbon by itself; HideInfoDialog closes it once a target is hit.
            dialog.m_needCloseByClickOut = false;
        }
    }

    /// <summary>
    /// Claims the column's lids first and animates afterwards. Taking them out of m_cardLockers at
    /// once is what stops IsStillLocked from offering this column to the next scoop.
    /// </summary>
    public static void MoveSaltScoopToColumn(GameBoard board, List<Card> column, Card? card)
    {
        float tf = Globals.gTestMult;
        var lids = new List<CardLocker>();
        foreach (var c in column)
        {
            // A lid another scoop already took is not taken twice.
            if (board.IsCardLockByCardLocker(c) && c.m_locker != null && board.m_cardLockers.Remove(c.m_locker))
                lids.Add(c.m_locker);
        }
        // Scoop cards turn plain only when no obstacle of any kind is left on the board; the card
        // passed in, if there is one, keeps its type.
        if (board.m_cardLockers.Count == 0)
        {
            foreach (var other in board.m_cards.Where(c => c.m_type == CardTypes.SALT_SCOOP && !ReferenceEquals(c, card)).ToList())
                other.SetAsDefaultType();
        }
        var scoop = board.m_saltScoopObj;
        board.m_saltScoopObj = null;
        // The lids have already left the list, so they are cleared even when there is no scoop to
        // show.
        if (scoop == null)
        {
            ClearLids(board, lids);
            board.OpenUpperCards(false, false);
            RunNextPending(board);
            return;
        }
        ToolFlights.Detach(scoop, board.m_cardsLayer);
        var target = GroupTools.GetLockerColumnCenterPos(column);
        var anim = scoop.GetComponent<Animator>();
        if (Globals.gTestMode)
        {
            scoop.Transform.Position = target with { Z = 0 };
            anim?.SetTrigger("action");
            GameObject.Destroy(scoop);
            ClearLids(board, lids);
            board.OpenUpperCards(false, false);
            RunNextPending(board);
            return;
        }
        // At a multiplier of 1 with a 2 s clip, the scoop arrives at 1 s, the lids start to fade
        // at 3 s, the cards turn up at 3.5 s and the scoop is destroyed at 4 s.
        scoop.Transform.DoMove(target with { Z = 0 }, tf).OnComplete(() =>
        {
            anim?.SetTrigger("action");
            float clip = CommonFunctions.GetAnimLength(anim, "salt_scoop_action");
            board.Invoke(() =>
            {
                GameObject.Destroy(scoop, tf);
                foreach (var lid in lids)
                {
                    if (lid == null)
                        continue;
                    lid.m_disable = true;
                    var fade = ToolFlights.Fade(lid.GameObject, 0, 0.5f * tf);
                    // Without a fade no completion would ever come, so the lid is removed
                    // directly.
                    if (fade == null)
                        GroupTools.RemoveLid(board, lid, false, false);
                    else
                        fade.OnComplete(() => GroupTools.RemoveLid(board, lid, false, false));
                }
                board.Invoke(() => board.OpenUpperCards(false, false), 0.5f * tf);
            }, clip * tf);
        });
        // Runs as soon as the flight starts, not when it ends; the lids are already claimed, so a
        // queued scoop cannot choose them.
        RunNextPending(board);
    }

    private static void ClearLids(GameBoard board, List<CardLocker> lids)
    {
        foreach (var lid in lids)
            GroupTools.RemoveLid(board, lid, false, false);
    }

    /// <summary>The waiting scoop takes the column of the card under the pointer; false on a miss.</summary>
    public static bool CheckClickOnSaltGroup(GameBoard board)
    {
        var pointer = Input.MousePosition;
        foreach (var column in board.m_saltColumns)
        {
            foreach (var card in column)
            {
                if (!card.IsPointIn(pointer.X, pointer.Y))
                    continue;
                HideInfoDialog();
                // The state must be back to PLAY before the move, which ends in RunNextPending:
                // with SALT_SCOOP still set, the queued tools would not start.
                board.m_state = GameState.PLAY;
                MoveSaltScoopToColumn(board, column, null);
                // The loops must stop here. The move may start a queued scoop, which refills
                // m_saltColumns, and going on with the foreach would then throw.
                return true;
            }
        }
        return false;
    }

    public static void UpdateSaltScoopState(GameBoard board)
    {
        if (IsTutorialOpen() || !Input.GetMouseButtonDown(0))
            return;
        // A miss changes nothing, so the board goes on waiting for the next tap.
        CheckClickOnSaltGroup(board);
    }

    /// <summary>The tutorial forwards the tap itself while its dialog is open.</summary>
    private static bool IsTutorialOpen() => GameApp.gGameApp?.GetDialog(DialogTypes.TUTORIAL_DIALOG) != null;

    private static void HideInfoDialog()
    {
        var app = GameApp.gGameApp;
        if (app?.GetDialog(DialogTypes.INFO_DIALOG)?.GetComponent<Dialog>() is { } info)
            info.HideDialog(1, 0.1f);
    }

    // ---- lizard bug ----

    public static List<CardLocker> Lizards(GameBoard board) =>
        board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.LIZZARD).ToList();

    /// <summary>
    /// TargetChoice works on a plain list of sizes and answers with an index; its -1 for an empty
    /// list becomes null here.
    /// </summary>
    public static CardLocker? GetLizzardLockerForTest(List<CardLocker> lizards)
    {
        int i = TargetChoice.LizardForTest(lizards.Select(l => l.m_lizzardSmallState).ToList());
        return i < 0 ? null : lizards[i];
    }

    public static void SetLizzardBugState(GameBoard board, GameObject bugObj, Card card)
    {
        if (IsWaiting(board))
        {
            board.m_pendingAimedTools.Enqueue(new PendingAimedTool(CardTypes.BUG_CARD, bugObj, card));
            return;
        }
        board.m_bugObj = bugObj;
        var lizards = Lizards(board);
        CardLocker? target;
        if (Globals.gTestMode)
        {
            target = GetLizzardLockerForTest(lizards);
        }
        else if (lizards.Count > 1)
        {
            // The bug stays in m_bugObj while the board waits, and MoveBugToLizzard picks it up
            // from there.
            board.m_state = GameState.LIZZARD_BUG;
            ExplainChoice(board, bugObj, LizardExplainedKey, LizardTutorial, GameTextIds.ChooseLizard);
            return;
        }
        else
        {
            // Null when no lizard is left; MoveBugToLizzard then treats the bug as having no
            // target.
            target = lizards.FirstOrDefault();
        }
        MoveBugToLizzard(board, target);
    }

    public static void MoveBugToLizzard(GameBoard board, CardLocker? locker)
    {
        // Ends the wait, so that IsWaiting is false when RunNextPending is reached. Test mode
        // never enters LIZZARD_BUG and has nothing to reset.
        if (!Globals.gTestMode)
            board.m_state = GameState.PLAY;
        var bug = board.m_bugObj;
        board.m_bugObj = null;
        if (locker == null || bug == null)
        {
            ToolFlights.NoTarget(board, bug, "a lizard bug");
            RunNextPending(board);
            return;
        }
        ToolFlights.Detach(bug, board.m_cardsLayer);
        // A small lizard takes two bugs: the first makes it big and leaves it listed, the second
        // removes it. The flag changes now, although the lizard's look changes only on landing, so
        // another bug sent meanwhile already meets a big one.
        bool grows = locker.m_lizzardSmallState;
        if (grows)
        {
            locker.m_lizzardSmallState = false;
        }
        else
        {
            locker.m_disable = true;
            board.m_cardLockers.Remove(locker);
            if (Lizards(board).Count == 0)
            {
                // The last lizard is gone, so the remaining bug cards have no target and turn
                // plain.
                foreach (var other in board.m_cards.Where(c => c.m_type == CardTypes.BUG_CARD).ToList())
                    other.SetAsDefaultType();
            }
        }
        if (Globals.gTestMode)
        {
            GameObject.Destroy(bug);
            if (grows)
            {
                locker.SwitchLizzardState(true, false);
            }
            else
            {
                board.OpenUpperCards(false, false);
                GameObject.Destroy(locker.GameObject);
            }
            RunNextPending(board);
            return;
        }
        // The bug flies at 800 local units per second at a multiplier of 1, so a distance of 400
        // takes 0.5 s.
        float seconds = Vector3.Distance(bug.Transform.LocalPosition, locker.Transform.LocalPosition) / 800 * Globals.gTestMult;
        bug.Transform.DoLocalMove(locker.Transform.LocalPosition, seconds).OnComplete(() =>
        {
            var fade = ToolFlights.Fade(bug, 0, 0.3f);
            if (fade == null)
                GameObject.Destroy(bug);
            else
                fade.SetDelay(0.2f).OnComplete(() => GameObject.Destroy(bug));
            // The lizard reacts 0.2 s after the landing, at the moment the bug's own delayed fade
            // begins.
            board.Invoke(() =>
            {
                if (locker == null)
                    return;
                // Uses the value taken before the flight; m_lizzardSmallState is false by now in
                // both cases and could not tell them apart.
                if (grows)
                {
                    locker.SwitchLizzardState(true, true);
                    return;
                }
                var gone = ToolFlights.Fade(locker.GameObject, 0, 0.3f);
                void Done()
                {
                    GameObject.Destroy(locker.GameObject);
                    board.OpenUpperCards(false, false);
                }
                if (gone == null)
                    Done();
                else
                    gone.OnComplete(Done);
            }, 0.2f);
        });
        // The lizard is already claimed, so a queued tool need not wait for this bug to land.
        RunNextPending(board);
    }

    /// <summary>The waiting bug goes to the lizard under the pointer; false on a miss.</summary>
    public static bool CheckClickOnLizzard(GameBoard board)
    {
        if (Camera.Main is not { } camera)
            return false;
        var pointer = Input.MousePosition;
        foreach (var lizard in Lizards(board))
        {
            var centre = camera.WorldToScreenPoint(lizard.Transform.Position);
            var half = lizard.Transform.SizeDelta / 2;
            // The lizard's rectangle is its size around the projected centre, without the edges:
            // 100 wide at X 300, it is hit from just above 250 to just below 350.
            if (pointer.X > centre.X - half.X && pointer.X < centre.X + half.X && pointer.Y > centre.Y - half.Y && pointer.Y < centre.Y + half.Y)
            {
                lizard.MakeClickOnLocker(false);
                HideInfoDialog();
                return true;
            }
        }
        return false;
    }

    public static void UpdateLizzardBugState(GameBoard board)
    {
        if (IsTutorialOpen() || !Input.GetMouseButtonDown(0))
            return;
        CheckClickOnLizzard(board);
    }

    /// <summary>The next aimed tool that opened while the board waited for a choice.</summary>
    private static void RunNextPending(GameBoard board)
    {
        if (IsWaiting(board) || board.m_pendingAimedTools.Count == 0)
            return;
        // The method started below returns here once its tool is sent or has no target, so the
        // queue drains until it is empty or a tool has to wait for a tap.
        var next = board.m_pendingAimedTools.Dequeue();
        // The tool's object went away while it was queued. Each call takes one entry out, so the
        // recursion ends with the queue.
        if (next.Tool == null)
        {
            RunNextPending(board);
            return;
        }
        // Only salt scoops and bugs are ever queued, so anything else here is a bug.
        if (next.Kind == CardTypes.SALT_SCOOP)
            SetSaltScoopState(board, next.Tool, next.Card);
        else
            SetLizzardBugState(board, next.Tool, next.Card);
    }
}
