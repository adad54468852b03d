using System.Numerics;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The backend handle kept on an engine font: the raylib atlas with a code-point index (raylib's own lookup
/// is a linear search per glyph), or a mark that loading failed so it is not retried. The atlas holds the glyphs
/// texts have needed so far; a text with a letter beyond them has the atlas made again with it.
/// </summary>
internal sealed class RaylibFont
{
    public static readonly RaylibFont Invalid = new(default, false);

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly HashSet<int> _givenUp = new();

    public RaylibFont(Raylib_cs.Font font, bool isValid)
    {
        Font = font;
        IsValid = isValid;
        if (!isValid)
            return;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
                _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }
    }

    public Raylib_cs.Font Font { get; }

    public bool IsValid { get; }

    /// <summary>True when the atlas has a glyph of its own for the code point.</summary>
    public bool Covers(int codePoint) => _glyphIndex.ContainsKey(codePoint);

    /// <summary>The code points the atlas was made with.</summary>
    public IEnumerable<int> CodePoints => _glyphIndex.Keys;

    /// <summary>True when a text with the code point needs the atlas made again (never after a failed try).</summary>
    public bool Lacks(int codePoint) => !_glyphIndex.ContainsKey(codePoint) && !_givenUp.Contains(codePoint);

    /// <summary>After an atlas with these code points could not be made: they stay boxes rather than be tried every frame.</summary>
    public void GiveUp(IEnumerable<int> codePoints) => _givenUp.UnionWith(codePoints);

    /// <summary>Draws the glyph with its cell's top-left at the position, scaled from the atlas size to the pixel height.</summary>
    public void DrawGlyph(int codePoint, Vector2 position, float pixelHeight, Raylib_cs.Color tint)
    {
        if (!_glyphIndex.TryGetValue(codePoint, out int index))
            return;
        float scale = pixelHeight / Font.BaseSize;
        unsafe
        {
            var glyph = Font.Glyphs[index];
            var cell = Font.Recs[index];
            float pad = Font.GlyphPadding;
            var source = new Rectangle(cell.X - pad, cell.Y - pad, cell.Width + 2 * pad, cell.Height + 2 * pad);
            var dest = new Rectangle(
                position.X + (glyph.OffsetX - pad) * scale,
                position.Y + (glyph.OffsetY - pad) * scale,
                source.Width * scale,
                source.Height * scale);
            Raylib_cs.Raylib.DrawTexturePro(Font.Texture, source, dest, Vector2.Zero, 0f, tint);
        }
    }
}
