/*
 * Holds float bounds that grow by point or by box and can be mapped through a matrix, before
 * PixelRect.Around rounds them outward to whole pixels.
 */
using System.Numerics;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>A box by its edges; empty when it holds no point.</summary>
internal readonly record struct RectF(float Left, float Top, float Right, float Bottom)
{
    /// <summary>
    /// Inverted infinities let the first point set all four edges: including (3, 4) gives 3, 4, 3,
    /// 4, which still counts as empty.
    /// </summary>
    public static readonly RectF Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// Negating the test makes a NaN edge count as empty, along with zero width or height.
    /// </summary>
    public bool IsEmpty => !(Right > Left && Bottom > Top);

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    public RectF Including(Vector2 p) => new(MathF.Min(Left, p.X), MathF.Min(Top, p.Y), MathF.Max(Right, p.X), MathF.Max(Bottom, p.Y));

    public RectF Union(RectF other) => new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    public RectF Inflated(float by) => new(Left - by, Top - by, Right + by, Bottom + by);

    /// <summary>The box around this box's corners moved by the matrix.</summary>
    public RectF Mapped(Matrix3x2 m) => Empty
        .Including(Vector2.Transform(new Vector2(Left, Top), m))
        .Including(Vector2.Transform(new Vector2(Right, Top), m))
        .Including(Vector2.Transform(new Vector2(Left, Bottom), m))
        .Including(Vector2.Transform(new Vector2(Right, Bottom), m));
}
