using Raylib_cs;
using EngineFont = Moorfen.Engine.Rendering.Font;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Glyphs of a font rasterised and packed into one atlas image on a worker thread (no GL needed); the main
/// thread turns it into a raylib font with <see cref="Upload"/>.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Pixel height the atlas is made at; texts are drawn scaled from it with bilinear filtering.</summary>
    public const int BaseSize = 64;

    /// <summary>Pixels around each glyph in the atlas, so bilinear filtering never reads a neighbour.</summary>
    private const int Padding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly Image _atlas;

    private FontAtlas(EngineFont font, int[] codePoints, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, string? fault)
    {
        Font = font;
        CodePoints = codePoints;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _atlas = atlas;
        Fault = fault;
    }

    public EngineFont Font { get; }

    /// <summary>The code points the atlas was asked for.</summary>
    public int[] CodePoints { get; }

    public string? Fault { get; }

    public static FontAtlas Make(EngineFont font, int[] codePoints)
    {
        if (font.Data.Length == 0)
            return new FontAtlas(font, codePoints, null, null, 0, default, "no data");
        GlyphInfo* glyphs;
        fixed (byte* data = font.Data)
        fixed (int* points = codePoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, font.Data.Length, BaseSize, points, codePoints.Length, FontType.Default);
        if (glyphs is null)
            return new FontAtlas(font, codePoints, null, null, 0, default, "raylib could not rasterise it");
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, BaseSize, Padding, 0);
        // Raylib sizes the atlas by powers of two and fills it row by row from the top; the rows below the last
        // glyph would be a third of the texture, holding nothing.
        float used = 0;
        for (int i = 0; i < codePoints.Length; i++)
            used = MathF.Max(used, recs[i].Y + recs[i].Height + Padding);
        if (used > 0 && (int)MathF.Ceiling(used) < atlas.Height)
            Raylib_cs.Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, MathF.Ceiling(used)));
        // The glyph bitmaps now live in the atlas; raylib's font would keep copies nothing here reads.
        for (int i = 0; i < codePoints.Length; i++)
        {
            if (glyphs[i].Image.Data is not null)
                Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontAtlas(font, codePoints, glyphs, recs, codePoints.Length, atlas, null);
    }

    /// <summary>Makes the atlas texture (main thread only) and frees the atlas image; invalid on any fault.</summary>
    public RaylibFont Upload()
    {
        if (Fault is not null)
            return RaylibFont.Invalid;
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(_atlas);
        Raylib_cs.Raylib.UnloadImage(_atlas);
        var font = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        if (texture.Id == 0)
        {
            Raylib_cs.Raylib.UnloadFont(font);
            return RaylibFont.Invalid;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RaylibFont(font, true);
    }
}
