/*
 * Turns a font's bytes into advance widths per code point and vertical line measures, all divided
 * by unitsPerEm so that one result serves any text size. TryRead hands the bytes to Read, which
 * locates the tables, fills a map from code point to glyph and then looks up each glyph's advance.
 * Positions are absolute offsets into the file, kept as long so that adding a 32-bit table offset
 * cannot overflow. Bad fonts are signalled by InvalidDataException, which only TryRead catches and
 * turns into a fault text.
 */
using System.Text;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Content;

/// <summary>
/// Reads the metrics text layout needs from a TTF file (head, hhea, hmtx, cmap formats 4 and 12),
/// so that measuring text needs no native library and gives the same widths headless and in the window.
/// </summary>
internal static class TrueTypeReader
{
    private const int MaxCodePoint = 0x10FFFF;

    public static bool TryRead(ReadOnlySpan<byte> data, out FontMetrics? metrics, out string fault)
    {
        metrics = null;
        try
        {
            metrics = Read(new BigEndianReader(data));
            fault = "";
            return true;
        }
        catch (InvalidDataException ex)
        {
            fault = ex.Message;
            return false;
        }
    }

    private static FontMetrics Read(BigEndianReader file)
    {
        uint version = file.U32(0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException("it is not a TrueType or OpenType font");

        long head = Table(file, "head");
        long hhea = Table(file, "hhea");
        long hmtx = Table(file, "hmtx");
        long cmap = Table(file, "cmap");

        float unitsPerEm = file.U16(head + 18);
        // The field is unsigned, so only zero is caught here; it would make every division below
        // meaningless.
        if (unitsPerEm <= 0)
            throw new InvalidDataException("unitsPerEm is zero");
        float ascender = file.I16(hhea + 4) / unitsPerEm;
        // hhea stores the descender as negative below the baseline; negating makes it a positive
        // depth, so -512 at 2048 units per em gives 0.25.
        float descender = -file.I16(hhea + 6) / unitsPerEm;
        float lineGap = file.I16(hhea + 8) / unitsPerEm;
        int hMetricCount = file.U16(hhea + 34);
        // With a count of zero, Advance would clamp to index -1 and read in front of the table.
        if (hMetricCount == 0)
            throw new InvalidDataException("the font has no horizontal metrics");

        var glyphs = new Dictionary<int, int>();
        ReadCharacterMap(file, cmap, glyphs);

        var advances = new Dictionary<int, float>(glyphs.Count);
        foreach (var (codePoint, glyph) in glyphs)
            advances[codePoint] = Advance(file, hmtx, hMetricCount, glyph) / unitsPerEm;
        // Glyph 0 is the font's missing-glyph shape. Both map readers skip it, so its advance is
        // passed separately.
        return new FontMetrics(advances, ascender, descender, lineGap, Advance(file, hmtx, hMetricCount, 0) / unitsPerEm);
    }

    /// <summary>Glyphs past the last long metric share its advance, as the format says.</summary>
    private static ushort Advance(BigEndianReader file, long hmtx, int hMetricCount, int glyph) =>
        file.U16(hmtx + 4L * Math.Min(glyph, hMetricCount - 1));

    private static long Table(BigEndianReader file, string tag)
    {
        int count = file.U16(4);
        var wanted = Encoding.ASCII.GetBytes(tag);
        for (int i = 0; i < count; i++)
        {
            // A 12-byte header precedes 16-byte records with the table's offset at byte 8: record
            // 2 starts at 36 + 8 = 44.
            long record = 12 + 16L * i;
            if (file.Slice(record, 4).SequenceEqual(wanted))
                return file.U32(record + 8);
        }
        throw new InvalidDataException($"it has no '{tag}' table");
    }

    private static void ReadCharacterMap(BigEndianReader file, long cmap, Dictionary<int, int> glyphs)
    {
        int count = file.U16(cmap + 2);
        long format4 = -1;
        long format12 = -1;
        for (int i = 0; i < count; i++)
        {
            long record = cmap + 4 + 8L * i;
            int platform = file.U16(record);
            int encoding = file.U16(record + 2);
            long subtable = cmap + file.U32(record + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            int format = file.U16(subtable);
            if (format == 12 && format12 < 0)
                format12 = subtable;
            else if (format == 4 && format4 < 0)
                format4 = subtable;
        }
        // Format 12 wins because it reaches code points above 0xFFFF, which format 4 cannot
        // express.
        if (format12 >= 0)
            ReadFormat12(file, format12, glyphs);
        else if (format4 >= 0)
            ReadFormat4(file, format4, glyphs);
        else
            throw new InvalidDataException("it has no Unicode character map of format 4 or 12");
    }

    private static void ReadFormat4(BigEndianReader file, long table, Dictionary<int, int> glyphs)
    {
        // The field holds twice the segment count. The extra 2 in starts skips a padding word
        // after the end codes.
        int segments = file.U16(table + 6) / 2;
        long ends = table + 14;
        long starts = ends + 2L * segments + 2;
        long deltas = starts + 2L * segments;
        long rangeOffsets = deltas + 2L * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = file.U16(ends + 2L * s);
            int start = file.U16(starts + 2L * s);
            int delta = file.I16(deltas + 2L * s);
            long rangeOffsetAt = rangeOffsets + 2L * s;
            int rangeOffset = file.U16(rangeOffsetAt);
            // 0xFFFF only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536: 0xF000 with delta 0x1003 gives glyph 3.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts bytes from its own entry, not from the table's start. A
                    // stored 0 means no glyph, so delta must not be added to it.
                    glyph = file.U16(rangeOffsetAt + rangeOffset + 2L * (c - start));
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    glyphs[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(BigEndianReader file, long table, Dictionary<int, int> glyphs)
    {
        uint groups = file.U32(table + 12);
        for (long g = 0; g < groups; g++)
        {
            long group = table + 16 + 12 * g;
            uint start = file.U32(group);
            // The clamp keeps a huge end value from running the loop on endlessly and keeps the
            // casts to int in range.
            uint end = Math.Min(file.U32(group + 4), MaxCodePoint);
            uint glyph = file.U32(group + 8);
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0)
                    glyphs[(int)c] = (int)glyph;
        }
    }
}
