using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// A one-line text entry. A press selects and focuses it; typed characters, Backspace, Delete and the arrows edit
/// at the caret; Enter or a press elsewhere ends editing. The text shows in <see cref="TextComponent"/>,
/// and <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IDrawable
{
    private string _text = "";
    private int _caret;
    private bool _notifying;
    private float _blink;

    /// <summary>Setting it (from code or by typing) raises <see cref="OnValueChanged"/>, except from inside that handler.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value);
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Label? TextComponent { get; set; }

    public GameObject? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing ends (Enter, or the selection moving away).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public float CaretWidth { get; set; } = 2f;

    /// <summary>Seconds of one caret on-off cycle.</summary>
    public float CaretBlinkRate { get; set; } = 1f;

    /// <summary>Makes this the selected object, which focuses it.</summary>
    public void Select() => GameObject.Runtime?.Ui.EventSystem.SetSelectedGameObject(GameObject);

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        IsFocused = true;
        _caret = _text.Length;
        _blink = 0;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnSelect() => ActivateInputField();

    protected internal override void OnDeselect() => DeactivateInputField();

    protected internal override void Start() => ShowText();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    protected internal override void Update()
    {
        var input = GameObject.Runtime?.Input;
        if (!IsFocused || input is null)
            return;
        _blink += Time.UnscaledDeltaTime;
        var edited = _text;
        int caret = _caret;
        bool enter = input.KeyDown(Key.Enter);
        foreach (var ch in input.Characters)
        {
            if (ch is '\r' or '\n')
                enter = true;
            else if (!char.IsControl(ch) && (CharacterLimit <= 0 || edited.Length < CharacterLimit))
                edited = edited.Insert(caret++, ch.ToString());
        }
        if (input.KeyDown(Key.Backspace) && caret > 0)
            edited = edited.Remove(--caret, 1);
        if (input.KeyDown(Key.Delete) && caret < edited.Length)
            edited = edited.Remove(caret, 1);
        if (input.KeyDown(Key.Left))
            caret = Math.Max(0, caret - 1);
        if (input.KeyDown(Key.Right))
            caret = Math.Min(edited.Length, caret + 1);
        if (input.KeyDown(Key.Home))
            caret = 0;
        if (input.KeyDown(Key.End))
            caret = edited.Length;
        if (caret != _caret || edited != _text)
            _blink = 0;
        SetText(edited);
        _caret = Math.Clamp(caret, 0, _text.Length);
        if (enter)
            GameObject.Runtime?.Ui.EventSystem.SetSelectedGameObject(null);
    }

    private void SetText(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == _text)
            return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        ShowText();
        if (_notifying)
            return;
        _notifying = true;
        try
        {
            OnValueChanged.Invoke(_text);
        }
        finally
        {
            _notifying = false;
        }
    }

    private void ShowText()
    {
        if (Alive(TextComponent))
        {
            // What the player types is shown as typed, tags included.
            TextComponent!.RichText = false;
            TextComponent.Text = _text;
        }
        if (Alive(Placeholder))
            Placeholder!.SetActive(_text.Length == 0);
    }

    /// <summary>The caret, a thin bar at the caret's place in the one-line text, blinking while focused.</summary>
    public void EmitDrawItems(DrawList list, float alpha)
    {
        if (!IsFocused || !Alive(TextComponent) || (_blink % CaretBlinkRate) >= CaretBlinkRate / 2)
            return;
        var label = TextComponent!;
        var font = label.EffectiveFont;
        if (font is null)
            return;
        var box = label.Transform.SizeDelta;
        float lineHeight = font.Metrics.LineHeight * label.FontSize * label.LineSpacing;
        float x = TextLayout.LineStartX(label.Alignment, box.X, font.Metrics.Measure(_text, label.FontSize))
                  + font.Metrics.Measure(_text.AsSpan(0, _caret), label.FontSize);
        float top = TextLayout.TopY(label.Alignment, box.Y, lineHeight);
        var item = list.Add(DrawKind.Rect);
        item.Transform = Matrix3x2.CreateTranslation(x, top - lineHeight / 2) * label.Transform.LocalToWorld;
        item.Size = new Vector2(CaretWidth, lineHeight);
        item.Tint = CaretColor.WithAlpha(CaretColor.A * alpha);
        item.Source = this;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        IsFocused = false;
        _notifying = false;
    }
}
