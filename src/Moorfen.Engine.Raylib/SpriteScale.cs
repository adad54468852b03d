using System.Numerics;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The scale a sprite is made at: the pixels per design pixel it covers in the design texture where it is
/// drawn, rounded up to a power of two (so a growing tween asks for a few sizes, not one per frame) and
/// never above <see cref="SvgRasterizer.MaxScale"/>.
/// </summary>
public static class SpriteScale
{
    public const float Smallest = 0.25f;

    /// <summary>The bucket for a sprite stretched to the item's size under the item's transform.</summary>
    public static float For(Sprite sprite, Vector2 itemSize, in Matrix3x2 transform)
    {
        float sx = new Vector2(transform.M11, transform.M12).Length() * itemSize.X / MathF.Max(1e-3f, sprite.Size.X);
        float sy = new Vector2(transform.M21, transform.M22).Length() * itemSize.Y / MathF.Max(1e-3f, sprite.Size.Y);
        return Bucket(MathF.Max(sx, sy));
    }

    /// <summary>The smallest power of two at or above the drawn scale, within [Smallest, MaxScale].</summary>
    public static float Bucket(float drawnScale)
    {
        float bucket = Smallest;
        // A hair's slack, so a sprite drawn at exactly its size is not made at twice it by rounding.
        while (bucket < SvgRasterizer.MaxScale && bucket < drawnScale * 0.999f)
            bucket *= 2;
        return bucket;
    }
}
