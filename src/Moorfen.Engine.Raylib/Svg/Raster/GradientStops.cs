namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>A gradient's colours at offsets 0..1 that never go back; before the first and after the last the end colours hold.</summary>
internal sealed record GradientStops(SvgColor[] Colors, float[] Offsets)
{
    /// <summary>The colour at a place along the gradient, mixed in straight alpha, then premultiplied (0..255 per channel).</summary>
    public PremultipliedColor At(float t)
    {
        int last = Offsets.Length - 1;
        if (!(t > Offsets[0]))
            return PremultipliedColor.From(Colors[0]);
        if (t >= Offsets[last])
            return PremultipliedColor.From(Colors[last]);
        int i = 1;
        while (Offsets[i] < t)
            i++;
        float span = Offsets[i] - Offsets[i - 1];
        float f = span > 0 ? (t - Offsets[i - 1]) / span : 1f;
        var a = Colors[i - 1];
        var b = Colors[i];
        float alpha = a.A + (b.A - a.A) * f;
        return new PremultipliedColor(
            (a.R + (b.R - a.R) * f) * alpha / 255f,
            (a.G + (b.G - a.G) * f) * alpha / 255f,
            (a.B + (b.B - a.B) * f) * alpha / 255f,
            alpha);
    }
}
