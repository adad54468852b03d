/*
 * Builds the table of named actions once, on first use, and serves it to
 * TutorialDialog.UnicalActionOnClick through Find. On a press the dialog runs Perform; after a
 * miss, with the board at rest, it asks CanSucceed, and only when that fails does it run WayOn,
 * whose true starts the next phrase. The delegates keep no state: each looks up the board or open
 * dialog at the moment of the press, so the table stays valid when boards change.
 */
using System.Collections.ObjectModel;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// The expected actions the scripts name, as one table: each forwards the press to the board, the map or the open
/// dialog exactly as in play, knows whether it can still succeed, and how the phrase goes on when it cannot.
/// </summary>
public static class TutorialActions
{
    public const string MakeFiveCombo = "make_5_combo";
    public const int ComboToMake = 5;

    /// <summary>
    /// Names match by exact case. Two rows with one name would make ToDictionary throw while the
    /// class initialises, and every later use of the class would fail too.
    /// </summary>
    private static readonly ReadOnlyDictionary<string, TutorialAction> Table = Build().ToDictionary(a => a.Name, StringComparer.Ordinal).AsReadOnly();

    public static IEnumerable<TutorialAction> All => Table.Values;

    /// <summary>
    /// Null for a name not in the table, "" included; the dialog then logs it once and starts the
    /// next phrase.
    /// </summary>
    public static TutorialAction? Find(string name) => Table.GetValueOrDefault(name);

    private static IEnumerable<TutorialAction> Build()
    {
        yield return OnBoard(MakeFiveCombo, MakeFiveComboStep, CanMakeCombo, StockOrClose);
        yield return OnBoard("combo_label_info", ComboLabelInfo, HasCardsOrObstacles, d =>
        {
            Board(d)?.SetEndComboButtonColor(false);
            return true;
        });
        // With the button hidden, a missed press is tried on the stock instead, and the phrase
        // goes on only if that press is taken; otherwise it keeps waiting.
        yield return OnBoard("end_combo", d => Advance(Board(d)?.CheckClickOnEndComboButton()),
            d => Board(d)?.m_buttonEndCombo is { } button && button.GameObject.ActiveSelf,
            d => Board(d)?.CheckClickOnDeck(d.PointerPosition) == true);
        // The tap's own result is dropped, so a press anywhere advances, while a card it happens
        // to hit is still played.
        yield return OnBoard("end_level", d =>
        {
            d.BoardTap();
            return ActionResult.Advance;
        }, _ => true, TutorialAction.Pass);
        yield return OnBoard("click_on_undo", d => Advance(Board(d)?.CheckClickOnUndoButton()), d => Board(d)?.m_undo.HasRecords == true, TutorialAction.Pass);
        yield return OnBoard("click_on_buy_card_button", d => Advance(FiveCardOffer()?.CheckClickOnBuyButton()), _ => FiveCardOffer() is not null, TutorialAction.Pass);
        foreach (var ability in new[] { "sword", "bow", "fan", "hammer" })
        {
            yield return OnBoard("click_on_" + ability + "_ab", d => Advance(Board(d)?.CheckClickOnAbButtons(ability)),
                d => Board(d) is { } b && AbilityButton(b, ability) is not null && !b.m_inArcherActionState, TutorialAction.Pass);
        }
        // The lifted obstacle is tried first, since it sits on the dialog layer while lifted; a
        // hit there stops the ||, so one press does not act twice.
        yield return OnBoard("click_on_locker_swamp", d => Advance(d.LiftedLockerTap(CardLockerType.SWAMP_CARD) || Board(d)?.CheckClickOnCardLocker(CardLockerType.SWAMP_CARD) == true),
            d => Board(d)?.GetLockerForTurtor(CardLockerType.SWAMP_CARD) is not null, TutorialAction.Pass);
        // The count is checked first because CheckClickOnTutorCard asserts when nothing is lifted.
        yield return OnBoard("click_on_joker", d => Advance(d.LiftedCards().Count > 0 && d.CheckClickOnTutorCard(jokerOnly: true)), d => d.LiftedCards().Any(c => c.m_joker), TutorialAction.Pass);
        yield return OnBoard("click_on_card_for_bow", d => Advance(d.CheckClickOnBowCard()), d => d.BowCandidates().Count > 0, d =>
        {
            Board(d)?.PutBowAwayForTutorial();
            return true;
        });
        yield return OnBoard("click_on_upper_cards", d => Advance(d.BoardTap()), HasCardsOrObstacles, TutorialAction.Pass);
        yield return OnBoard("click_on_fire_card", d => Advance(d.LiftedFireCardTap() || Board(d)?.CheckClickOnSpecialCard() == true), CanFeedFireCard, TutorialAction.Pass);
        // The wait holds only while the board is in this state and a salt obstacle remains; once
        // either is gone, a missed press passes the phrase.
        yield return OnBoard("click_on_salt_card", d => Advance(Board(d)?.CheckClickOnSaltGroup()),
            d => Board(d) is { m_state: GameState.SALT_SCOOP } b && b.GetLockerForTurtor(CardLockerType.SALT) is not null, TutorialAction.Pass);
        yield return OnBoard("click_on_lizzard", d => Advance(Board(d)?.CheckClickOnLizzard()),
            d => Board(d) is { m_state: GameState.LIZZARD_BUG } b && b.GetLockerForTurtor(CardLockerType.LIZZARD) is not null, TutorialAction.Pass);
        foreach (var (action, bonus) in new[] { ("click_on_joker_booster", "joker"), ("click_on_combo_booster", "combo"), ("click_on_show_card_booster", "show_card") })
        {
            yield return OnMapAction(action, _ => Advance(TutorialTargets.OpenLevelStartDialog()?.CheckClickOnBoosterButton(bonus)),
                _ => TutorialTargets.OpenLevelStartDialog() is { } dialog && BoosterToggleOf(dialog, bonus) is not null);
        }
        yield return OnMapAction("click_on_play_button", _ => Advance(TutorialTargets.OpenLevelStartDialog()?.CheckClickOnPlayButton()),
            _ => TutorialTargets.OpenLevelStartDialog()?.m_buttonPlay is not null);
        yield return OnMapAction("click_on_chest", d => Advance(d.CheckClickOnChest()),
            _ => GameApp.CurrentBoard is Map.MapBoard { m_mapChest: not null } && TutorialTargets.OpenLevelStartDialog() is null);
    }

