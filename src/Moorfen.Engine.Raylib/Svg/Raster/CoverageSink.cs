namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>Takes the coverage of one row of pixels at a time, from 0 (outside) to 1 (inside).</summary>
internal abstract class CoverageSink
{
    /// <summary>The coverage of pixels x, x + 1, ... of row y; pixels of the row outside the span are not covered.</summary>
    public abstract void Row(int y, int x, ReadOnlySpan<float> coverage);
}
