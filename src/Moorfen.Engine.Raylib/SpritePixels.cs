using Moorfen.Engine.Rendering;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// One sprite's pixels at one scale, made on a worker thread: read from the disk cache or rasterised (and
/// then stored), or decoded from PNG, in memory raylib owns, so the upload's UnloadImage frees it. Workers
/// log nothing; the main thread reports <see cref="Fault"/> and <see cref="CacheNote"/> when it uploads.
/// </summary>
internal sealed class SpritePixels
{
    private SpritePixels(Sprite sprite, float scale, Image image, string? fault, string? cacheNote)
    {
        Sprite = sprite;
        Scale = scale;
        Image = image;
        Fault = fault;
        CacheNote = cacheNote;
    }

    public Sprite Sprite { get; }

    public float Scale { get; }

    /// <summary>Valid only when <see cref="Fault"/> is null.</summary>
    public Image Image { get; }

    /// <summary>Why the sprite cannot be drawn at all.</summary>
    public string? Fault { get; }

    /// <summary>A disk-cache file that was not trusted or could not be written (the sprite itself is fine).</summary>
    public string? CacheNote { get; }

    public static SpritePixels Make(Sprite sprite, float scale, SpriteDiskCache? cache)
    {
        if (sprite.SvgText is { } svg)
            return FromSvg(sprite, svg, scale, cache);
        if (sprite.PngBytes is { Length: > 0 } png)
        {
            var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
            return Raylib_cs.Raylib.IsImageValid(image)
                ? new SpritePixels(sprite, SvgRasterizer.MaxScale, image, null, null)
                : Failed(sprite, scale, "the PNG bytes could not be decoded");
        }
        return Failed(sprite, scale, "has neither SVG nor PNG data");
    }

    private static unsafe SpritePixels FromSvg(Sprite sprite, string svg, float scale, SpriteDiskCache? cache)
    {
        var (width, height) = SvgRasterizer.PixelSize(sprite.Size, scale);
        int length = width * height * 4;
        void* memory = Raylib_cs.Raylib.MemAlloc((uint)length);
        if (memory is null)
            return Failed(sprite, scale, $"no memory for {width}x{height} pixels");
        var pixels = new Span<byte>(memory, length);
        string? note = null;
        byte[]? key = cache is null ? null : SpriteDiskCache.KeyOf(svg);
        if (cache is null || !cache.TryRead(key!, width, height, pixels, out note))
        {
            if (!SvgRasterizer.RasterizeInto(svg, width, height, (IntPtr)memory, out var fault))
            {
                Raylib_cs.Raylib.MemFree(memory);
                return Failed(sprite, scale, fault!);
            }
            note = cache?.Write(key!, width, height, pixels) ?? note;
        }
        var image = new Image { Data = memory, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new SpritePixels(sprite, scale, image, null, note);
    }

    private static SpritePixels Failed(Sprite sprite, float scale, string fault) => new(sprite, scale, default, fault, null);
}
