using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// A clickable control: a press and a release on it fire <see cref="OnClick"/> when it is effectively interactable
/// (C6: a button under a non-interactable canvas group does not fire). Its state tints the target graphic.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private bool _tinted;

    public ButtonClickedEvent OnClick { get; private set; } = new();

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state colours tint; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => Alive(_targetGraphic) ? _targetGraphic : GetComponent<Image>();
        set => _targetGraphic = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke(this);
    }

    protected internal override void Update()
    {
        var target = TargetGraphic;
        if (target is null)
            return;
        var colors = Colors;
        var wanted = StateColor(colors);
        wanted = new Color(wanted.R * colors.ColorMultiplier, wanted.G * colors.ColorMultiplier, wanted.B * colors.ColorMultiplier, wanted.A * colors.ColorMultiplier);
        if (!_tinted)
        {
            // The first frame shows the state at once instead of fading in from white.
            _tinted = true;
            _fadeFrom = _fadeTo = wanted;
            _fadeElapsed = colors.FadeDuration;
        }
        else if (wanted != _fadeTo)
        {
            _fadeFrom = target.StateTint;
            _fadeTo = wanted;
            _fadeElapsed = 0;
        }
        _fadeElapsed += Time.UnscaledDeltaTime;
        float t = colors.FadeDuration <= 0 ? 1f : MathF.Min(1f, _fadeElapsed / colors.FadeDuration);
        target.StateTint = Color.Lerp(_fadeFrom, _fadeTo, t);
    }

    private Color StateColor(ColorBlock colors)
    {
        if (!IsInteractable())
            return colors.DisabledColor;
        if (IsPointerDown)
            return colors.PressedColor;
        return IsPointerInside ? colors.HighlightedColor : colors.NormalColor;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // Listeners are closures over the original's owners; a copy starts with none.
        OnClick = new ButtonClickedEvent();
        _tinted = false;
    }
}
