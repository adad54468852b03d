namespace Moorfen.Engine.Raylib;

/// <summary>The backend handle kept on an engine font: the raylib font, or a mark that loading failed (so it is not retried).</summary>
internal sealed record RaylibFont(Raylib_cs.Font Font, bool IsValid)
{
    public static readonly RaylibFont Invalid = new(default, false);

    /// <summary>True when the atlas has a glyph of its own for the code point (raylib would otherwise draw '?').</summary>
    public bool Covers(int codePoint)
    {
        int index = Raylib_cs.Raylib.GetGlyphIndex(Font, codePoint);
        unsafe
        {
            return Font.Glyphs[index].Value == codePoint;
        }
    }
}
