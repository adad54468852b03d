namespace Moorfen.Engine.Raylib;

/// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
public sealed record RgbaPixels(int Width, int Height, byte[] Bytes)
{
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Bytes[i], Bytes[i + 1], Bytes[i + 2], Bytes[i + 3]);
    }
}
