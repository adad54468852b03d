namespace Moorfen.Engine.Rendering;

/// <summary>
/// Glyph advances and vertical metrics read from a TTF file's tables (cmap, hmtx, hhea, head),
/// scaled per font size. Both backends measure text through this.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, float> _advance;
    private readonly float _fallbackAdvance;

    public FontMetrics(Dictionary<int, float> advancePerEm, float ascender, float descender, float lineGap, float fallbackAdvance)
    {
        _advance = advancePerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _fallbackAdvance = fallbackAdvance;
    }

    /// <summary>Above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Below the baseline, in ems (positive).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Line height in ems (ascender + descender + gap).</summary>
    public float LineHeight => Ascender + Descender + LineGap;

    public bool HasGlyph(int codePoint) => _advance.ContainsKey(codePoint);

    public float Advance(int codePoint, float size) =>
        (_advance.TryGetValue(codePoint, out var a) ? a : _fallbackAdvance) * size;

    /// <summary>The unwrapped width of the text at the size, the same width the renderer lays out.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var ch in text)
            w += Advance(ch, size);
        return w;
    }

    public IEnumerable<int> CodePoints => _advance.Keys;
}
