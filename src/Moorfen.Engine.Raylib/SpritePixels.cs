using Moorfen.Engine.Rendering;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// One sprite's pixels at one scale, made on a worker thread: read from the disk cache, or rasterised from
/// SVG or decoded from PNG (and then stored), in memory raylib owns, so the upload's UnloadImage frees it.
/// Workers log nothing; the main thread reports <see cref="Fault"/> and <see cref="CacheNote"/> when it uploads.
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

    /// <summary>The scale the pixels were made at; PNG pictures at their own size count as the largest.</summary>
    public float Scale { get; }

    /// <summary>Valid only when <see cref="Fault"/> is null.</summary>
    public Image Image { get; }

    /// <summary>Why the sprite cannot be drawn at all.</summary>
    public string? Fault { get; }

    /// <summary>A disk-cache file that was not trusted or could not be written (the sprite itself is fine).</summary>
    public string? CacheNote { get; }

    public static unsafe SpritePixels Make(Sprite sprite, float scale, SpriteDiskCache? cache)
    {
        int width, height;
        byte[]? key;
        if (sprite.SvgText is { } svg)
        {
            (width, height) = SvgRasterizer.PixelSize(sprite.Size, scale);
            key = cache is null ? null : SpriteDiskCache.KeyOf(svg);
        }
        else if (sprite.PngBytes is { Length: > 0 } png)
        {
            // Drawn smaller than its own pixels, a picture is kept at the size drawn; else at its own size,
            // which no larger drawing can sharpen.
            if (scale < 1f)
            {
                (width, height) = SvgRasterizer.PixelSize(sprite.Size, scale);
            }
            else
            {
                scale = SvgRasterizer.MaxScale;
                (width, height) = ((int)sprite.Size.X, (int)sprite.Size.Y);
            }
            key = cache is null ? null : SpriteDiskCache.KeyOf(png);
        }
        else
        {
            return Failed(sprite, scale, "has neither SVG nor PNG data");
        }

        string? note = null;
        if (cache is not null && width > 0 && height > 0)
        {
            int length = width * height * 4;
            void* memory = Raylib_cs.Raylib.MemAlloc((uint)length);
            if (memory is not null && cache.TryRead(key!, width, height, new Span<byte>(memory, length), out note))
                return new SpritePixels(sprite, scale, Rgba(memory, width, height), null, note);
            Raylib_cs.Raylib.MemFree(memory);
        }

        var made = sprite.SvgText is not null ? FromSvg(sprite, scale, width, height) : FromPng(sprite, scale, width, height);
        if (made.Fault is null && cache is not null)
        {
            var image = made.Image;
            note = cache.Write(key!, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4)) ?? note;
        }
        return note is null ? made : new SpritePixels(sprite, made.Scale, made.Image, made.Fault, note);
    }

    private static unsafe SpritePixels FromSvg(Sprite sprite, float scale, int width, int height)
    {
        int length = width * height * 4;
        void* memory = Raylib_cs.Raylib.MemAlloc((uint)length);
        if (memory is null)
            return Failed(sprite, scale, $"no memory for {width}x{height} pixels");
        if (!SvgRasterizer.RasterizeInto(sprite.SvgText!, width, height, (IntPtr)memory, out var fault))
        {
            Raylib_cs.Raylib.MemFree(memory);
            return Failed(sprite, scale, fault!);
        }
        return new SpritePixels(sprite, scale, Rgba(memory, width, height), null, null);
    }

    private static unsafe SpritePixels FromPng(Sprite sprite, float scale, int width, int height)
    {
        if (scale < SvgRasterizer.MaxScale)
        {
            void* memory = Raylib_cs.Raylib.MemAlloc((uint)(width * height * 4));
            if (memory is null)
                return Failed(sprite, scale, $"no memory for {width}x{height} pixels");
            if (PngDownscaler.Into(sprite.PngBytes!, width, height, (IntPtr)memory, out var fault))
                return new SpritePixels(sprite, scale, Rgba(memory, width, height), null, null);
            Raylib_cs.Raylib.MemFree(memory);
            if (fault != PngDownscaler.NotHandled)
                return Failed(sprite, scale, fault!);
        }
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", sprite.PngBytes!);
        if (!Raylib_cs.Raylib.IsImageValid(image))
            return Failed(sprite, scale, "the PNG bytes could not be decoded");
        // One pixel layout for every sprite, so the cache stores and reads them alike.
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Width != width || image.Height != height)
            Raylib_cs.Raylib.ImageResize(ref image, width, height);
        return new SpritePixels(sprite, scale, image, null, null);
    }

    private static unsafe Image Rgba(void* memory, int width, int height) =>
        new() { Data = memory, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static SpritePixels Failed(Sprite sprite, float scale, string fault) => new(sprite, scale, default, fault, null);
}
