/*
 * Takes a PNG's width and height from its first 24 bytes without decoding pixels;
 * ResourceManager.LoadSprite logs the fault when this returns false.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Moorfen.Engine.Content;

/// <summary>Reads a PNG's pixel size from its IHDR chunk, which the format requires to come first.</summary>
internal static class PngHeader
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(ReadOnlySpan<byte> data, out Vector2 size, out string fault)
    {
        size = Vector2.Zero;
        // The 24 bytes are signature (8), chunk length (4), chunk type (4), width (4) and height
        // (4), so no slice below runs past the end.
        if (data.Length < 24 || !data[..8].SequenceEqual(Signature))
        {
            fault = "it is not a PNG file";
            return false;
        }
        if (!data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            fault = "the PNG does not start with an IHDR chunk";
            return false;
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
        // PNG limits each dimension to 1 through 2^31 - 1, which is int.MaxValue.
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
        {
            fault = $"the PNG claims a size of {width}x{height}";
            return false;
        }
        size = new Vector2(width, height);
        fault = "";
        return true;
    }
}
