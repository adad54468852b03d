/*
 * Reads a whole WAV file into memory, checks its outer header, then walks its chunks until a data
 * chunk follows a format chunk. A refused header gives null, while a file that cannot be opened
 * still throws.
 */
using System.Text;

namespace Moorfen.Game.Tests.Content;

/// <summary>The parts of a PCM WAV file the content checks look at; null when the header is not a plain PCM one.</summary>
internal sealed record WavFile(int SampleRate, int Channels, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Counts every 16-bit value as one moment in time, which holds for mono: 66150 samples at
    /// 22050 Hz are 3 seconds.
    /// </summary>
    public double Seconds => Samples.Length / (double)SampleRate;

    public static WavFile? Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
            return null;
        // The stored size leaves out the first 8 bytes, so a 1044-byte file must say 1036; a
        // cut-off file is refused here.
        if (BitConverter.ToInt32(bytes, 4) != bytes.Length - 8)
            return null;

        int? rate = null, channels = null, bits = null;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = Tag(bytes, position);
            var size = BitConverter.ToInt32(bytes, position + 4);
            var body = position + 8;
            if (size < 0 || body + size > bytes.Length)
                return null;
            if (id == "fmt ")
            {
                if (BitConverter.ToInt16(bytes, body) != 1)
                    return null;
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data" && rate is { } r && channels is { } c && bits is { } b)
            {
                var samples = new short[size / 2];
                Buffer.BlockCopy(bytes, body, samples, 0, samples.Length * 2);
                return new WavFile(r, c, b, samples);
            }
            // Chunks start on even offsets: a 5-byte body at 20 is followed by a chunk at 26, not
            // 25.
            position = body + size + (size & 1);
        }
        return null;
    }

    private static string Tag(byte[] bytes, int offset) => Encoding.ASCII.GetString(bytes, offset, 4);
}
