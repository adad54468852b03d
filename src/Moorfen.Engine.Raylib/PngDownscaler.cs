namespace Moorfen.Engine.Raylib;

/// <summary>
/// Decodes a PNG row by row and averages it down to a smaller size as it goes: each made pixel is the mean of
/// the picture's pixels under it, weighted by how much of each it covers and by their alpha. The picture at its
/// own size is never held whole (a 1920 x 1080 table would be 8 MiB for a moment). Safe on worker threads.
/// </summary>
public static class PngDownscaler
{
    /// <summary>The fault for a PNG of another kind than 8-bit RGB or RGBA, non-interlaced: decode it whole instead.</summary>
    public const string NotHandled = "a PNG of a kind read only whole";

    /// <summary>
    /// Writes width x height straight-alpha RGBA pixels into <paramref name="target"/>; false with the reason
    /// when the bytes are no PNG, are damaged, or the size is not smaller than the picture's.
    /// </summary>
    public static unsafe bool Into(byte[] png, int width, int height, IntPtr target, out string? fault)
    {
        using var rows = PngRows.Open(png, out fault);
        if (rows is null)
            return false;
        int sourceWidth = rows.Width, sourceHeight = rows.Height;
        if (width <= 0 || height <= 0 || width > sourceWidth || height > sourceHeight)
        {
            fault = $"{width}x{height} is not a smaller size of the {sourceWidth}x{sourceHeight} picture";
            return false;
        }

        var columns = Spans(sourceWidth, width);
        var lines = Spans(sourceHeight, height);
        var row = new byte[sourceWidth * 4];
        var across = new float[width * 4];
        // The made row being filled and the one after it: a picture row can straddle the two.
        var current = new float[width * 4];
        var next = new float[width * 4];
        float area = sourceWidth / (float)width * (sourceHeight / (float)height);
        int filling = 0;
        var output = new Span<byte>((void*)target, width * height * 4);
        for (int y = 0; y < sourceHeight; y++)
        {
            if (!rows.TryRead(row, out fault))
                return false;
            Across(row, columns, across);
            var (to, share, spill) = lines[y];
            for (; filling < to; filling++)
                Emit(ref current, ref next, area, output.Slice(filling * width * 4, width * 4));
            for (int i = 0; i < across.Length; i++)
                current[i] += across[i] * share;
            if (spill > 0f)
            {
                for (int i = 0; i < across.Length; i++)
                    next[i] += across[i] * spill;
            }
        }
        for (; filling < height; filling++)
            Emit(ref current, ref next, area, output.Slice(filling * width * 4, width * 4));
        return true;
    }

    /// <summary>For each picture pixel along a side: the made pixel it starts in, its share there and its spill into the next.</summary>
    private static (int To, float Share, float Spill)[] Spans(int source, int made)
    {
        float step = source / (float)made;
        var spans = new (int, float, float)[source];
        for (int s = 0; s < source; s++)
        {
            int to = Math.Min(made - 1, (int)(s / step));
            float boundary = (to + 1) * step;
            float spill = to + 1 < made ? Math.Clamp(s + 1 - boundary, 0f, 1f) : 0f;
            spans[s] = (to, 1f - spill, spill);
        }
        return spans;
    }

    /// <summary>One picture row summed into the made columns, its colours weighted by their alpha.</summary>
    private static void Across(byte[] row, (int To, float Share, float Spill)[] columns, float[] across)
    {
        Array.Clear(across);
        for (int x = 0; x < columns.Length; x++)
        {
            var (to, share, spill) = columns[x];
            int from = x * 4;
            float alpha = row[from + 3];
            float weight = alpha / 255f;
            float red = row[from] * weight, green = row[from + 1] * weight, blue = row[from + 2] * weight;
            int at = to * 4;
            across[at] += red * share;
            across[at + 1] += green * share;
            across[at + 2] += blue * share;
            across[at + 3] += alpha * share;
            if (spill > 0f)
            {
                across[at + 4] += red * spill;
                across[at + 5] += green * spill;
                across[at + 6] += blue * spill;
                across[at + 7] += alpha * spill;
            }
        }
    }

    /// <summary>Writes the filled made row back as straight-alpha bytes and moves on to the next.</summary>
    private static void Emit(ref float[] current, ref float[] next, float area, Span<byte> target)
    {
        var sums = current;
        for (int x = 0; x < target.Length; x += 4)
        {
            float alpha = sums[x + 3] / area;
            for (int c = 0; c < 3; c++)
            {
                float premultiplied = sums[x + c] / area;
                target[x + c] = ToByte(alpha > 0f ? premultiplied * 255f / alpha : 0f);
            }
            target[x + 3] = ToByte(alpha);
        }
        Array.Clear(current);
        (current, next) = (next, current);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
}
