using System.Numerics;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The scale a sprite is made at: the pixels per design pixel it covers where it is drawn, rounded up to a
/// step of a half power of two (so a growing tween asks for a few sizes, not one per frame, and a sprite is
/// never made at more than about 1.4 times its drawn size) and never above <see cref="SvgRasterizer.MaxScale"/>.
/// </summary>
public static class SpriteScale
{
    public const float Smallest = 0.25f;

    private static readonly float[] Steps = MakeSteps();

    /// <summary>
    /// The step for a sprite stretched to the item's size under the item's transform, on a target that shows
    /// <paramref name="pixelsPerDesignPixel"/> of its pixels for each design pixel.
    /// </summary>
    public static float For(Sprite sprite, Vector2 itemSize, in Matrix3x2 transform, float pixelsPerDesignPixel)
    {
        float sx = new Vector2(transform.M11, transform.M12).Length() * itemSize.X / MathF.Max(1e-3f, sprite.Size.X);
        float sy = new Vector2(transform.M21, transform.M22).Length() * itemSize.Y / MathF.Max(1e-3f, sprite.Size.Y);
        return Bucket(MathF.Max(sx, sy) * pixelsPerDesignPixel);
    }

    /// <summary>The smallest step at or above the drawn scale, within [Smallest, MaxScale].</summary>
    public static float Bucket(float drawnScale)
    {
        // A hair's slack, so a sprite drawn at exactly a step is not made at the next one by rounding.
        foreach (var step in Steps)
        {
            if (step >= drawnScale * 0.999f)
                return step;
        }
        return Steps[^1];
    }

    /// <summary>The steps above the given one, smallest first.</summary>
    public static IEnumerable<float> Above(float step) => Steps.Where(larger => larger > step * 1.001f);

    private static float[] MakeSteps()
    {
        var steps = new List<float>();
        for (float power = Smallest; power <= SvgRasterizer.MaxScale; power *= 2)
        {
            steps.Add(power);
            if (power * MathF.Sqrt(2f) < SvgRasterizer.MaxScale)
                steps.Add(power * MathF.Sqrt(2f));
        }
        return steps.ToArray();
    }
}
