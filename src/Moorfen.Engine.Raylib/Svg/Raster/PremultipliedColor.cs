namespace Moorfen.Engine.Raylib.Svg.Raster;

/// <summary>A colour with its channels already scaled by its alpha, each 0..255.</summary>
internal readonly record struct PremultipliedColor(float R, float G, float B, float A)
{
    public static PremultipliedColor From(SvgColor c) => new(c.R * c.A / 255f, c.G * c.A / 255f, c.B * c.A / 255f, c.A);
}
