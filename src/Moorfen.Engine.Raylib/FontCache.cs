using Moorfen.Engine.Core;
using Raylib_cs;
using EngineFont = Moorfen.Engine.Rendering.Font;

namespace Moorfen.Engine.Raylib;

/// <summary>Raylib fonts made lazily from the engine's TTF bytes, rasterised once at a large size and scaled down when drawn.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel height the atlas is made at; texts are drawn scaled from it with bilinear filtering.</summary>
    public const int BaseSize = 64;

    private readonly List<EngineFont> _loaded = new();

    /// <summary>The raylib font, or null when the font cannot be loaded (logged once).</summary>
    public RaylibFont? Get(EngineFont font)
    {
        if (font.BackendHandle is RaylibFont ready)
            return ready.IsValid ? ready : null;
        var made = Load(font);
        font.BackendHandle = made;
        _loaded.Add(font);
        return made.IsValid ? made : null;
    }

    private static RaylibFont Load(EngineFont font)
    {
        if (font.Data.Length == 0)
        {
            Log.Error($"font '{font.Path}': no data");
            return RaylibFont.Invalid;
        }
        var codePoints = GlyphSet.CodePoints;
        var loaded = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", font.Data, BaseSize, codePoints, codePoints.Length);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            Log.Error($"font '{font.Path}': raylib could not rasterise it");
            return RaylibFont.Invalid;
        }
        Raylib_cs.Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return new RaylibFont(loaded, true);
    }

    public void Dispose()
    {
        foreach (var font in _loaded)
        {
            if (font.BackendHandle is RaylibFont { IsValid: true } handle)
                Raylib_cs.Raylib.UnloadFont(handle.Font);
            font.BackendHandle = null;
        }
        _loaded.Clear();
    }
}
