using System.Numerics;

namespace Moorfen.Engine.Raylib;

/// <summary>
/// The mapping from world space (design pixels, origin at the centre, y up) to the design render texture
/// (pixels from the top-left, y down). Items are drawn in their own local space with y pointing down,
/// so the matrix also turns local y over; glyphs and sprites then come out upright.
/// </summary>
public static class TextureSpace
{
    public const float HalfWidth = Letterbox.VirtualWidth / 2f;
    public const float HalfHeight = Letterbox.VirtualHeight / 2f;

    public static Vector2 FromWorld(Vector2 world) => new(world.X + HalfWidth, HalfHeight - world.Y);

    /// <summary>
    /// A column-major 4x4 matrix (as rlgl takes it) that maps an item's local point (x, -y) to texture pixels,
    /// given the item's local-to-world matrix (row vectors: world = local * m). Shear and mirroring come through exactly.
    /// </summary>
    public static void LocalToTexture(in Matrix3x2 m, Span<float> columnMajor)
    {
        columnMajor.Clear();
        columnMajor[0] = m.M11;
        columnMajor[1] = -m.M12;
        columnMajor[4] = -m.M21;
        columnMajor[5] = m.M22;
        columnMajor[10] = 1f;
        columnMajor[12] = HalfWidth + m.M31;
        columnMajor[13] = HalfHeight - m.M32;
        columnMajor[15] = 1f;
    }

    /// <summary>A world rectangle as a texture-pixel rectangle (x, y of its top-left corner, width, height), rounded outwards.</summary>
    public static (int X, int Y, int Width, int Height) ClipRect(Vector2 worldMin, Vector2 worldMax)
    {
        var topLeft = FromWorld(new Vector2(worldMin.X, worldMax.Y));
        var bottomRight = FromWorld(new Vector2(worldMax.X, worldMin.Y));
        int x0 = (int)MathF.Floor(topLeft.X), y0 = (int)MathF.Floor(topLeft.Y);
        int x1 = (int)MathF.Ceiling(bottomRight.X), y1 = (int)MathF.Ceiling(bottomRight.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
