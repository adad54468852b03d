using System.Numerics;

namespace Moorfen.Engine.Tweening;

/// <summary>The cubic Bézier of flight paths: start, two controls, end.</summary>
public static class Bezier
{
    public static Vector3 Point(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, float t)
    {
        float u = 1f - t;
        return u * u * u * start + 3f * u * u * t * control1 + 3f * u * t * t * control2 + t * t * t * end;
    }
}
