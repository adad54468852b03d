/*
 * Builds WAV and Ogg files in memory, writes them to a temporary content folder and loads them by
 * path through a ResourceManager rooted there. A clip under music must come back streamed, one
 * under sounds with its bytes in memory. The expected length comes from running the header readers
 * over the whole byte array, and is then checked against the number of seconds the file was built
 * for. No engine is started, so the class needs no shared collection.
 */
using System.Buffers.Binary;
using Moorfen.Engine.Audio;
using Moorfen.Engine.Content;
using Xunit;

namespace Moorfen.Engine.Tests.Content;

/// <summary>
/// Music is streamed: its clip holds no bytes, only where the file is, and its length, read from the file's
/// head and tail alone, is the length the whole file gives. The files are longer than the part that is read.
/// </summary>
public sealed class StreamedClipTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so Dispose can delete it recursively
    /// without touching another test's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "moorfen-streamed-" + Guid.NewGuid().ToString("N"));

    public StreamedClipTests() => Directory.CreateDirectory(Path.Combine(_root, "music"));

    public void Dispose() => Directory.Delete(_root, true);

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    public void AStreamedClipHoldsNoBytesAndHasTheWholeFilesLength(string type)
    {
        var bytes = type == ".wav" ? Wav(seconds: 2) : Ogg(seconds: 3.25);
        var file = Path.Combine(_root, "music", "theme_1" + type);
        File.WriteAllBytes(file, bytes);
        bool whole = type == ".wav"
            ? WavHeader.TryReadLength(bytes, out var expected, out _)
            : OggHeader.TryReadLength(bytes, out expected, out _);
        Assert.True(whole);

        var clip = new ResourceManager(_root).Load<AudioClip>("music/theme_1")!;

        Assert.True(clip.Stream);
        Assert.Empty(clip.Data);
        Assert.Equal(Path.GetFullPath(file), clip.SourceFile);
        Assert.Equal(expected, clip.Length, 4);
        // Checked against the known duration as well, because a mistake in a header reader could
        // give the same wrong length on both sides of the line above.
        Assert.Equal(type == ".wav" ? 2f : 3.25f, clip.Length, 3);
    }

    [Fact]
    public void ADamagedStreamedClipIsNullAndAnEffectStillHoldsItsBytes()
    {
        // Twelve bytes with a valid RIFF and WAVE mark but no fmt or data chunk, so there is
        // nothing to take a length from.
        File.WriteAllBytes(Path.Combine(_root, "music", "theme_1.wav"), [.. "RIFF\0\0\0\0WAVE"u8]);
        Directory.CreateDirectory(Path.Combine(_root, "sounds"));
        var effect = Wav(seconds: 0.5);
        File.WriteAllBytes(Path.Combine(_root, "sounds", "click.wav"), effect);
        var resources = new ResourceManager(_root);

        Assert.Null(resources.Load<AudioClip>("music/theme_1"));
        var click = resources.Load<AudioClip>("sounds/click")!;
        Assert.False(click.Stream);
        Assert.Equal(effect, click.Data);
    }

    // 16-bit stereo at 44.1 kHz.
    private static byte[] Wav(double seconds)
    {
        // Four bytes per frame: two channels of two bytes. The cast comes before the
        // multiplication so that only whole frames are written; 0.5 s gives 22050 frames and 88200
        // bytes.
        int data = (int)(seconds * 44100) * 4;
        var file = new byte[44 + data];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 2);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), 44100);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), 44100 * 4);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 4);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), data);
        return file;
    }

    // An identification page, then pages of 255 x 255 bytes each, the last one carrying the final granule.
    private static byte[] Ogg(double seconds)
    {
        // A Vorbis identification header: packet type 1, the codec name, the channel count at byte
        // 11 and the sample rate at byte 12. The rate is what turns a granule into seconds.
        var identification = new byte[30];
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        identification[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(identification.AsSpan(12), 44100);
        var pages = new List<byte>(OggPage(0, identification));
        // Pages 1 to 3 end at granules 44100, 88200 and 132300. For 3.25 s the last ends at
        // 143325, and 143325 / 44100 is the length. Granules must not fall from page to page, so
        // seconds should be above 3.
        for (int i = 1; i <= 4; i++)
            pages.AddRange(OggPage(i == 4 ? (long)(seconds * 44100) : i * 44100L, new byte[255 * 255]));
        return [.. pages];
    }

    private static byte[] OggPage(long granule, byte[] payload)
    {
        // The segment table holds one length byte per started 255 bytes: 30 bytes need 1 segment,
        // 255 x 255 bytes need 255. That is also the largest payload allowed here, since the count
        // is stored in a single byte.
        int segments = Math.Max(1, (payload.Length + 254) / 255);
        var page = new byte[27 + segments + payload.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = (byte)segments;
        for (int s = 0; s < segments; s++)
            page[27 + s] = (byte)Math.Min(255, payload.Length - s * 255);
        payload.CopyTo(page, 27 + segments);
        return page;
    }
}
