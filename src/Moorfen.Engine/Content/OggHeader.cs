using System.Buffers.Binary;

namespace Moorfen.Engine.Content;

/// <summary>
/// Reads an Ogg Vorbis or Opus file's length: the last page's granule position over the sample rate
/// of the identification header on the first page.
/// </summary>
internal static class OggHeader
{
    private const int PageHeaderSize = 27;
    private const int OpusGranuleRate = 48000;

    public static bool TryReadLength(ReadOnlySpan<byte> data, out float seconds, out string fault) =>
        TryReadLength(data, data, out seconds, out fault);

    /// <summary>
    /// The same from the file's first bytes (the identification page) and its last bytes (the last page), for a
    /// file that is streamed rather than read.
    /// </summary>
    public static bool TryReadLength(ReadOnlySpan<byte> data, ReadOnlySpan<byte> tail, out float seconds, out string fault)
    {
        seconds = 0;
        if (!IsPageAt(data, 0))
        {
            fault = "it is not an Ogg file";
            return false;
        }
        int payload = PageHeaderSize + data[26];
        if (payload > data.Length)
        {
            fault = "the first Ogg page is truncated";
            return false;
        }
        var first = data[payload..];
        double rate;
        long skip = 0;
        if (first.Length >= 16 && first[0] == 1 && first.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            rate = BinaryPrimitives.ReadUInt32LittleEndian(first.Slice(12, 4));
        }
        else if (first.Length >= 12 && first[..8].SequenceEqual("OpusHead"u8))
        {
            rate = OpusGranuleRate;
            skip = BinaryPrimitives.ReadUInt16LittleEndian(first.Slice(10, 2));
        }
        else
        {
            fault = "the Ogg stream is neither Vorbis nor Opus";
            return false;
        }
        if (rate <= 0)
        {
            fault = "the sample rate is zero";
            return false;
        }
        for (int at = tail.Length - PageHeaderSize; at >= 0; at--)
        {
            if (!IsPageAt(tail, at))
                continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.Slice(at + 6, 8));
            if (granule < 0)
                continue;
            seconds = (float)(Math.Max(0, granule - skip) / rate);
            fault = "";
            return true;
        }
        fault = "no Ogg page carries a granule position";
        return false;
    }

    private static bool IsPageAt(ReadOnlySpan<byte> data, int at) =>
        at + PageHeaderSize <= data.Length && data.Slice(at, 4).SequenceEqual("OggS"u8) && data[at + 4] == 0;
}
