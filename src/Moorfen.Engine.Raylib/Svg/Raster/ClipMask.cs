namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Where drawing may reach: a box of pixels and, within it, how much of each pixel a clip path lets through
/// (no coverage at all means the whole box).
/// </summary>
internal sealed class ClipMask
{
    private readonly byte[]? _coverage;

    private ClipMask(PixelRect bounds, byte[]? coverage)
    {
        Bounds = bounds;
        _coverage = coverage;
    }

    public PixelRect Bounds { get; }

    public bool HasCoverage => _coverage is not null;

    public static ClipMask Whole(PixelRect bounds) => new(bounds, null);

    /// <summary>The union of the shapes, each filled non-zero, inside this clip.</summary>
    public ClipMask Intersect(IReadOnlyList<EdgeList> shapes, CoverageScanner scanner)
    {
        PixelRect box = default;
        foreach (var shape in shapes)
            box = box.Union(PixelRect.Around(shape.Bounds, Bounds));
        var clip = new ClipMask(box, new byte[Math.Max(0, box.Width * box.Height)]);
        if (box.IsEmpty)
            return clip;
        var sink = new UnionSink(clip);
        foreach (var shape in shapes)
            scanner.Scan(shape, PixelRect.Around(shape.Bounds, box), sink);
        if (_coverage is not null)
        {
            for (int y = box.Top; y < box.Bottom; y++)
            {
                var mine = clip.Row(y, box.Left, box.Width);
                var outer = Row(y, box.Left, box.Width);
                for (int i = 0; i < mine.Length; i++)
                    mine[i] = (byte)((mine[i] * outer[i] + 127) / 255);
            }
        }
        return clip;
    }

    /// <summary>The coverage of count pixels from x in row y, all inside the box; only when <see cref="HasCoverage"/>.</summary>
    public Span<byte> Row(int y, int x, int count) => _coverage.AsSpan((y - Bounds.Top) * Bounds.Width + x - Bounds.Left, count);

    /// <summary>Adds each shape's coverage to the mask, so overlapping shapes join rather than cancel.</summary>
    private sealed class UnionSink(ClipMask mask) : CoverageSink
    {
        public override void Row(int y, int x, ReadOnlySpan<float> coverage)
        {
            var row = mask.Row(y, x, coverage.Length);
            for (int i = 0; i < coverage.Length; i++)
                row[i] = (byte)Math.Min(255, row[i] + (int)(coverage[i] * 255 + 0.5f));
        }
    }
}
