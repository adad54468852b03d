/*
 * Stateless curve maths: a running tween passes elapsed time over duration to Evaluate, then
 * interpolates its value by the result. The last step bypasses this and writes the end value
 * directly.
 */
namespace Moorfen.Engine.Tweening;

/// <summary>Maps a tween's linear progress 0..1 through its ease. Every curve starts at exactly 0 and ends at exactly 1.</summary>
public static class Easing
{
    /// <summary>The ease of a tween that names none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Makes InBack negative until t reaches 1.70158 / 2.70158, about 0.63; at t = 0.5 it gives
    /// about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// <summary>
    /// Results can leave 0..1 for the Back eases, so callers must interpolate without clamping.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Needed for exact ends: the InExpo formula alone gives 2^-10, about 0.001, at t = 0, and
        // OutExpo about 0.999 at t = 1.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // InOut curves switch formula at t = 0.5, where both halves give 0.5; InOutQuad maps 0.25
        // to 0.125 and 0.75 to 0.875. An undefined ease value runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f) + BackOvershoot * MathF.Pow(t - 1f, 2f),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (MathF.Pow(2f * t - 2f, 2f) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f,
            _ => t,
        };
    }
}
