using System.Numerics;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Tweening;

/// <summary>Tween shortcuts on a transform; each reads its start value when it starts and ends on the exact target.</summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    /// <summary>World x only (the shake).</summary>
    public static Tween DoMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration);

    public static Tween DoLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration);

    public static Tween DoLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration);

    /// <summary>World position along the cubic Bézier (start, c1, c2, end); the eased progress runs along the curve.</summary>
    public static Tween DoPath(this Transform t, Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, float duration) =>
        Tween.Value(t, 0f, 1f, duration, f => t.Position = Bezier.Point(start, control1, control2, end, f));

    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    public static Tween DoScaleX(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration);

    /// <summary>Turns the local z rotation to the angle in degrees, keeping x and y (no wrapping: 0 to 360 is a full turn).</summary>
    public static Tween DoRotateZ(this Transform t, float toAngle, float duration) =>
        Tween.To(t, () => t.LocalEulerAngles.Z, v => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v }, toAngle, duration);
}
