using System.Buffers.Binary;

namespace Moorfen.Engine.Content;

/// <summary>Reads a WAV file's length in seconds from its RIFF "fmt " and "data" chunks.</summary>
internal static class WavHeader
{
    public static bool TryReadLength(ReadOnlySpan<byte> data, out float seconds, out string fault) =>
        TryReadLength(data, data.Length, out seconds, out fault);

    /// <summary>The same from the file's first bytes and its length, for a file that is streamed rather than read.</summary>
    public static bool TryReadLength(ReadOnlySpan<byte> data, long fileLength, out float seconds, out string fault)
    {
        seconds = 0;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            fault = "it is not a RIFF WAVE file";
            return false;
        }
        uint bytesPerSecond = 0;
        // Long: a chunk size near 4 GiB must step past the end, not wrap round to the start.
        long offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice((int)offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice((int)offset + 4, 4));
            int body = (int)offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length)
                {
                    fault = "the fmt chunk is truncated";
                    return false;
                }
                uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
                bytesPerSecond = sampleRate * blockAlign;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bytesPerSecond == 0)
                {
                    fault = "the data chunk comes before a usable fmt chunk";
                    return false;
                }
                // Writers that stream leave the size open; the bytes present are what plays.
                long present = Math.Max(0, Math.Min(size, fileLength - body));
                seconds = (float)((double)present / bytesPerSecond);
                fault = "";
                return true;
            }
            offset = body + size + (size & 1);
        }
        fault = "it has no data chunk";
        return false;
    }
}
