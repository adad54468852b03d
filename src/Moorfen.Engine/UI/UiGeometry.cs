using System.Numerics;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>Rect arithmetic shared by hit tests and clipping.</summary>
internal static class UiGeometry
{
    /// <summary>The object's centre plus or minus half the size times the absolute world scale.</summary>
    public static UiRect WorldRect(Transform transform, Vector2 size)
    {
        var centre = transform.Position;
        var scale = transform.LossyScale;
        var half = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) * 0.5f;
        var c = new Vector2(centre.X, centre.Y);
        return new UiRect(c - half, c + half);
    }
}
