using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    private const int ButtonFontSize = 22;

    /// <summary>Seconds during which stock taps are ignored (the five-card offer sets it).</summary>
    public float m_ignoreLeftTimeToClickDeck;

    /// <summary>The exit and options buttons of the scene.</summary>
    public void InitButtons()
    {
        foreach (var button in new[] { m_exitButton, m_optionsButton })
        {
            if (button is not null)
                WireButton(button);
        }
    }

    private void WireButton(Button button)
    {
        var go = button.GameObject;
        button.OnClick.AddListener(() => ButtonPress(go));
        if (go.GetComponent<PointerEventsController>() is null)
            go.AddComponent<PointerEventsController>();
        CommonFunctions.SetDisableButtonColor(button);
    }

    /// <summary>Finds the heads-up objects by name; a missing panel or stock ends the set-up there.</summary>
    public void InitGameHudObjects()
    {
        if (m_hudObj is null)
        {
            CommonFunctions.myassert(false, "lower heads-up panel not set");
            return;
        }
        var lower = m_hudObj.Transform;
        m_deckObj = lower.Find("deck")?.GameObject;
        if (m_deckObj is null)
        {
            CommonFunctions.myassert(false, "stock 'deck' not found");
            return;
        }
        foreach (var back in m_deckObj.Transform.Children)
        {
            if (back.GameObject.GetComponent<BoxCollider>() is { } box)
                box.Enabled = false;
        }
        m_deckObjMaxChildCount = m_deckObj.Transform.ChildCount;
        m_openedDeckCardImage = lower.Find("openedDeckCard")?.GameObject.GetComponent<Image>();
        m_buttonEndHand = InitLabelledButton(lower, "buttonEnd", GameTextIds.GiveUp);
        m_buttonEndCombo = InitLabelledButton(lower, "buttonEndCombo", GameTextIds.EndCombo);
        m_undoCostBack = lower.Find("undoCostBack")?.GameObject;
        m_undoCostLabel = m_undoCostBack?.Transform.Find("text_label")?.GameObject.GetComponent<Label>();
        if (m_undoCostBack is not null)
            m_undoCostBack.Transform.LocalScale = new Vector3(0, 1, 1);
        if (m_undoCostLabel is not null)
            m_undoCostLabel.Text = "0";
        m_undoButton = lower.Find("buttonUndo")?.GameObject.GetComponent<Button>();
        if (m_undoButton is not null)
            WireButton(m_undoButton);
        SetUndoButtonGrey(true);

        if (m_topHud is null)
        {
            CommonFunctions.myassert(false, "upper heads-up panel not set");
            return;
        }
        var upper = m_topHud.Transform;
        InitComboVisual(m_topHud);
        m_progressComboParticle = upper.Find("particle_star")?.GameObject.GetComponent<ParticleSystem>();
        if (m_progressComboParticle is not null)
        {
            m_progressComboParticle.Stop();
            m_progressComboParticle.Transform.LocalScale *= Globals.gLowResScale;
        }
        m_scoreProgress = upper.Find("progressBarCombo")?.GameObject.GetComponent<ProgressBar>();
        if (m_scoreProgress is not null)
        {
            m_scoreProgress.Type = ProgressBarType.HORIZONTAL;
            m_scoreProgress.SetProgress(0, false, 1, 0);
        }
        m_star1Obj = upper.Find("star1empty")?.GameObject;
        m_star2Obj = upper.Find("star2empty")?.GameObject;
        m_star3Obj = upper.Find("star3empty")?.GameObject;
        InitDeveloperButtons();
    }

    private Button? InitLabelledButton(Transform panel, string name, int textId)
    {
        var button = panel.Find(name)?.GameObject.GetComponent<Button>();
        if (button is null)
        {
            CommonFunctions.myassert(false, $"button '{name}' not found");
            return null;
        }
        WireButton(button);
        CommonFunctions.SetButtonTextLabel(button.GameObject, textId, Colors.WHITE, Colors.BLACK, ButtonFontSize, true);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The play state's frame: a press goes to the cards first, then to the stock.</summary>
    public void UpdatePlayState()
    {
        if (GameApp.gGameApp?.m_globalFade?.GetComponent<CanvasGroup>() is { } fade && fade.Alpha != 0)
            return;
        m_ignoreLeftTimeToClickDeck = MathF.Max(0, m_ignoreLeftTimeToClickDeck - Time.DeltaTime);
        if (!Input.GetMouseButtonDown(0) || Globals.gAddComboBonus || m_sceneLoading
            || (GameApp.gGameApp?.GetDialogsCount() ?? 0) > 0)
            return;
        var point = Input.MousePosition;
        if (!CheckClickOnCard(point))
            CheckClickOnDeck(point);
    }

    /// <summary>A press on the table: the card drawn highest under the pointer takes it.</summary>
    public bool CheckClickOnCard(Vector3 screenPoint)
    {
        if (m_sceneLoading || Camera.Main is not { } camera)
            return false;
        if (m_hudObj is not null)
        {
            var panel = m_hudObj.Transform;
            float top = camera.WorldToScreenPoint(panel.Position).Y + panel.SizeDelta.Y / 2 * Globals.gLowResScale;
            if (screenPoint.Y < top)
                return false;
        }
        var world = camera.ScreenToWorldPoint(screenPoint);
        var hits = Physics2D.RaycastAll(new Vector2(world.X, world.Y), CardsPhysicsLayer);
        if (hits.Length == 0)
            return false;
        var winner = hits[0];
        foreach (var hit in hits)
        {
            if (hit.Transform.GetSiblingIndex() > winner.Transform.GetSiblingIndex())
                winner = hit;
        }
        if (winner.GameObject.GetComponent<Card>() is not { } card)
        {
            CommonFunctions.myassert(false, $"press on '{winner.GameObject.Name}', neither card nor obstacle");
            return false;
        }
        if (card.m_onFly)
            return false;
        if (m_cards.Contains(card) && IsCardAvailable(card, CoverSwitches.Tap))
        {
            if (IsCardCanFlyToDeck(card))
                FlyCardAction(card);
            else
                MoveUnavailableAction(card);
        }
        return true;
    }

    /// <summary>A press on the stock draws, unless the end-combo button is offered.</summary>
    public bool CheckClickOnDeck(Vector3 screenPoint)
    {
        if (m_sceneLoading || m_ignoreLeftTimeToClickDeck > 0
            || (m_buttonEndCombo is not null && m_buttonEndCombo.GameObject.ActiveSelf))
            return false;
        if (m_deckObj is null || m_deckObj.GetComponent<BoxCollider>() is not { } box || Camera.Main is not { } camera)
        {
            CommonFunctions.myassert(false, "stock not found for a press");
            return false;
        }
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
        if (m_state != GameState.PLAY)
            return;
        if (m_buttonEndHand is not null && pressed == m_buttonEndHand.GameObject)
        {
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
            if (Globals.gLastAvailableLevelId > 1)
                StartDialog("level_lose_dialog");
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
        m_state = GameState.LOSE;
        if (Globals.gSeams.LevelEndDialogs is { } dialogs)
            dialogs.OpenGiveUpDialog(this);
        else
            RestartAfterGiveUp();
        if (!Globals.gNeedUpdateHeartsTimer)
        {
            Globals.gNeedUpdateHeartsTimer = true;
            Globals.gCurrentTimeToRegenerateHeart = Globals.gTimeToRegenerateHeart;
        }
    }

    /// <summary>What the lose dialog's way out does, with the level itself in place of the map.</summary>
    private void RestartAfterGiveUp()
    {
        Log.Info($"level {m_locId}/{m_lvlId} given up; the lose dialog is not part of this build, the level starts again");
        if (Globals.gCheckWinLoseStreak && GameApp.CurrentUser is { } user)
        {
            user.SetLoseStreakCount();
            user.ClearWinStreak();
        }
        Globals.gPlayedLevelInfo = null;
        Globals.gLocIdToLoad = Globals.gCurrentLocId;
        Globals.gShowCardBonus = false;
        StartLoadScene(LoadingBoard.FirstLevelScene, false);
    }
}
