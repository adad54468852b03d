using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>Sprite textures made on first draw (no GL exists before the window), from SVG through Svg.Skia or from PNG bytes.</summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private readonly List<Sprite> _loaded = new();

    /// <summary>The sprite's texture, or null when it cannot be made (logged once, nothing is drawn).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.BackendHandle is not SpriteTexture handle)
        {
            handle = Make(sprite);
            sprite.BackendHandle = handle;
            _loaded.Add(sprite);
        }
        return handle.IsValid ? handle.Texture : null;
    }

    private static SpriteTexture Make(Sprite sprite)
    {
        Image image;
        if (sprite.SvgText is not null)
        {
            var (w, h) = SvgRasterizer.PixelSize(sprite.Size);
            var pixels = SvgRasterizer.Rasterize(sprite.Name, sprite.SvgText, w, h);
            if (pixels is null)
                return SpriteTexture.Invalid;
            image = ToImage(pixels);
        }
        else if (sprite.PngBytes is { Length: > 0 } png)
        {
            image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
            if (!Raylib_cs.Raylib.IsImageValid(image))
            {
                Log.Error($"sprite '{sprite.Name}': the PNG bytes could not be decoded");
                return SpriteTexture.Invalid;
            }
        }
        else
        {
            Log.Error($"sprite '{sprite.Name}': has neither SVG nor PNG data");
            return SpriteTexture.Invalid;
        }

        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Log.Error($"sprite '{sprite.Name}': the texture could not be made");
            return SpriteTexture.Invalid;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(texture, true);
    }

    /// <summary>Copies into an image raylib allocated itself, so UnloadImage frees it with the right allocator.</summary>
    private static unsafe Image ToImage(RgbaPixels pixels)
    {
        var image = Raylib_cs.Raylib.GenImageColor(pixels.Width, pixels.Height, Raylib_cs.Color.Blank);
        fixed (byte* src = pixels.Bytes)
            Buffer.MemoryCopy(src, image.Data, pixels.Bytes.Length, pixels.Bytes.Length);
        return image;
    }

    /// <summary>Makes the sprite's texture now, so its first draw does not pay for it.</summary>
    public void Prepare(Sprite sprite) => Get(sprite);

    /// <summary>Frees the sprite's texture; a later draw makes it again.</summary>
    public void Release(Sprite sprite)
    {
        if (sprite.BackendHandle is SpriteTexture { IsValid: true } handle)
            Raylib_cs.Raylib.UnloadTexture(handle.Texture);
        sprite.BackendHandle = null;
        _loaded.Remove(sprite);
    }

    public void Dispose()
    {
        foreach (var sprite in _loaded)
        {
            if (sprite.BackendHandle is SpriteTexture { IsValid: true } handle)
                Raylib_cs.Raylib.UnloadTexture(handle.Texture);
            sprite.BackendHandle = null;
        }
        _loaded.Clear();
    }
}
