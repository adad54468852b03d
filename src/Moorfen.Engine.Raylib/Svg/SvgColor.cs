namespace Moorfen.Engine.Raylib.Svg;

/// <summary>An 8-bit colour with straight alpha.</summary>
internal readonly record struct SvgColor(byte R, byte G, byte B, byte A)
{
    public static readonly SvgColor Black = new(0, 0, 0, 255);
    public static readonly SvgColor Transparent = new(0, 0, 0, 0);

    public SvgColor WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>The colour with its alpha scaled by an opacity, rounded as the art was drawn before.</summary>
    public SvgColor Faded(float opacity) => WithAlpha((byte)MathF.Round(A * opacity));
}
