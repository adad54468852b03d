using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Premultiplied RGBA pixels covering a box of the picture: the caller's memory for the picture itself, or a
/// pinned array of its own for a layer.
/// </summary>
internal sealed unsafe class PixelPlane
{
    private readonly byte* _pixels;
    private readonly byte[]? _owned;

    public PixelPlane(PixelRect bounds, IntPtr pixels)
    {
        Bounds = bounds;
        _pixels = (byte*)pixels;
    }

    private PixelPlane(PixelRect bounds, byte[] owned)
    {
        Bounds = bounds;
        _owned = owned;
        _pixels = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(owned));
    }

    public PixelRect Bounds { get; }

    /// <summary>A clear plane over the box.</summary>
    public static PixelPlane Layer(PixelRect bounds) => new(bounds, GC.AllocateArray<byte>(Math.Max(1, bounds.Width * bounds.Height * 4), pinned: true));

    /// <summary>The pixels from column x (picture coordinates) of row y to the plane's right edge, 4 bytes each.</summary>
    public Span<byte> Row(int y, int x)
    {
        GC.KeepAlive(_owned);
        return new Span<byte>(_pixels + ((long)(y - Bounds.Top) * Bounds.Width + (x - Bounds.Left)) * 4, (Bounds.Right - x) * 4);
    }
}
