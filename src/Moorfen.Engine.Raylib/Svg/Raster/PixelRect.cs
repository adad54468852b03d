namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>A box of whole pixels, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;

    public int Height => Bottom - Top;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>The pixels a box touches, kept within the limits so huge boxes stay representable.</summary>
    public static PixelRect Around(RectF box, PixelRect limits)
    {
        if (box.IsEmpty || float.IsNaN(box.Left + box.Top + box.Right + box.Bottom))
            return default;
        return new PixelRect(
            (int)Math.Clamp(MathF.Floor(box.Left), limits.Left, limits.Right),
            (int)Math.Clamp(MathF.Floor(box.Top), limits.Top, limits.Bottom),
            (int)Math.Clamp(MathF.Ceiling(box.Right), limits.Left, limits.Right),
            (int)Math.Clamp(MathF.Ceiling(box.Bottom), limits.Top, limits.Bottom));
    }

    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return r.IsEmpty ? default : r;
    }

    /// <summary>The box around both; an empty box adds nothing.</summary>
    public PixelRect Union(PixelRect other)
    {
        if (other.IsEmpty)
            return this;
        if (IsEmpty)
            return other;
        return new PixelRect(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));
    }
}
