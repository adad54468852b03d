/*
 * Walks a PNG held in memory and hands out its pixels row by row, from the top down. Open checks
 * the signature and the chunks, joins the compressed pixel data into one stream and builds the
 * reader; each TryRead then inflates one filtered row, has Unfilter restore it and widens it to
 * RGBA. A row can only be restored with the help of the row before it, so two buffers change
 * places on each call and rows must be read in order, with no going back. Once a read has failed,
 * the reader should not be used further.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The rows of an 8-bit RGB or RGBA, non-interlaced PNG (what the game's pictures are), decoded one at a time
/// as straight-alpha RGBA, so the picture is never held whole. Other kinds give <see cref="PngDownscaler.NotHandled"/>.
/// Damaged bytes give a fault, never an exception.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ZLibStream _inflater;
    private readonly int _channels;
    /// <summary>
    /// Each buffer holds a row as stored: the filter number at index 0, pixel bytes from index 1.
    /// The previous row starts as zeros, which is what the filters expect above the first row.
    /// </summary>
    private byte[] _row;
    private byte[] _previous;

    private PngRows(int width, int height, int channels, MemoryStream compressed)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        _row = new byte[1 + width * channels];
        _previous = new byte[1 + width * channels];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the header and gathers the compressed data; null with the reason when the bytes cannot be read here.</summary>
    public static PngRows? Open(byte[] png, out string? fault)
    {
        fault = null;
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            fault = "the PNG bytes could not be decoded (no PNG signature)";
            return null;
        }
        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, so at least 12
        // bytes must remain for another one.
        for (int at = Signature.Length; at + 12 <= png.Length;)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            // The loop condition keeps the right side from going negative, and uint against int
            // compares as long, so a length too big for the int casts below is refused here. With
            // 100 bytes and a chunk at 33, at most 55 data bytes fit.
            if (length > png.Length - at - 12)
            {
                fault = "the PNG bytes could not be decoded (a chunk runs past the end)";
                return null;
            }
            var type = png.AsSpan(at + 4, 4);
            var data = png.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13 || !TryHeader(data, out width, out height, out channels, out fault))
                {
                    fault ??= "the PNG bytes could not be decoded (a bad header)";
                    return null;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The IDAT chunks are pieces of a single zlib stream, cut at arbitrary points, so
                // they are joined before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            at += 12 + (int)length;
        }
        // Zero channels means no header was accepted, since TryHeader succeeds only with 3 or 4.
        if (channels == 0 || compressed.Length == 0)
        {
            fault = "the PNG bytes could not be decoded (no header or no pixels)";
            return null;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        return new PngRows(width, height, channels, compressed);
    }

    private static bool TryHeader(ReadOnlySpan<byte> header, out int width, out int height, out int channels, out string? fault)
    {
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header), h = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        byte depth = header[8], colorType = header[9], interlace = header[12];
        // Capped so the cast cannot turn negative; the fault text below still shows the size as
        // read.
        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        // Colour type 2 is RGB and 6 is RGBA; 0 marks a kind to refuse.
        channels = colorType switch { 2 => 3, 6 => 4, _ => 0 };
        fault = null;
        // The size is judged before the kind, so a picture failing both reports its size. The
        // limit also bounds a row buffer at 1 + 16384 x 4 = 65537 bytes.
        if (w == 0 || h == 0 || w > 16384 || h > 16384)
            fault = $"the PNG bytes could not be decoded (a size of {w}x{h})";
        else if (depth != 8 || channels == 0 || header[10] != 0 || header[11] != 0 || interlace != 0)
            fault = PngDownscaler.NotHandled;
        return fault is null;
    }

    /// <summary>The next row as straight-alpha RGBA (4 x <see cref="Width"/> bytes); false with the reason when the data is damaged.</summary>
    public bool TryRead(Span<byte> rgba, out string? fault)
    {
        (_row, _previous) = (_previous, _row);
        try
        {
            // One Read from a decompressing stream may return less than asked; ReadExactly keeps
            // on until the row is full, or throws when the data ends first.
            _inflater.ReadExactly(_row);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException)
        {
            fault = "the PNG bytes could not be decoded (the pixel data is damaged or cut short)";
            return false;
        }
        if (!Unfilter(_row, _previous, _channels))
        {
            fault = "the PNG bytes could not be decoded (an unknown row filter)";
            return false;
        }
        for (int x = 0; x < Width; x++)
        {
            // Skips the filter byte: pixel 2 of an RGB row starts at 1 + 2 x 3 = 7.
            int from = 1 + x * _channels;
            rgba[x * 4] = _row[from];
            rgba[x * 4 + 1] = _row[from + 1];
            rgba[x * 4 + 2] = _row[from + 2];
            rgba[x * 4 + 3] = _channels == 4 ? _row[from + 3] : (byte)255;
        }
        fault = null;
        return true;
    }

    /// <summary>Undoes the row's filter in place (its first byte names it), against the row above.</summary>
    private static bool Unfilter(byte[] row, byte[] above, int bpp)
    {
        switch (row[0])
        {
            case 0:
                return true;
            case 1:
                // The first pixel has no left neighbour and stands as stored. Sums wrap at 256, as
                // the format requires: 250 + 10 gives 4.
                for (int i = 1 + bpp; i < row.Length; i++)
                    row[i] += row[i - bpp];
                return true;
            case 2:
                for (int i = 1; i < row.Length; i++)
                    row[i] += above[i];
                return true;
            case 3:
                // The sum is taken as an int, so 200 and 100 average to 150 instead of wrapping
                // first. Up to index bpp there is no left pixel, and 0 takes its place.
                for (int i = 1; i < row.Length; i++)
                    row[i] += (byte)(((i > bpp ? row[i - bpp] : 0) + above[i]) / 2);
                return true;
            case 4:
                // In the first pixel left and upper left count as 0, for which Paeth would pick
                // the byte above, so that is used directly.
                for (int i = 1; i < row.Length; i++)
                    row[i] += (byte)(i > bpp ? Paeth(row[i - bpp], above[i], above[i - bpp]) : above[i]);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - upLeft. For 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and up wins. Ties go to left, then up; another order would decode
    /// wrong colours.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int p = left + up - upLeft;
        int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
    }

    public void Dispose() => _inflater.Dispose();
}
