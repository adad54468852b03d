using System.Numerics;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Physics;

/// <summary>
/// A rectangle for touch tests, ray casts and pointer callbacks, in the object's local units and turned
/// with it. Its layer is its object's layer. A collider answers only once a physics step has run since it
/// was created or enabled; after that it answers from the transforms at the time of the question.
/// </summary>
public sealed class BoxCollider : Component
{
    internal long m_enabledAtStep = long.MaxValue;

    /// <summary>Width and height in local units (scaled by the world scale); may change at run time.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The rectangle's centre relative to the object's pivot, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The named physics layer, the object's own.</summary>
    public string Layer => GameObject.Layer;

    /// <summary>Enabled, on an active object, alive, and a physics step has run since it was enabled.</summary>
    public bool IsReady =>
        m_enabledAtStep < (GameObject.Runtime?.Physics.StepCount ?? 0) && IsActiveAndEnabled;

    /// <summary>The four corners in world units, counter-clockwise in local space.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = Transform.LocalToWorld;
        var h = Size * 0.5f;
        corners[0] = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m);
        corners[1] = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m);
        corners[2] = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m);
        corners[3] = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m);
    }

    protected internal override void OnEnable() => GameObject.Runtime?.Physics.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime?.Physics.Unregister(this);
}
