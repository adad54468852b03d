/*
 * Prepares the board's heads-up display: child objects are looked up by name under the lower and
 * upper panels and kept in board fields that the input code reads later. InitButtons handles the
 * exit and options buttons, InitGameHudObjects the rest, lower panel first. Buttons wired here go
 * through WireButton, which sends their clicks to ButtonPress. Each run adds listeners and
 * rescales the star particles again, so the set-up is meant to run once per scene.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Texts;
using Moorfen.Game.App.Widgets;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    private const int ButtonFontSize = 22;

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
        // The listener captures the button's own object, because ButtonPress tells buttons apart
        // by comparing that object with the stored ones.
        var go = button.GameObject;
        button.OnClick.AddListener(() => ButtonPress(go));
        if (go.GetComponent<PointerEventsController>() is null)
            go.AddComponent<PointerEventsController>();
        CommonFunctions.SetDisableButtonColor(button);
    }

    /// <summary>Finds the heads-up objects by name; a missing panel or stock ends the set-up there.</summary>
    public void InitGameHudObjects()
    {
        // Both panels are set up in one pass, so a missing lower panel also leaves the upper one
        // untouched.
        if (m_hudObj is null)
        {
            CommonFunctions.myassert(false, "lower heads-up panel not set");
            return;
        }
        var lower = m_hudObj.Transform;
        InitAbilityButtons(m_hudObj);
        InitEyeObject(lower);
        m_deckObj = lower.Find("deck")?.GameObject;
        if (m_deckObj is null)
        {
            CommonFunctions.myassert(false, "stock 'deck' not found");
            return;
        }
        // Only the direct children lose their colliders; the stock's own box stays, since
        // CheckClickOnDeck measures presses against it.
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
        // Zero width hides the cost plate while its object stays active.
        if (m_undoCostBack is not null)
            m_undoCostBack.Transform.LocalScale = new Vector3(0, 1, 1);
        if (m_undoCostLabel is not null)
            m_undoCostLabel.Text = "0";
        m_undoButton = lower.Find("buttonUndo")?.GameObject.GetComponent<Button>();
        if (m_undoButton is not null)
            WireButton(m_undoButton);
        SetUndoButtonGrey(true);

        // The lower panel is complete by now; stopping here skips the combo, stars, boss marks and
        // developer buttons.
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
        if (IsBossLevel)
            InitGolemDamageMarks(upper);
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
        // Starts hidden, and for the end-combo button that matters beyond looks: CheckClickOnDeck
        // refuses to draw while that button is active.
        button.GameObject.SetActive(false);
        return button;
    }
}
