/*
 * Runs the SVG, PNG, WAV, Ogg and TrueType readers under HostileCheck, which calls back with the
 * bytes to read. Each callback accepts two outcomes: success with a plausible value, or failure
 * with a non-empty fault text. An exception from a reader is caught nowhere here, so it escapes
 * the callback. The two sound tests share AssertLength, and the Ogg one starts from a stream built
 * in memory.
 */
using System.Buffers.Binary;
using System.Text;
using Moorfen.Engine.Content;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Engine.Tests.Content;

/// <summary>The readers of pictures, sounds and fonts, fed damaged copies of the shipped files: a fault is an answer, never a throw.</summary>
public sealed class HostileResourceTests
{
    [Fact]
    public void Svg_sizes_are_read_or_refused()
    {
        HostileCheck.Run("svg-header", HostileCheck.ShippedFiles("sprites", "*.svg").Concat(HostileCheck.ShippedFiles("images", "*.svg")).ToArray(), bytes =>
        {
            // Decoding replaces invalid UTF-8 with a substitute character instead of throwing, so
            // damaged bytes still reach the reader. The finite check is needed because infinity
            // would pass the test for being above zero.
            if (SvgHeader.TryReadSize(Encoding.UTF8.GetString(bytes), out var size, out var fault))
                Assert.True(float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0 && size.Y > 0, $"size {size}");
            else
                Assert.NotEmpty(fault);
        });
    }

    [Fact]
    public void Png_sizes_are_read_or_refused()
    {
        HostileCheck.Run("png-header", HostileCheck.ShippedFiles("images", "*.png"), bytes =>
        {
            if (PngHeader.TryReadSize(bytes, out var size, out var fault))
                Assert.True(size.X > 0 && size.Y > 0, $"size {size}");
            else
                Assert.NotEmpty(fault);
        });
    }

    [Fact]
    public void Wav_lengths_are_read_or_refused()
    {
        // Arguments are evaluated from left to right, so the reader has filled seconds and fault
        // before they are passed on.
        HostileCheck.Run("wav-header", HostileCheck.ShippedFiles("sounds", "*.wav"), bytes => AssertLength(WavHeader.TryReadLength(bytes, out var seconds, out var fault), seconds, fault));
    }

    [Fact]
    public void Ogg_lengths_are_read_or_refused()
    {
        // No clip ships as Ogg yet; a small Vorbis stream of three pages stands in.
        HostileCheck.Run("ogg-header", [SmallVorbisStream()], bytes => AssertLength(OggHeader.TryReadLength(bytes, out var seconds, out var fault), seconds, fault));
    }

    [Fact]
    public void Font_metrics_are_read_or_refused()
    {
        HostileCheck.Run("ttf", HostileCheck.ShippedFiles("fonts", "*.ttf"), bytes =>
        {
            if (TrueTypeReader.TryRead(bytes, out var metrics, out var fault))
                Assert.NotNull(metrics);
            else
                Assert.NotEmpty(fault);
        }, cases: 1500);
    }

    /// <summary>
    /// Zero is an acceptable length, unlike a zero picture size, because a sound may hold no
    /// samples. NaN and infinity are rejected.
    /// </summary>
    private static void AssertLength(bool ok, float seconds, string fault)
    {
        if (ok)
            Assert.True(float.IsFinite(seconds) && seconds >= 0, $"length {seconds}");
        else
            Assert.NotEmpty(fault);
    }

    private static byte[] SmallVorbisStream()
    {
        // The payload length is stored in one byte, so payloads must stay below 255 bytes.
        static byte[] Page(long granule, byte[] payload)
        {
            var page = new byte[28 + payload.Length];
            "OggS"u8.CopyTo(page);
            BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
            page[26] = 1;
            page[27] = (byte)payload.Length;
            payload.CopyTo(page, 28);
            return page;
        }
        var identification = new byte[30];
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        identification[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(identification.AsSpan(12), 44100);
        // The identification page gives 44100 Hz and the last granule is 88200, so the undamaged
        // stream lasts 2 seconds.
        return [.. Page(0, identification), .. Page(44100, new byte[50]), .. Page(88200, new byte[20])];
    }
}
