namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>
/// Blends a paint source-over onto a plane where it is covered, through the clip. One sink serves a canvas's
/// shapes in turn, so its row of gradient colours is made once.
/// </summary>
internal sealed class PaintSink : CoverageSink
{
    private PixelPlane _plane = null!;
    private ClipMask _clip = null!;
    private PaintShader _shader = null!;
    private PremultipliedColor[] _colors = [];

    /// <summary>Where and with what the next shape is painted.</summary>
    public PaintSink For(PixelPlane plane, ClipMask clip, PaintShader shader)
    {
        _plane = plane;
        _clip = clip;
        _shader = shader;
        return this;
    }

    public override void Row(int y, int x, ReadOnlySpan<float> coverage)
    {
        var pixels = _plane.Row(y, x);
        var clip = _clip.HasCoverage ? _clip.Row(y, x, coverage.Length) : default;
        ReadOnlySpan<PremultipliedColor> colors = default;
        var solid = _shader.Solid.GetValueOrDefault();
        if (_shader.Solid is null)
        {
            if (_colors.Length < coverage.Length)
                _colors = new PremultipliedColor[coverage.Length];
            _shader.Shade(x, y, _colors.AsSpan(0, coverage.Length));
            colors = _colors;
        }
        for (int i = 0; i < coverage.Length; i++)
        {
            float cover = coverage[i];
            if (!clip.IsEmpty)
                cover *= clip[i] * (1f / 255);
            if (cover <= 0)
                continue;
            var c = colors.IsEmpty ? solid : colors[i];
            var p = pixels.Slice(i * 4, 4);
            if (cover >= 1 && c.A >= 255)
            {
                p[0] = (byte)(c.R + 0.5f);
                p[1] = (byte)(c.G + 0.5f);
                p[2] = (byte)(c.B + 0.5f);
                p[3] = 255;
                continue;
            }
            float keep = 1 - c.A * cover * (1f / 255);
            p[0] = (byte)(c.R * cover + p[0] * keep + 0.5f);
            p[1] = (byte)(c.G * cover + p[1] * keep + 0.5f);
            p[2] = (byte)(c.B * cover + p[2] * keep + 0.5f);
            p[3] = (byte)(c.A * cover + p[3] * keep + 0.5f);
        }
    }
}
