using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.App.Dialogs;

/// <summary>
/// The base of every dialog: the pop-in and pop-out, leaving the dialog list once, dimming and
/// blocking while another dialog covers it, closing on a press outside, the header text, and the
/// actions that run after it has gone. Every dialog class runs this per-frame step first in its own.
/// </summary>
public abstract class Dialog : Component
{
    public const float ShowSeconds = 0.6f;
    public const float HideSeconds = 0.6f;
    public const float DefaultMaxDarkColor = 0.7f;
    public const float CoveredDarkColor = 0.5f;
    public const string HeaderLabelName = "label_header";

    public DialogTypes m_dialogType;
    public bool m_modal = true;
    public bool m_onClose;
    public bool m_needDarkAlpha = true;
    public float m_maxDarkColor = DefaultMaxDarkColor;
    public float m_darkColor = 1;
    public float m_applaydDarkColor = 1;
    public List<DialogTypes>? m_skipTypesToApplayDarkColor;
    public bool m_dialogInteractibleDisabledOnDarkColor;
    public Dictionary<GameObject, TextColorList>? m_textElementInitialColors;
    public bool m_alphaAndScaleShow = true;
    public GameObject? m_labelHeader;
    public float m_showDelay;
    public bool m_needCloseByClickOut = true;

    private readonly List<Action?> m_onRemoveComplete = new();
    private readonly List<Tween> m_ownTweens = new();
    private bool m_removed;

    protected Dialog(DialogTypes type) => m_dialogType = type;

    public DialogTypes Type => m_dialogType;
    public bool IsOnClose => m_onClose;

    /// <summary>True once the dialog has left the list; it is destroyed then.</summary>
    public bool IsRemoved => m_removed;

    public bool IsModal
    {
        get => m_modal;
        set => m_modal = value;
    }

    public bool IsNeedDarkColor
    {
        get => m_needDarkAlpha;
        set => m_needDarkAlpha = value;
    }

    public float MaxDarkColor
    {
        get => m_maxDarkColor;
        set => m_maxDarkColor = value;
    }

    public bool NeedCloseByClickOut
    {
        get => m_needCloseByClickOut;
        set => m_needCloseByClickOut = value;
    }

