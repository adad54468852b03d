using Moorfen.Engine.Rendering;
using Moorfen.Engine.UI;

namespace Moorfen.Engine.Tweening;

/// <summary>Tween shortcuts for canvas groups and graphics (images, labels).</summary>
public static class UiTweens
{
    public static Tween DoFade(this CanvasGroup group, float end, float duration) =>
        Tween.To(group, () => group.Alpha, v => group.Alpha = v, end, duration);

    /// <summary>Fades the colour's alpha, keeping red, green and blue.</summary>
    public static Tween DoFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.ToAlpha(graphic, () => graphic.Color, c => graphic.Color = c, endAlpha, duration);

    public static Tween DoColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(graphic, () => graphic.Color, c => graphic.Color = c, end, duration);
}
