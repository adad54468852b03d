using System.Buffers.Binary;

namespace Moorfen.Engine.Content;

/// <summary>Bounds-checked big-endian reads over a font file; a read past the end is a malformed file.</summary>
internal readonly ref struct BigEndianReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;

    public int Length => _data.Length;

    public ushort U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));

    public short I16(long at) => BinaryPrimitives.ReadInt16BigEndian(Slice(at, 2));

    public uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));

    public ReadOnlySpan<byte> Slice(long at, int count)
    {
        if (at < 0 || at + count > _data.Length)
            throw new InvalidDataException($"it is truncated (a read at byte {at} passes its end)");
        return _data.Slice((int)at, count);
    }
}
