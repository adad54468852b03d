using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// A text in the object's rect: font, size, colour, alignment, wrapping, line spacing and
/// inline &lt;color=#RRGGBBAA&gt; tags (unless <see cref="RichText"/> is off, as for player names).
/// Without a font of its own it uses <see cref="UiSystem.DefaultFont"/>.
/// </summary>
public sealed class Label : Graphic
{
    private TextLayout _layout = new();
    private LayoutKey _laidOut;
    private bool _hasLayout;
    private float _laidOutSize;
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Font? Font { get; set; }

    public float FontSize { get; set; } = 14f;

    /// <summary>Draws with the font's bold face ("...-Bold" beside the regular one) when there is one.</summary>
    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps lines at the rect's width; off, lines run on past it.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Fits the text to the rect: the size steps down from <see cref="FontSize"/> to <see cref="MinFontSize"/> until
    /// the unwrapped text fits, and only at the smallest size does it wrap (at spaces, when <see cref="Wrap"/> is on).
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size best fit may step down to.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or smaller where best fit stepped it down.</summary>
    public float EffectiveFontSize => Layout() is null ? FontSize : _laidOutSize;

    public bool RichText { get; set; } = true;

    /// <summary>The unwrapped width of the text, from the same measurement the drawn runs use.</summary>
    public float PreferredWidth => Layout()?.PreferredWidth ?? 0f;

    /// <summary>The height of the lines as laid out in the current rect.</summary>
    public float PreferredHeight => Layout()?.PreferredHeight ?? 0f;

    /// <summary>The laid-out runs (top-left of each run's line box, local units, y up), as the draw list carries them.</summary>
    public IReadOnlyList<TextRun> Runs => (IReadOnlyList<TextRun>?)Layout()?.Runs ?? Array.Empty<TextRun>();

    /// <summary>The font that draws the label: its own or the default, in bold when asked and available.</summary>
    public Font? EffectiveFont
    {
        get
        {
            var ui = GameObject.Runtime?.Ui;
            var font = Font ?? ui?.DefaultFont;
            if (font is null || !Bold || ui is null)
                return font;
            return ui.BoldFaceOf(font);
        }
    }

    internal override void Emit(DrawList list, float alpha)
    {
        var layout = Layout();
        if (layout is null || layout.Runs.Count == 0)
            return;
        var item = list.Add(DrawKind.Text);
        item.Transform = Transform.LocalToWorld;
        item.Size = Transform.SizeDelta;
        item.Font = EffectiveFont;
        item.FontSize = _laidOutSize;
        item.Runs.AddRange(layout.Runs);
        item.Tint = StateTint.WithAlpha(StateTint.A * alpha);
        item.Material = Material;
        var outline = GetComponent<Outline>();
        if (outline is not null && outline.Enabled)
        {
            item.OutlineColor = outline.EffectColor.WithAlpha(outline.EffectColor.A * alpha);
            item.OutlineDistance = outline.EffectDistance;
        }
        item.Source = this;
    }

    private TextLayout? Layout()
    {
        var font = EffectiveFont;
        if (font is null)
        {
            if (Text.Length > 0)
                Log.WarnOnce($"label-font:{GameObject.Name}", $"label '{GameObject.Name}' has no font and no default font is set; it draws nothing");
            return null;
        }
        var key = new LayoutKey(Text, font, FontSize, Color, Transform.SizeDelta, Wrap, LineSpacing, Alignment, RichText, BestFit, MinFontSize);
        if (!_hasLayout || key != _laidOut)
        {
            if (BestFit && key.Box.X > 0)
                Fit(font, key.Box);
            else
                Build(font, FontSize, Wrap);
            _laidOut = key;
            _hasLayout = true;
        }
        return _layout;
    }

    private void Fit(Font font, Vector2 box)
    {
        float size = FontSize;
        Build(font, size, wrap: false);
        while (!Fits(box) && size - 1f >= MinFontSize)
        {
            size -= 1f;
            Build(font, size, wrap: false);
        }
        if (!Fits(box) && Wrap)
            Build(font, size, wrap: true);
    }

    private bool Fits(Vector2 box) =>
        _layout.PreferredWidth <= box.X + 0.01f && (box.Y <= 0 || _layout.PreferredHeight <= box.Y + 0.01f);

    private void Build(Font font, float size, bool wrap)
    {
        _layout.Build(_text, RichText, font, size, Color, Transform.SizeDelta, wrap, LineSpacing, Alignment);
        _laidOutSize = size;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _layout = new TextLayout();
        _hasLayout = false;
    }

    private readonly record struct LayoutKey(
        string Text, Font Font, float Size, Color Color, Vector2 Box, bool Wrap, float LineSpacing, TextAnchor Anchor, bool Rich, bool BestFit, float MinSize);
}
