using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Board;

/// <summary>
/// The level board's side of the tutorials: the due level tutorials, the move hint of the first levels, and the
/// lookups and forwarded taps the tutorial dialog points at. Every hook is skipped while no tutorials are set.
/// </summary>
public sealed partial class GameBoard
{
    /// <summary>Seconds without a move before the hint pulses, and between its pulses.</summary>
    public const float MoveHintSeconds = 3;

    /// <summary>The last level on which the move hint runs.</summary>
    public const int LastMoveHintLevel = 3;

    public bool m_needLevel1Tutor;
    public bool m_needLevel2Tutor;
    public bool m_needJokerTutor;
    public bool m_needHammerAbTutor;
    public bool m_needGolem1Tutor;
    public float m_timeToShowMove = MoveHintSeconds;

    private static IBoardTutorials? Tutorials => Globals.gSeams.Get<IBoardTutorials>();

    public void CheckNeedShowTutorial() => Tutorials?.CheckNeedShowTutorial(this);

    public void UpdateTutorial() => Tutorials?.UpdateTutorial(this);

    public void CheckNeedAbTutor() => Tutorials?.CheckNeedAbTutor(this);

    /// <summary>The move hint: after three seconds without a move the fitting cards pulse, or the stock when none fits.</summary>
    public void UpdateTimeToShowMove()
    {
        if (Tutorials is not { } tutorials || IsEventLevel || m_lvlId > LastMoveHintLevel || !tutorials.IsNeedShowMoves)
            return;
        m_timeToShowMove -= Time.DeltaTime;
        if (m_timeToShowMove > 0)
            return;
        m_timeToShowMove = MoveHintSeconds;
        var moves = GetAvailableMoveForTutorDlg();
        if (moves.Count > 0)
        {
            foreach (var card in moves)
                CommonFunctions.BlinkTutorObj(card.GameObject, 0);
        }
        else if (m_deckObj is { } deck && deck.Transform.ChildCount > 0)
        {
            CommonFunctions.BlinkTutorObj(deck.Transform.GetChild(deck.Transform.ChildCount - 1)!.GameObject, 0);
        }
    }

    /// <summary>A move (a tap on a card, a draw) starts the hint's wait again on the levels that have it.</summary>
    private void ResetMoveHint()
    {
        if (m_lvlId <= LastMoveHintLevel)
            m_timeToShowMove = MoveHintSeconds;
    }

    /// <summary>
    /// A card is flying to the pile, turning face up or being put back by undo, or a tool's effect runs: what fits,
    /// what is uncovered and which buttons take a press only settle when it ends.
    /// </summary>
    public bool IsInMotion =>
        IsBoardEffectRunning || HasCardFlyingToPile || m_onOpenFromDeckCardsCount > 0 || m_undo.m_onUndoAction
        || HasCardTurning || m_cards.Any(c => c.m_onFly);

    /// <summary>A played card is still on its way to the pile.</summary>
    public bool HasCardFlyingToPile => m_flyingToDeckCards.Count > 0;

    /// <summary>A board card is still turning face up; it counts as uncovered only once it has turned.</summary>
    public bool HasCardTurning => m_cards.Any(c => c.m_onOpen);

    /// <summary>Uncovered face-up cards that fit the pile now.</summary>
    public List<Card> GetAvailableMoveForTutorDlg() =>
        GetUpperCards(needJokerCards: true, needSkipOnOpen: true).Where(c => !c.m_onFly && c.m_opened && IsCardCanFlyToDeck(c)).ToList();

    /// <summary>Every uncovered card, face up or not, fitting or not (the bow may shoot any of them but a fire card).</summary>
    public List<Card> GetUpperCardsForBowTutor() => GetUpperCards(needJokerCards: true, needSkipOnOpen: true).Where(c => !c.m_onFly).ToList();

    /// <summary>The first uncovered card that does not fit the pile, or null.</summary>
    public Card? GetCardForBowTutor() => GetUpperCardsForBowTutor().FirstOrDefault(c => !IsCardCanFlyToDeck(c) && c.m_type != CardTypes.FIRE_CARD);

    public GameObject? GetJokerCardObj() => m_cards.FirstOrDefault(c => c.m_joker)?.GameObject;

    public GameObject? GetSmallLizzardForTutor() =>
        m_cardLockers.FirstOrDefault(l => l != null && l.m_type == CardLockerType.LIZZARD && l.m_lizzardSmallState)?.GameObject;

    /// <summary>The obstacles on the cards of the board's first snow column.</summary>
    public List<GameObject> GetSnowLockerGroup() =>
        m_snowCardsByColumn.Count == 0 ? [] : m_snowCardsByColumn[0].Where(c => c.m_locker != null).Select(c => c.m_locker!.GameObject).ToList();

    /// <summary>The cards of the board's first ice column.</summary>
    public List<GameObject> GetIceCardGroup() => m_iceCardsByColumn.Count == 0 ? [] : m_iceCardsByColumn[0].Select(c => c.GameObject).ToList();

    /// <summary>The board cards lying at the hammer obstacle's point.</summary>
    public List<GameObject> GetCardsIntersectHammer(GameObject hammerObj)
    {
        var p = hammerObj.Transform.Position;
        return Physics2D.RaycastAll(new Vector2(p.X, p.Y), Vector2.UnitY, 1, CardsPhysicsLayer)
            .Select(hit => hit.GameObject)
            .Where(go => go.GetComponent<Card>() is { } card && m_cards.Contains(card))
            .Distinct()
            .ToList();
    }

    /// <summary>A forwarded tap on the first obstacle of that kind: it takes the tap as in play when the pointer lies on it.</summary>
    public bool CheckClickOnCardLocker(CardLockerType type)
    {
        if (GetLockerForTurtor(type)?.GetComponent<CardLocker>() is not { } locker || !CommonFunctions.CheckClickMouseOnObject(locker.GameObject))
            return false;
        locker.MakeClickOnLocker(m_inArcherActionState);
        return true;
    }

    /// <summary>A forwarded tap on the end-combo button: a draw, then the button goes.</summary>
    public bool CheckClickOnEndComboButton()
    {
        if (m_buttonEndCombo is not { } button || !button.GameObject.ActiveSelf || !button.Interactable || !IsPointerOnButton(button))
            return false;
        SoundsManager.PlaySound("end_combo");
        EndComboByButton();
        return true;
    }

    /// <summary>The end-combo button grey and inert (while a tutorial asks for more plays first), or back to normal.</summary>
    public void SetEndComboButtonColor(bool disabled)
    {
        if (m_buttonEndCombo is not { } button)
            return;
        if (button.GetComponent<Image>() is { } image)
            image.Material = disabled ? Globals.gGrayScaleMaterial : null;
        button.Interactable = !disabled;
    }

    /// <summary>A forwarded tap on the undo button: the tutorial's undo is free.</summary>
    public bool CheckClickOnUndoButton()
    {
        if (m_undoButton is not { } button || !IsPointerOnButton(button) || m_undo.StartUndo() is not { } record)
            return false;
        SoundsManager.PlaySound("use_undo");
        StartUndoAction(record);
        return true;
    }

    /// <summary>A tutorial that cannot go on with the aimed bow puts it away; nothing was paid.</summary>
    public void PutBowAwayForTutorial()
    {
        if (m_inArcherActionState || m_bowObj is not null)
        {
            m_bowTutor = false;
            PutBowAway();
        }
    }
}
