using System.Buffers;

namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Exact-area antialiasing: each edge adds, cell by cell, the signed area it leaves to its right; running sums
/// along a row then give each pixel's winding-weighted coverage, taken as non-zero (capped at 1). Works in bands
/// of rows so a shape as large as the picture needs only a few rows of memory.
/// </summary>
internal sealed class CoverageScanner
{
    private const int BandRows = 32;

    /// <summary>Below this a running sum counts as outside, so rounding left by edges does not tint the rest of a row.</summary>
    private const float Empty = 1f / 1024;

    private float[] _cells = [];
    private readonly int[] _firstCell = new int[BandRows];
    private readonly int[] _lastCell = new int[BandRows];
    private int _stride;
    private int _width;

    public void Scan(EdgeList edges, PixelRect region, CoverageSink sink)
    {
        if (region.IsEmpty || edges.Count == 0)
            return;
        int width = region.Width;
        _width = width;
        _stride = width + 2;
        // Borrowed for the one shape: a picture's worth of shapes would otherwise leave as many large arrays behind.
        _cells = ArrayPool<float>.Shared.Rent(_stride * BandRows);
        _cells.AsSpan(0, _stride * BandRows).Clear();
        try
        {
            ScanBands(edges, region, sink);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(_cells);
            _cells = [];
        }
    }

    private void ScanBands(EdgeList edges, PixelRect region, CoverageSink sink)
    {
        int width = region.Width;
        for (int bandTop = region.Top; bandTop < region.Bottom; bandTop += BandRows)
        {
            int rows = Math.Min(BandRows, region.Bottom - bandTop);
            _firstCell.AsSpan(0, rows).Fill(int.MaxValue);
            _lastCell.AsSpan(0, rows).Fill(-1);
            foreach (var edge in edges.Edges)
            {
                if (edge.Y1 <= bandTop || edge.Y0 >= bandTop + rows)
                    continue;
                ClipToBand(edge, region.Left, bandTop, rows, width);
            }
            for (int row = 0; row < rows; row++)
            {
                if (_lastCell[row] >= 0)
                    Integrate(row, bandTop + row, region.Left, width, sink);
            }
        }
    }

    /// <summary>Cuts the edge to the band's rows and to the region's sides: left of it, it still counts, as a vertical at the side.</summary>
    private void ClipToBand(Edge edge, int left, int top, int rows, int width)
    {
        float x0 = edge.X0 - left, y0 = edge.Y0 - top, x1 = edge.X1 - left, y1 = edge.Y1 - top;
        float slope = (x1 - x0) / (y1 - y0);
        if (y0 < 0)
        {
            x0 += -y0 * slope;
            y0 = 0;
        }
        if (y1 > rows)
        {
            x1 -= (y1 - rows) * slope;
            y1 = rows;
        }
        if (y1 <= y0)
            return;
        float d = edge.Direction;
        if (x0 >= width && x1 >= width)
            return;
        if (x0 <= 0 && x1 <= 0)
        {
            Line(0, y0, 0, y1, d);
            return;
        }
        // Split where it crosses a side; the part beyond the right side changes nothing inside.
        if ((x0 < 0) != (x1 < 0))
        {
            float y = y0 + (0 - x0) / slope;
            y = Math.Clamp(y, y0, y1);
            if (x0 < 0)
            {
                Line(0, y0, 0, y, d);
                y0 = y;
                x0 = 0;
            }
            else
            {
                Line(0, y, 0, y1, d);
                y1 = y;
                x1 = 0;
            }
        }
        if ((x0 > width) != (x1 > width))
        {
            float y = Math.Clamp(y0 + (width - x0) / slope, y0, y1);
            if (x0 > width)
            {
                y0 = y;
                x0 = width;
            }
            else
            {
                y1 = y;
                x1 = width;
            }
        }
        if (y1 > y0)
            Line(Math.Clamp(x0, 0, width), y0, Math.Clamp(x1, 0, width), y1, d);
    }

    /// <summary>A segment inside the band going down, all x within 0..width.</summary>
    private void Line(float x0, float y0, float x1, float y1, float direction)
    {
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        int firstRow = (int)y0, endRow = Math.Min((int)MathF.Ceiling(y1), BandRows);
        var cells = _cells;
        for (int row = firstRow; row < endRow; row++)
        {
            float dy = MathF.Min(row + 1, y1) - MathF.Max(row, y0);
            // The segment lies within the sides; the clamp only takes off rounding.
            float xNext = Math.Clamp(x + dxdy * dy, 0, _width);
            float d = dy * direction;
            float left = MathF.Min(x, xNext), right = MathF.Max(x, xNext);
            int line = row * _stride;
            float leftFloor = MathF.Floor(left);
            int leftCell = (int)leftFloor, rightCell = (int)MathF.Ceiling(right);
            int last;
            if (rightCell <= leftCell + 1)
            {
                // Within one column: the pixel keeps the part right of the segment's middle, the rest goes on.
                float middle = 0.5f * (x + xNext) - leftFloor;
                cells[line + leftCell] += d - d * middle;
                cells[line + leftCell + 1] += d * middle;
                last = leftCell + 1;
            }
            else
            {
                float inverse = 1f / (right - left);
                float leftFraction = left - leftFloor;
                float firstArea = 0.5f * inverse * (1 - leftFraction) * (1 - leftFraction);
                float rightFraction = right - rightCell + 1;
                float lastArea = 0.5f * inverse * rightFraction * rightFraction;
                cells[line + leftCell] += d * firstArea;
                if (rightCell == leftCell + 2)
                {
                    cells[line + leftCell + 1] += d * (1 - firstArea - lastArea);
                }
                else
                {
                    float secondArea = inverse * (1.5f - leftFraction);
                    cells[line + leftCell + 1] += d * (secondArea - firstArea);
                    for (int cell = leftCell + 2; cell < rightCell - 1; cell++)
                        cells[line + cell] += d * inverse;
                    float beforeLast = secondArea + (rightCell - leftCell - 3) * inverse;
                    cells[line + rightCell - 1] += d * (1 - beforeLast - lastArea);
                }
                cells[line + rightCell] += d * lastArea;
                last = rightCell;
            }
            if (leftCell < _firstCell[row])
                _firstCell[row] = leftCell;
            if (last > _lastCell[row])
                _lastCell[row] = last;
            x = xNext;
        }
    }

    private void Integrate(int row, int y, int left, int width, CoverageSink sink)
    {
        var cells = _cells.AsSpan(row * _stride, _stride);
        int first = Math.Min(_firstCell[row], width), last = Math.Min(_lastCell[row], width - 1);
        float sum = 0;
        for (int i = first; i <= last; i++)
        {
            sum += cells[i];
            cells[i] = MathF.Min(MathF.Abs(sum), 1f);
        }
        int end = last + 1;
        if (MathF.Abs(sum) >= Empty)
        {
            cells[end..width].Fill(MathF.Min(MathF.Abs(sum), 1f));
            end = width;
        }
        if (end > first)
            sink.Row(y, left + first, cells[first..end]);
        cells[first..].Clear();
    }
}
