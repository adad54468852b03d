namespace Moorfen.Engine.Rendering;

/// <summary>
/// A TTF font. Measurement comes from the font's own tables in managed code (<see cref="Metrics"/>),
/// so headless layout and the window agree; the backend only rasterises.
/// </summary>
public sealed class Font(string path, byte[] data, FontMetrics metrics)
{
    public string Path { get; } = path;

    public byte[] Data { get; } = data;

    public FontMetrics Metrics { get; } = metrics;

    public object? BackendHandle { get; set; }

    public override string ToString() => Path;
}
