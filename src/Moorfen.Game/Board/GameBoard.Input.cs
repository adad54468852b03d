/*
 * Turns presses and button clicks into board actions. UpdatePlayState advances the frame's timers
 * and checks, then offers a new press to CheckClickOnCard and, only if that returns false, to
 * CheckClickOnDeck. A true result means the press is used up, not that a card was played. Buttons
 * come in separately through ButtonPress, which matches the clicked object against the stored
 * buttons and acts only in the PLAY state. Giving up leaves that state at once and either opens a
 * dialog or reloads the level.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    /// <summary>Seconds during which stock taps are ignored (the five-card offer sets it).</summary>
    public float m_ignoreLeftTimeToClickDeck;

    /// <summary>The play state's frame: a press goes to the cards first, then to the stock.</summary>
    public void UpdatePlayState()
    {
        // Leaving before the countdown means the stock's ignore time stands still during a fade.
        if (GameApp.IsFadeShowing)
            return;
        UpdateTutorial();
        UpdateNeedCheckFlamingoFly();
        // Clamped at zero and lowered before the press is read: with 0.01 s left and a 0.016 s
        // frame it becomes 0, and a press in this same frame can already draw.
        m_ignoreLeftTimeToClickDeck = MathF.Max(0, m_ignoreLeftTimeToClickDeck - Time.DeltaTime);
        CheckHeldGolemKill();
        UpdateInArcherAction();
        UpdateTimeToShowMove();
        // The steps above run even when input is blocked. A press dropped here is not remembered,
        // as the button counts as down only in the frame it was pressed.
        if (GameApp.IsInputBlocked || !Input.GetMouseButtonDown(0) || m_onWindAction || m_onBrakeCrystalAction || Globals.gAddComboBonus)
            return;
        var point = Input.MousePosition;
        // A card that is covered or doesn't fit still uses up the press, so a refused tap never
        // draws from the stock by accident.
        if (!CheckClickOnCard(point))
            CheckClickOnDeck(point);
    }

    /// <summary>A press on the table: the card drawn highest under the pointer takes it.</summary>
    public bool CheckClickOnCard(Vector3 screenPoint)
    {
        if (m_sceneLoading || IsAbilityEffectRunning || Camera.Main is not { } camera)
            return false;
        // The stock is a child of the lower panel, so returning false here lets the press go on to
        // it.
        if (IsInLowerBand(screenPoint))
            return false;
        var world = camera.ScreenToWorldPoint(screenPoint);
        var hits = Physics2D.RaycastAll(new Vector2(world.X, world.Y), CardsPhysicsLayer);
        if (hits.Length == 0)
            return false;
        // Later siblings are drawn on top, so among hits with indices 4, 9 and 7 the one with 9
        // wins. A card's lid is created right after the card and therefore beats it.
        var winner = hits[0];
        foreach (var hit in hits)
        {
            if (hit.Transform.GetSiblingIndex() > winner.Transform.GetSiblingIndex())
                winner = hit;
        }
        // An obstacle on top takes the press whole; the card beneath is not reached.
        var locker = winner.GameObject.GetComponent<CardLocker>();
        if (locker != null)
        {
            locker.MakeClickOnLocker(m_inArcherActionState);
            return true;
        }
        if (winner.GameObject.GetComponent<Card>() is not { } card)
        {
            CommonFunctions.myassert(false, $"press on '{winner.GameObject.Name}', neither card nor obstacle");
            return false;
        }
        // With the bow aimed, the tap becomes a shot before the cover and move rules below are
        // asked.
        if (m_inArcherActionState)
        {
            ArcherTapOnCard(card);
            return true;
        }
        if (card.m_onFly)
            return false;
        ResetMoveHint();
        // A covered card does nothing here, yet the hint is already reset and the press counts as
        // used.
        if (m_cards.Contains(card) && IsCardAvailable(card, CoverSwitches.Tap))
        {
            if (!IsCardCanFlyToDeck(card))
                MoveUnavailableAction(card);
            else if (card.m_type == CardTypes.FIRE_CARD)
                FlyCardFromDeckToSpecialCard(card);
            else
                FlyCardAction(card);
        }
        return true;
    }

    /// <summary>A press on the stock draws, unless the end-combo button is offered.</summary>
    public bool CheckClickOnDeck(Vector3 screenPoint)
    {
        if (m_sceneLoading || m_ignoreLeftTimeToClickDeck > 0 || IsAbilityEffectRunning || m_inArcherActionState
            || (m_buttonEndCombo is not null && m_buttonEndCombo.GameObject.ActiveSelf))
            return false;
        if (m_deckObj is null || m_deckObj.GetComponent<BoxCollider>() is not { } box || Camera.Main is not { } camera)
        {
            CommonFunctions.myassert(false, "stock not found for a press");
            return false;
        }
        // The test is done in screen coordinates with open edges: a scaled width of 100 centred on
        // x = 400 accepts 351 but not 350 or 450.
        var centre = camera.WorldToScreenPoint(m_deckObj.Transform.Position);
        var size = box.Size * Globals.gLowResScale;
        float x = centre.X + box.Offset.X;
        float y = centre.Y + box.Offset.Y;
        if (screenPoint.X <= x - size.X / 2 || screenPoint.X >= x + size.X / 2
            || screenPoint.Y <= y - size.Y / 2 || screenPoint.Y >= y + size.Y / 2)
            return false;
        ChangeDeckCard(true, true, false, false);
        return true;
    }

    /// <summary>Every board button's click; nothing happens outside the play state.</summary>
    public void ButtonPress(GameObject pressed)
    {
        if (m_state != GameState.PLAY || IsBoardEffectRunning)
            return;
        // While the bow is aimed only its own button answers; if there is no such button, all
        // clicks are refused.
        if (m_inArcherActionState && (m_bowAbButton is null || pressed != m_bowAbButton.GameObject))
            return;
        if (AbilityOfButton(pressed) is { } ability)
        {
            AbilityButtonPress(ability);
        }
        else if (m_buttonEndHand is not null && pressed == m_buttonEndHand.GameObject)
        {
            // The killing meteor is in the air: the fight is won, not given up.
            if (IsBossLevel && m_golemMeteors.KillingMeteorSent)
                return;
            SoundsManager.PlaySound("button_click");
            GiveUp();
        }
        else if (m_buttonEndCombo is not null && pressed == m_buttonEndCombo.GameObject)
        {
            SoundsManager.PlaySound("end_combo");
            EndComboByButton();
        }
        else if (m_undoButton is not null && pressed == m_undoButton.GameObject)
        {
            SoundsManager.PlaySound("use_undo");
            TryUndoByButton();
        }
        else if (m_exitButton is not null && pressed == m_exitButton.GameObject)
        {
            SoundsManager.PlaySound("button_click");
            // The click sound plays even when the highest available level is 1 or lower, but no
            // dialog opens; the options button keeps the same rule.
            if (Globals.gLastAvailableLevelId <= 1)
                return;
            if (Globals.gSeams.Get<ILevelEndDialogs>() is { } dialogs)
                dialogs.OpenExitDialog(this);
            else
                StartDialog(App.Dialogs.DialogNames.LevelLose);
        }
        else if (m_optionsButton is not null && pressed == m_optionsButton.GameObject)
        {
            SoundsManager.PlaySound("button_click");
            if (Globals.gLastAvailableLevelId > 1)
                StartDialog("options_dialog");
        }
        else
        {
            DeveloperButtonPress(pressed);
        }
    }

    /// <summary>
    /// The give-up button: the five-card offer opens and the heart timer starts if it is idle. Without the level
    /// dialogs a give-up counts as a loss and the level starts again, so the player is never stuck.
    /// </summary>
    private void GiveUp()
    {
        // Set before any dialog opens, so ButtonPress refuses a second click on this or another
        // button.
        m_state = GameState.LOSE;
        if (Globals.gSeams.Get<ILevelEndDialogs>() is { } dialogs)
            dialogs.OpenGiveUpDialog(this);
        else
            RestartAfterGiveUp();
        // A countdown already running keeps its remaining time; only an idle one starts from the
        // full interval.
        if (!Globals.gNeedUpdateHeartsTimer)
        {
            Globals.gNeedUpdateHeartsTimer = true;
            Globals.gCurrentTimeToRegenerateHeart = Globals.gTimeToRegenerateHeart;
        }
    }

    /// <summary>What the lose dialog's way out does, with the level itself in place of the map.</summary>
    private void RestartAfterGiveUp()
    {
        Log.Info($"level {m_locId}/{m_lvlId} given up; no lose dialog to open, the level starts again");
        // The loss touches the streaks only when streak checking is on and a user exists; the
        // reload below happens either way.
        if (Globals.gCheckWinLoseStreak && GameApp.CurrentUser is { } user)
        {
            user.SetLoseStreakCount();
            user.ClearWinStreak();
        }
        // These globals are set before StartLoadScene is called, so the load begins with the
        // current location as its target and no played-level record.
        Globals.gPlayedLevelInfo = null;
        Globals.gLocIdToLoad = Globals.gCurrentLocId;
        Globals.gShowCardBonus = false;
        StartLoadScene(LoadingBoard.FirstLevelScene, false);
    }
}
