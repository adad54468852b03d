using System.Buffers;
using System.Runtime.InteropServices;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Premultiplied RGBA pixels covering a box of the picture: the caller's memory for the picture itself, or a
/// pooled array of its own, pinned while the layer is open.
/// </summary>
internal sealed unsafe class PixelPlane
{
    private readonly byte* _pixels;
    private readonly byte[]? _owned;
    private GCHandle _pin;

    public PixelPlane(PixelRect bounds, IntPtr pixels)
    {
        Bounds = bounds;
        _pixels = (byte*)pixels;
    }

    private PixelPlane(PixelRect bounds, byte[] owned)
    {
        Bounds = bounds;
        _owned = owned;
        _pin = GCHandle.Alloc(owned, GCHandleType.Pinned);
        _pixels = (byte*)_pin.AddrOfPinnedObject();
    }

    public PixelRect Bounds { get; }

    /// <summary>A clear plane over the box.</summary>
    public static PixelPlane Layer(PixelRect bounds)
    {
        int size = Math.Max(1, bounds.Width * bounds.Height * 4);
        var pixels = ArrayPool<byte>.Shared.Rent(size);
        pixels.AsSpan(0, size).Clear();
        return new PixelPlane(bounds, pixels);
    }

    /// <summary>Gives a layer's pixels back once it has been blended down; the picture's own memory is the caller's.</summary>
    public void Release()
    {
        if (_owned is null || !_pin.IsAllocated)
            return;
        _pin.Free();
        ArrayPool<byte>.Shared.Return(_owned);
    }

    /// <summary>The pixels from column x (picture coordinates) of row y to the plane's right edge, 4 bytes each.</summary>
    public Span<byte> Row(int y, int x)
    {
        GC.KeepAlive(_owned);
        return new Span<byte>(_pixels + ((long)(y - Bounds.Top) * Bounds.Width + (x - Bounds.Left)) * 4, (Bounds.Right - x) * 4);
    }
}