    private static TutorialAction OnBoard(string name, Func<TutorialDialog, ActionResult> perform, Func<TutorialDialog, bool> canSucceed, Func<TutorialDialog, bool> wayOn) =>
        new(name, false, perform, canSucceed, wayOn);

    private static TutorialAction OnMapAction(string name, Func<TutorialDialog, ActionResult> perform, Func<TutorialDialog, bool> canSucceed) =>
        new(name, true, perform, canSucceed, TutorialAction.Pass);

    /// <summary>
    /// Null comes from a ?. chain with no board or dialog behind it and counts as a miss: with no
    /// board click_on_undo misses, its CanSucceed is false too, and Pass moves the phrase on.
    /// </summary>
    private static ActionResult Advance(bool? succeeded) => succeeded == true ? ActionResult.Advance : ActionResult.Missed;

    private static GameBoard? Board(TutorialDialog _) => GameBoard.Current;

    private static AddFiveCardDialog? FiveCardOffer() => TutorialTargets.OpenDialog<AddFiveCardDialog>(DialogTypes.ADD_FIVE_CARD_DIALOG);

    /// <summary>
    /// "hammer" falls into the last arm, so a new ability name needs its own arm or it would get
    /// the hammer's button.
    /// </summary>
    private static Engine.UI.Button? AbilityButton(GameBoard board, string ability) => ability switch
    {
        "sword" => board.m_swordAbButton,
        "bow" => board.m_bowAbButton,
        "fan" => board.m_fanAbButton,
        _ => board.m_hammerAbButton,
    };