    /// <summary>Setting it true also shrinks the dialog to nothing at once, ready to pop in.</summary>
    public bool AlphaAndScaleShow
    {
        set
        {
            m_alphaAndScaleShow = value;
            if (value)
                Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Actions run once, in order, after the dialog has left.</summary>
    public List<Action?> OnRemoveComplete => m_onRemoveComplete;

    protected CanvasGroup? Group
    {
        get
        {
            var group = GetComponent<CanvasGroup>();
            CommonFunctions.myassert(group is not null, "CanvasGroup not found!");
            return group;
        }
    }

    /// <summary>Pops the dialog in after the delay; without a full show it just appears. The time has no effect.</summary>
    public void ShowDialog(float time, float delay, bool needFullShow)
    {
        m_showDelay = delay;
        if (Group is not { } group)
            return;
        KillOwnTweens();
        if (!needFullShow)
        {
            group.Alpha = 1;
            return;
        }
        if (m_alphaAndScaleShow)
        {
            Transform.LocalScale = Vector3.Zero;
            Keep(Transform.DoScale(1f, ShowSeconds).SetDelay(delay).SetEase(Ease.OutBack));
        }
        Keep(group.DoFade(1, ShowSeconds).SetDelay(delay));
        Keep(Tween.DelayedCall(this, delay, CommonFunctions.SetDefaultCursor));
    }

    /// <summary>
    /// Starts the pop-out; the dialog leaves when its fade ends. Calling it again restarts the pop-out
    /// (a caller may have cancelled the first one), and the dialog still leaves only once.
    /// </summary>
    public virtual void HideDialog(float time, float delay)
    {
        m_onClose = true;
        if (Group is not { } group)
            return;
        CommonFunctions.SetDefaultCursor();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        KillOwnTweens();
        if (m_alphaAndScaleShow)
            Keep(Transform.DoScale(0f, HideSeconds).SetEase(Ease.InBack));
        Keep(group.DoFade(0, HideSeconds).SetDelay(delay).OnComplete(RemoveDialog));
    }

    /// <summary>The end of the pop-out: leave the list, let the board reopen or show what waits, then the completion actions.</summary>
    public void RemoveDialog()
    {
        if (m_removed)
            return;
        m_removed = true;
        var app = GameApp.gGameApp;
        app?.RemoveDialog(GameObject);
        if (GameApp.CurrentBoard is { } board)
        {
            board.RemoveDialogFromBoard(GameObject);
            board.UpdateReopenDialog();
            board.UpdateOpenDialog();
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
        for (int i = 0; i < m_onRemoveComplete.Count; i++)
        {
            var action = m_onRemoveComplete[i];
            m_onRemoveComplete[i] = null;
            action?.Invoke();
        }
    }

    /// <summary>Called when the board reopens this dialog from its reopen stack; the default needs nothing more.</summary>
    public virtual void OnReopened(BaseBoard board)
    {
    }

    protected override void Update()
    {
        UpdateDarkColor();
        if (Input.GetMouseButtonDown(0))
            CheckClickOutOffDialog();
    }

    /// <summary>Covered when other dialogs are counted (all but the skipped kinds) and this one is not the upper one.</summary>
    public bool IsDialogShouldBeDarken()
    {
        if (GameApp.gGameApp is not { } app)
            return false;
        return app.GetDialogsCount(m_skipTypesToApplayDarkColor) != 1 && !app.IsUpperDialog(this);
    }

    public void UpdateDarkColor()
    {
        float dt = Time.DeltaTime;
        if (IsDialogShouldBeDarken())
        {
            if (!m_dialogInteractibleDisabledOnDarkColor)
            {
                m_dialogInteractibleDisabledOnDarkColor = true;
                BlockClick(true);
            }
            m_darkColor = MathF.Max(CoveredDarkColor, m_darkColor - dt);
        }
        else
        {
            if (m_dialogInteractibleDisabledOnDarkColor)
            {
                m_dialogInteractibleDisabledOnDarkColor = false;
                // A hiding dialog stays blocked: a second press on "Buy" during the hide must not fire.
                if (!m_onClose)
                    BlockClick(false);
            }
            m_darkColor = MathF.Min(1, m_darkColor + dt);
        }
        if (m_darkColor == m_applaydDarkColor)
            return;
        if (m_textElementInitialColors is null)
            InitAllTextColors();
        m_applaydDarkColor = m_darkColor;
        CommonFunctions.ApplayColorToAllElements(Transform, m_textElementInitialColors!, m_darkColor);
    }

    public void BlockClick(bool needBlock)
    {
        if (Group is not { } group)
            return;
        group.Interactable = !needBlock;
        group.BlocksRaycasts = !needBlock;
    }

    public void InitAllTextColors()
    {
        var texts = new List<Label>();
        CommonFunctions.BuildAllChildElementsColorList(Transform, texts);
        m_textElementInitialColors = new Dictionary<GameObject, TextColorList>(ReferenceEqualityComparer.Instance);
        foreach (var text in texts)
            m_textElementInitialColors[text.GameObject] = new TextColorList(text.Color.WithAlpha(1));
    }

    /// <summary>Fully shown: scale exactly 1 in x and y and alpha exactly 1.</summary>
    public bool IfDialogWasFullShown()
    {
        var scale = Transform.LocalScale;
        return scale.X == 1 && scale.Y == 1 && GetComponent<CanvasGroup>()?.Alpha == 1;
    }

    public void CheckClickOutOffDialog()
    {
        var board = GameApp.CurrentBoard;
        if (m_onClose || !IfDialogWasFullShown() || !m_needCloseByClickOut || board is null || board.m_sceneLoading)
            return;
        var pointer = PointerScreenPosition();
        var halfSize = Transform.SizeDelta * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y) / 2;
        if (IsStrictlyInside(pointer, ScreenCentre(this), halfSize))
            return;
        if (!AcceptPressOutside(pointer))
            return;
        var app = GameApp.gGameApp;
        if (app?.GetDialog(DialogTypes.VIEW_ADS_DIALOG)?.GetComponent<Dialog>() is { } advert)
        {
            advert.KillTweens();
            advert.HideDialog(1, 0.1f);
            if (ReferenceEquals(advert, this))
                return;
        }
        HideDialog(1, 0.1f);
    }

    /// <summary>
    /// Asked after a press outside this dialog, before it closes: false keeps it open. Dialogs that
    /// close only alone, or that share the screen with a partner dialog, answer here.
    /// </summary>
    protected virtual bool AcceptPressOutside(Vector2 pressPoint) => true;

    /// <summary>True when the pointer lies strictly inside the open dialog of that kind (its rectangle, without the world scale).</summary>
    protected static bool IsPointerInsideOpenDialog(DialogTypes type, Vector2 pressPoint)
    {
        if (GameApp.gGameApp?.GetDialog(type)?.GetComponent<Dialog>() is not { } other)
            return false;
        return IsStrictlyInside(pressPoint, ScreenCentre(other), other.Transform.SizeDelta / 2);
    }

    /// <summary>Looks up "label_header" below obj (below the dialog when null) and shows the text upper-cased. The size has no effect.</summary>
    public void InitHeaderText(int textId, int fontSize, GameObject? obj)
    {
        var header = FindDescendant((obj ?? GameObject).Transform, HeaderLabelName);
        if (header is null)
        {
            CommonFunctions.myassert(false, "нет текстового поля " + HeaderLabelName);
            return;
        }
        m_labelHeader = header.GameObject;
        if (header.GameObject.GetComponent<Label>() is { } label)
            label.Text = (GameApp.gGameApp?.GetGameText(textId) ?? "").ToUpperInvariant();
    }

    /// <summary>The first object of that name below the root (the root excluded), depth first.</summary>
    protected static Transform? FindDescendant(Transform root, string name)
    {
        foreach (var t in root.DepthFirst())
            if (!ReferenceEquals(t, root) && t.GameObject.Name == name)
                return t;
        return null;
    }

    /// <summary>The named button below the dialog; a missing one is reported.</summary>
    protected Button? FindButton(string name)
    {
        var button = FindDescendant(Transform, name)?.GameObject.GetComponent<Button>();
        CommonFunctions.myassert(button is not null, $"{GetType().Name}: button '{name}' not found");
        return button;
    }

    /// <summary>Wires a button the usual way: the press handler, the hand cursor and the disabled colour.</summary>
    public static void InitButton(Button button, Action onPress)
    {
        button.OnClick.AddListener(onPress);
        if (button.GetComponent<PointerEventsController>() is null)
            button.GameObject.AddComponent<PointerEventsController>();
        CommonFunctions.SetDisableButtonColor(button);
    }

    protected static void PlayButtonClick() => SoundsManager.PlaySound("button_click");

    private static Vector2 PointerScreenPosition()
    {
        var p = Input.MousePosition;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 ScreenCentre(Dialog dialog)
    {
        var world = dialog.Transform.Position;
        var camera = GameApp.CurrentBoard?.m_mainCamera ?? Camera.Main;
        var screen = camera is not null ? camera.WorldToScreenPoint(world) : EngineLocator.Current.Screen.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool IsStrictlyInside(Vector2 p, Vector2 centre, Vector2 half) =>
        MathF.Abs(p.X - centre.X) < MathF.Abs(half.X) && MathF.Abs(p.Y - centre.Y) < MathF.Abs(half.Y);

    private void Keep(Tween tween)
    {
        m_ownTweens.RemoveAll(t => !t.IsActive);
        m_ownTweens.Add(tween);
    }

    /// <summary>Cancels the dialog's running show and hide tweens.</summary>
    public void KillTweens() => KillOwnTweens();

    private void KillOwnTweens()
    {
        foreach (var tween in m_ownTweens)
            tween.Kill();
        m_ownTweens.Clear();
    }
}
