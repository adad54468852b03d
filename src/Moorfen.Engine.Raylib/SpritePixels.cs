using Moorfen.Engine.Rendering;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// One sprite's pixels at one scale, made on a worker thread: read from the disk cache, or rasterised from
/// SVG or decoded from PNG (and then stored), in memory raylib owns, so the upload's UnloadImage frees it.
/// Workers log nothing; the main thread reports <see cref="Fault"/> and <see cref="CacheNotes"/> when it uploads.
/// </summary>
internal sealed class SpritePixels
{
    private static readonly string[] NoNotes = [];

    private SpritePixels(Sprite sprite, float scale, Image image, string? fault, IReadOnlyList<string>? cacheNotes)
    {
        Sprite = sprite;
        Scale = scale;
        Image = image;
        Fault = fault;
        CacheNotes = cacheNotes ?? NoNotes;
    }

    public Sprite Sprite { get; }

    /// <summary>The scale the pixels were made at; PNG pictures at their own size count as the largest.</summary>
    public float Scale { get; }

    /// <summary>Valid only when <see cref="Fault"/> is null.</summary>
    public Image Image { get; }

    /// <summary>Why the sprite cannot be drawn at all.</summary>
    public string? Fault { get; }

    /// <summary>Disk-cache files that were not trusted or could not be written (the sprite itself is fine).</summary>
    public IReadOnlyList<string> CacheNotes { get; }

    /// <summary>
    /// The pixels at the scale, read from the cache when it holds them. When it holds only larger steps of the
    /// same picture, the nearest is used (drawn smaller it looks right): the step a sprite is asked for can
    /// depend on the frame a tween is at when it is first drawn, and rasterising again costs far more.
    /// </summary>
    public static SpritePixels Make(Sprite sprite, float scale, SpriteDiskCache? cache)
    {
        if (KeyOf(sprite, cache) is not { } key)
            return Failed(sprite, scale, "has neither SVG nor PNG data");
        List<string>? notes = null;
        if (cache is not null)
        {
            foreach (var size in Servable(sprite, scale))
            {
                if (TryRead(cache, key, sprite, size, ref notes) is { } read)
                    return read;
            }
        }
        var made = Draw(sprite, Sized(sprite, scale));
        if (made.Fault is null && cache is not null && Store(cache, key, made.Image) is { } unwritten)
            (notes ??= []).Add(unwritten);
        return notes is null ? made : new SpritePixels(sprite, made.Scale, made.Image, made.Fault, notes);
    }

    /// <summary>
    /// Puts the sprite's pixels at the scale in the cache for later starts, unless it holds them or a larger
    /// step already; nothing is kept in memory. Returns what went wrong, for the main thread to report.
    /// </summary>
    public static IReadOnlyList<string> StoreForLater(Sprite sprite, float scale, SpriteDiskCache cache)
    {
        if (KeyOf(sprite, cache) is not { } key)
            return NoNotes;
        if (Servable(sprite, scale).Any(size => cache.Holds(key, size.Width, size.Height)))
            return NoNotes;
        var made = Draw(sprite, Sized(sprite, scale));
        if (made.Fault is not null)
            return [$"sprite '{sprite.Name}': {made.Fault}"];
        var unwritten = Store(cache, key, made.Image);
        Raylib_cs.Raylib.UnloadImage(made.Image);
        return unwritten is null ? NoNotes : [unwritten];
    }

    /// <summary>The cache key of the sprite's source (empty without a cache); null when it has none.</summary>
    private static byte[]? KeyOf(Sprite sprite, SpriteDiskCache? cache)
    {
        if (sprite.SvgText is { } svg)
            return cache is null ? [] : SpriteDiskCache.KeyOf(svg);
        if (sprite.PngBytes is { Length: > 0 } png)
            return cache is null ? [] : SpriteDiskCache.KeyOf(png);
        return null;
    }

    /// <summary>The sizes that can serve an ask at the scale: its own, then each larger step's, nearest first.</summary>
    private static IEnumerable<(float Scale, int Width, int Height)> Servable(Sprite sprite, float scale)
    {
        var last = Sized(sprite, scale);
        yield return last;
        foreach (var step in SpriteScale.Above(last.Scale))
        {
            var larger = Sized(sprite, step);
            if ((larger.Width, larger.Height) == (last.Width, last.Height))
                continue;
            last = larger;
            yield return larger;
        }
    }

    private static SpritePixels Draw(Sprite sprite, (float Scale, int Width, int Height) size) =>
        sprite.SvgText is not null
            ? FromSvg(sprite, size.Scale, size.Width, size.Height)
            : FromPng(sprite, size.Scale, size.Width, size.Height);

    /// <summary>The scale and pixel size a sprite is made at when asked for a scale.</summary>
    private static (float Scale, int Width, int Height) Sized(Sprite sprite, float scale)
    {
        // Drawn smaller than its own pixels, a picture is kept at the size drawn; else at its own size,
        // which no larger drawing can sharpen.
        if (sprite.SvgText is null && scale >= 1f)
            return (SvgRasterizer.MaxScale, (int)sprite.Size.X, (int)sprite.Size.Y);
        var (width, height) = SvgRasterizer.PixelSize(sprite.Size, scale);
        return (scale, width, height);
    }

    /// <summary>The cached pixels at that size, or null (an untrusted file's fault goes to the notes).</summary>
    private static unsafe SpritePixels? TryRead(SpriteDiskCache cache, byte[] key, Sprite sprite, (float Scale, int Width, int Height) size, ref List<string>? notes)
    {
        if (size.Width <= 0 || size.Height <= 0 || !cache.Holds(key, size.Width, size.Height))
            return null;
        int length = size.Width * size.Height * 4;
        void* memory = Raylib_cs.Raylib.MemAlloc((uint)length);
        if (memory is null)
            return null;
        if (cache.TryRead(key, size.Width, size.Height, new Span<byte>(memory, length), out var fault))
            return new SpritePixels(sprite, size.Scale, Rgba(memory, size.Width, size.Height), null, notes);
        if (fault is not null)
            (notes ??= []).Add(fault);
        Raylib_cs.Raylib.MemFree(memory);
        return null;
    }

    private static unsafe string? Store(SpriteDiskCache cache, byte[] key, Image image) =>
        cache.Write(key, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));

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
