/*
 * Turns a block of RGBA pixels into a complete PNG on a stream. Write checks the sizes, then sends
 * the signature and three chunks in the order the format demands: header, pixels, end mark.
 * Compressed filters and deflates the whole picture in memory first, because Chunk has to write
 * the data's length ahead of the data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG, with or without the alpha channel: one IDAT, each row filtered by its left
/// neighbour (which suits frames with flat areas) and lightly compressed, since screenshots are taken mid-game.
/// </summary>
internal static class PngWriter
{
    private const byte SubFilter = 1;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="rgba">width x height x 4 bytes, rows from the top unless <paramref name="bottomUp"/>.</param>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba, bool keepAlpha, bool bottomUp = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // Multiplied as long, so a huge size cannot wrap round to a small number and pass.
        if (rgba.Length < (long)width * height * 4)
            throw new ArgumentException("fewer pixels than the size needs", nameof(rgba));
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB; it must agree with the channel count Compressed
        // uses.
        header[9] = (byte)(keepAlpha ? 6 : 2);
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", Compressed(width, height, rgba, keepAlpha, bottomUp));
        Chunk(output, "IEND", []);
    }

    private static ReadOnlySpan<byte> Compressed(int width, int height, ReadOnlySpan<byte> rgba, bool keepAlpha, bool bottomUp)
    {
        int channels = keepAlpha ? 4 : 3;
        var row = new byte[1 + width * channels];
        row[0] = SubFilter;
        var compressed = new MemoryStream();
        // Disposing the deflater writes out the last of the zlib data, so the buffer is read only
        // after this block. The stream stays open because its Length is still needed then.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // With bottomUp and a height of 3, the first row written is source row 2.
                var source = rgba.Slice((bottomUp ? height - 1 - y : y) * width * 4, width * 4);
                var target = row.AsSpan(1);
                for (int x = 0, to = 0; x < width; x++, to += channels)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        byte value = source[x * 4 + c];
                        // The left neighbour comes from the source, as the target already holds
                        // differences. Results wrap: 5 after 250 is stored as 11, and a reader
                        // adding 250 gets 5 back.
                        target[to + c] = (byte)(value - (x > 0 ? source[(x - 1) * 4 + c] : 0));
                    }
                }
                deflater.Write(row);
            }
        }
        // The buffer is usually longer than what was written, hence the cut at Length.
        return compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
    }

    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        // The checksum covers the type and the data but not the length, so the length is written
        // before it starts.
        var crc = new Crc32();
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        crc.Append(name);
        output.Write(data);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
