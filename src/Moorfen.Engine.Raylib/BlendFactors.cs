namespace Moorfen.Engine.Raylib;

/// <summary>
/// The GL blend setting for drawing into the design texture: colour blends as usual, but alpha accumulates
/// as coverage, so an opaque background stays opaque under half-transparent items and the texture can be
/// shown and saved as it is.
/// </summary>
internal static class BlendFactors
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    public static void BeginOver()
    {
        Raylib_cs.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }
}
