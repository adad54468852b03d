using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>The tints a button gives its target graphic per state, times the multiplier, faded over the duration.</summary>
public readonly record struct ColorBlock
{
    public static readonly ColorBlock Default = new();

    public ColorBlock()
    {
    }

    public Color NormalColor { get; init; } = Color.White;

    public Color HighlightedColor { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float ColorMultiplier { get; init; } = 1f;

    /// <summary>Seconds of unscaled time a change of state takes to fade in.</summary>
    public float FadeDuration { get; init; } = 0.1f;
}
