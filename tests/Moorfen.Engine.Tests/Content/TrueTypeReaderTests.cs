/*
 * Tests the TrueType reader on real DejaVu fonts, both through the engine's resources, which give
 * a Font with its metrics, and by calling TrueTypeReader.TryRead on the raw bytes. The direct
 * calls are for input the content folder does not hold: a font with its format 12 character maps
 * hidden, and fonts cut short. HideFormat12Subtables patches the bytes in place, following the
 * big-endian table directory to the cmap table.
 */
using System.Buffers.Binary;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Xunit;

namespace Moorfen.Engine.Tests.Content;

[Collection("Engine")]
public sealed class TrueTypeReaderTests : IDisposable
{
    private readonly FixtureEngine _engine = new(FixtureEngine.RealContentRoot);

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> BundledFonts => new()
    {
        "fonts/DejaVuSans", "fonts/DejaVuSans-Bold", "fonts/DejaVuSerif", "fonts/DejaVuSerif-Bold",
        "fonts/DejaVuSansCondensed", "fonts/DejaVuSansCondensed-Bold",
    };

    /// <summary>
    /// Reads the file anew on each call, so a test may change the array without affecting another.
    /// </summary>
    private static byte[] DejaVuSansBytes() => File.ReadAllBytes(Path.Combine(FixtureEngine.RealContentRoot, "fonts", "DejaVuSans.ttf"));

    [Fact]
    public void DejaVuSansMetricsMatchItsTables()
    {
        var font = _engine.Runtime.Resources.Load<Font>("fonts/DejaVuSans")!;
        // In font units of 2048 per em: 'A' advances 1401, ascender 1901, descender -483.
        Assert.Equal(1401f, font.Metrics.Advance('A', 2048), 3);
        // At a size equal to the units per em, the advance comes out in plain font units.
        Assert.Equal(2206f, font.Metrics.Advance('Ж', 2048), 3);
        Assert.Equal(1901f / 2048, font.Metrics.Ascender, 5);
        // The table stores -483, but the metrics give the descender as a positive distance below
        // the baseline.
        Assert.Equal(483f / 2048, font.Metrics.Descender, 5);
        // 'W' advances 2025, so the pair measures 3426 units, or 53.53 at size 32, with no kerning
        // between them.
        Assert.Equal((1401f + 2025f) / 2048 * 32, font.Metrics.Measure("AW", 32), 3);
    }

    [Theory]
    [MemberData(nameof(BundledFonts))]
    public void BundledFontsCoverLatinOneLatinExtendedAAndCyrillic(string path)
    {
        var metrics = _engine.Runtime.Resources.Load<Font>(path)!.Metrics;
        // The gap from 0x7F to 0x9F is left out because those are control codes without glyphs.
        var wanted = Range(0x20, 0x7E).Concat(Range(0xA0, 0xFF)).Concat(Range(0x100, 0x17F)).Concat(Range(0x400, 0x45F))
            .Concat([0x152, 0x153, 0x178, 0x2116, 0x2014, 0x2026, 0x201E, 0x201C, 0x201D, 0xAB, 0xBB]);
        var missing = wanted.Where(cp => !metrics.HasGlyph(cp)).Select(cp => $"U+{cp:X4}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void FormatFourAndFormatTwelveMapsGiveTheSameAdvances()
    {
        var bytes = DejaVuSansBytes();
        // This read must come before the patch, since both reads use the same array.
        Assert.True(TrueTypeReader.TryRead(bytes, out var viaFormat12, out _));
        HideFormat12Subtables(bytes);
        Assert.True(TrueTypeReader.TryRead(bytes, out var viaFormat4, out _));
        // Format 4 maps 16-bit code points only, so higher ones are left out. The count below then
        // shows that the second map has neither lost nor gained any.
        foreach (var cp in viaFormat12!.CodePoints.Where(cp => cp <= 0xFFFF))
            Assert.Equal(viaFormat12.Advance(cp, 1), viaFormat4!.Advance(cp, 1));
        Assert.Equal(viaFormat12.CodePoints.Count(cp => cp <= 0xFFFF), viaFormat4!.CodePoints.Count());
    }

    /// <summary>
    /// 12 bytes keep the file header but no table record; the longer cuts end further into the
    /// file.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(400)]
    [InlineData(200_000)]
    public void ATruncatedFontIsAFaultNotAnException(int keptBytes)
    {
        Assert.False(TrueTypeReader.TryRead(DejaVuSansBytes().AsSpan(0, keptBytes), out var metrics, out var fault));
        Assert.Null(metrics);
        Assert.NotEmpty(fault);
    }

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);

    /// <summary>Renames the cmap records that point at format 12 subtables to a non-Unicode platform.</summary>
    private static void HideFormat12Subtables(byte[] font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // Directory records start at byte 12 and take 16 bytes each, with the tag first and the
        // table's offset from the start of the file at +8. Single throws unless there is exactly
        // one cmap.
        int cmap = Enumerable.Range(0, tables).Select(i => 12 + 16 * i)
            .Where(r => font.AsSpan(r, 4).SequenceEqual("cmap"u8))
            .Select(r => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 8))).Single();
        int records = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < records; i++)
        {
            // Encoding records follow the 4-byte cmap header, 8 bytes each: platform, encoding,
            // then an offset counted from the cmap table, not from the file.
            int record = cmap + 4 + 8 * i;
            int subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            // Only the record's platform number changes. The subtable stays where it is, so no
            // offset or length needs adjusting.
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(subtable)) == 12)
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(record), 2);
        }
    }
}