    private static Engine.UI.Button? BoosterToggleOf(LevelStartDialog dialog, string bonus) => bonus switch
    {
        "joker" => dialog.m_addJokerButton,
        "combo" => dialog.m_addComboButton,
        _ => dialog.m_showCardButton,
    };

    /// <summary>
    /// The locker list can hold empty slots, so its count alone would not tell whether an obstacle
    /// is left.
    /// </summary>
    private static bool HasCardsOrObstacles(TutorialDialog d) =>
        Board(d) is { } board && (board.m_cards.Count > 0 || board.m_cardLockers.Any(l => l != null));

    /// <summary>
    /// Five plays in a row: the first on a lifted card (any fitting card once none is lifted any more), then ordinary
    /// plays; the dimming lifts after the first and the move hint may run; at five the next phrase starts.
    /// </summary>
    private static ActionResult MakeFiveComboStep(TutorialDialog d)
    {
        if (Board(d) is not { } board)
            return ActionResult.Missed;
        // Success is read from the combo count before and after the tap, because BoardTap also
        // returns true for a press it took without playing a card.
        int before = board.m_score.m_comboCountVisual;
        if (before == 0 && d.LiftedCards().Count > 0)
            d.CheckClickOnTutorCard(jokerOnly: false);
        else
            d.BoardTap();
        int count = board.m_score.m_comboCountVisual;
        if (count == before)
            return ActionResult.Missed;
        if (count == 1)
            d.FadeOutForCombo();
        // The first play takes the count from 0 to 1 and returns Handled, as do the plays up to 4;
        // the fifth, 4 to 5, skips this block and advances.
        if (count < ComboToMake)
        {
            d.CurrentPhrase!.m_needShowMove = true;
            // Sends the cards still lifted home, so that the plays after the first find them on
            // the table.
            d.ClearBlinkObj(true);
            return ActionResult.Handled;
        }
        // Stopping the tap hint may have switched it to the lit-cards text, which must not carry
        // over into the next phrase.
        d.ResetTapHintText();
        board.SetEndComboButtonColor(true);
        return ActionResult.Advance;
    }

    private static bool CanMakeCombo(TutorialDialog d)
    {
        if (Board(d) is not { } board || board.m_score.m_comboCountVisual >= ComboToMake)
            return false;
        if (board.m_score.m_comboCountVisual == 0 && d.LiftedCards().Any(board.IsCardCanFlyToDeck))
            return true;
        return board.GetAvailableMoveForTutorDlg().Count > 0;
    }

    /// <summary>No five in a row can come from the table now: a press on the stock draws as in play; with no stock left the tutorial ends.</summary>
    private static bool StockOrClose(TutorialDialog d)
    {
        if (Board(d) is not { } board)
            return true;
        if (board.m_stock.IsEmpty)
        {
            d.Close("the stock is empty");
            return false;
        }
        // The draw may turn up a fitting card, so false keeps the phrase waiting, whether or not
        // the press hit the stock.
        board.CheckClickOnDeck(d.PointerPosition);
        return false;
    }

    private static ActionResult ComboLabelInfo(TutorialDialog d)
    {
        d.BoardTap();
        // Moves are judged after the tap, so the play that uses up the last one also ends the
        // phrase; without a board the phrase just waits.
        if (Board(d) is not { } board || board.GetAvailableMoveForTutorDlg().Count > 0)
            return ActionResult.Handled;
        board.SetEndComboButtonColor(false);
        return ActionResult.Advance;
    }

    /// <summary>
    /// A burning card counts only if the open card fits it now; when none does, a missed press
    /// passes the phrase instead of waiting for another draw.
    /// </summary>
    private static bool CanFeedFireCard(TutorialDialog d) =>
        Board(d) is { } board && board.GetUpperCards(needJokerCards: false, needSkipOnOpen: true)
            .Any(c => c.m_type == CardTypes.FIRE_CARD && !c.m_onFly && board.IsCardCanFlyToDeck(c));
}
