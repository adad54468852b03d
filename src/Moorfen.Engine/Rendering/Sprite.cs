using System.Numerics;

namespace Moorfen.Engine.Rendering;

/// <summary>
/// A picture that images draw. One sprite pixel is one design pixel; the pivot is the centre.
/// The pixels are made lazily by the backend from the SVG text or the PNG bytes and cached in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, string? svgText = null, byte[]? pngBytes = null)
    {
        Name = name;
        Size = size;
        SvgText = svgText;
        PngBytes = pngBytes;
    }

    public string Name { get; }

    /// <summary>Width and height in design pixels.</summary>
    public Vector2 Size { get; }

    public string? SvgText { get; }

    public byte[]? PngBytes { get; }

    /// <summary>The backend's texture for this sprite, made on first draw.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
