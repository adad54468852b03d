/*
 * Builds tiny Ogg streams byte by byte and checks the lengths that OggHeader derives from them,
 * then feeds foreign or cut-off headers to both the Ogg and the WAV reader. Page wraps a payload
 * as one Ogg page, and VorbisIdentification supplies the first packet, which carries the sample
 * rate. Fields that the tests do not need, such as the checksum, stay zero.
 */
using System.Buffers.Binary;
using Moorfen.Engine.Content;
using Xunit;

namespace Moorfen.Engine.Tests.Content;

public sealed class AudioHeaderTests
{
    /// <summary>An Ogg page: header, one segment, payload.</summary>
    private static byte[] Page(long granule, byte[] payload)
    {
        // An Ogg page has 27 fixed bytes followed by its segment table, here a single entry. That
        // entry holds the payload length in one byte, so payloads must stay below 255 bytes.
        var page = new byte[27 + 1 + payload.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)payload.Length;
        payload.CopyTo(page, 28);
        return page;
    }

    private static byte[] VorbisIdentification(uint rate)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        // Byte 11 is the channel count and the sample rate follows at byte 12. The version at
        // bytes 7 to 10 stays zero, as Vorbis requires.
        id[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), rate);
        return id;
    }

    [Fact]
    public void OggLengthIsTheLastGranuleOverTheSampleRate()
    {
        // The third page's granule is 154350, and divided by 44100 that is 3.5 seconds. The last
        // page carries -1, which in Ogg means that no packet ends there, so the reader has to pass
        // over it and use the page before.
        byte[] file = [.. Page(0, VorbisIdentification(44100)), .. Page(44100, new byte[50]), .. Page(3 * 44100 + 22050, new byte[20]), .. Page(-1, new byte[5])];
        Assert.True(OggHeader.TryReadLength(file, out var seconds, out _));
        Assert.Equal(3.5f, seconds, 4);
    }

    [Fact]
    public void OpusLengthSubtractsThePreSkip()
    {
        var head = new byte[19];
        "OpusHead"u8.CopyTo(head);
        // The pre-skip of 312 samples sits at byte 10. Opus granules count at 48 kHz, so 48312
        // minus 312 is 48000 samples, or one second.
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(10), 312);
        byte[] file = [.. Page(0, head), .. Page(48000 + 312, new byte[10])];
        Assert.True(OggHeader.TryReadLength(file, out var seconds, out _));
        Assert.Equal(1f, seconds, 4);
    }

    /// <summary>
    /// The second case has a data chunk of 4 bytes but no format chunk, so there is no byte rate to
    /// turn its size into a length. Each case goes through both readers, and each must return false
    /// with a message.
    /// </summary>
    [Theory]
    [InlineData("RIFF\0\0\0\0WAVE")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")]
    [InlineData("RIFX\0\0\0\0WAVE")]
    [InlineData("OggS")]
    public void TruncatedOrForeignAudioHeadersAreFaults(string header)
    {
        // The characters are all below 256, so the cast keeps one byte for each.
        var bytes = header.Select(c => (byte)c).ToArray();
        Assert.False(WavHeader.TryReadLength(bytes, out _, out var wavFault));
        Assert.False(OggHeader.TryReadLength(bytes, out _, out var oggFault));
        Assert.NotEmpty(wavFault);
        Assert.NotEmpty(oggFault);
    }
}
