using System.Numerics;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.Tweening;

/// <summary>Unclamped linear interpolation for the value types tweens animate (Back eases run past the ends).</summary>
internal static class Interpolate
{
    public static readonly Func<float, float, float, float> Float = (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = (a, b, t) => a + (b - a) * t;

    public static readonly Func<Color, Color, float, Color> Colour = Color.Lerp;
}
