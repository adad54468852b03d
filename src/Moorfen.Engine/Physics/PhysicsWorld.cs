using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Physics;

/// <summary>
/// Box colliders with touch tests, ray casts and pointer callbacks. Contacts exist only after a physics
/// step: a collider answers once a step has run since it was created or enabled, and then always from the
/// transforms of the moment (nothing is cached between questions, so moved objects answer correctly).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly EngineRuntime _runtime;
    private readonly List<BoxCollider> _colliders = new();
    private readonly HierarchyOrder _order;
    private readonly Vector2[] _cornersA = new Vector2[4];
    private readonly Vector2[] _cornersB = new Vector2[4];
    private readonly List<Component> _handlerScratch = new();
    private BoxCollider? _hovered;
    private BoxCollider? _pressed;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _order = new HierarchyOrder(runtime.Scenes);
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    internal void Register(BoxCollider collider)
    {
        collider.m_enabledAtStep = StepCount;
        if (!_colliders.Contains(collider))
            _colliders.Add(collider);
    }

    internal void Unregister(BoxCollider collider)
    {
        collider.m_enabledAtStep = long.MaxValue;
        _colliders.Remove(collider);
    }

    internal void Step() => StepCount++;

    /// <summary>Whether the two rotated rectangles overlap or touch; false unless both colliders are ready.</summary>
    public bool IsTouching(BoxCollider? a, BoxCollider? b)
    {
        if (a == null || b == null || ReferenceEquals(a, b) || !a.IsReady || !b.IsReady)
            return false;
        a.GetWorldCorners(_cornersA);
        b.GetWorldCorners(_cornersB);
        return ConvexOverlap.Overlaps(_cornersA, _cornersB);
    }

    /// <summary>Every ready collider of the layer that the segment from the point one unit up meets, in hierarchy order.</summary>
    public BoxCollider[] RaycastAll(Vector2 point, string layer) => RaycastAll(point, Vector2.UnitY, 1f, layer);

    /// <summary>Every ready collider of the layer that the segment origin..origin + direction * distance meets, in hierarchy order.</summary>
    public BoxCollider[] RaycastAll(Vector2 origin, Vector2 direction, float distance, string layer)
    {
        Span<Vector2> segment = [origin, origin + direction * distance];
        return Collect(segment, layer);
    }

    /// <summary>Every ready collider (of the layer, when given) containing the point, in hierarchy order.</summary>
    public BoxCollider[] OverlapPointAll(Vector2 point, string? layer = null)
    {
        Span<Vector2> shape = [point];
        return Collect(shape, layer);
    }

    /// <summary>The topmost ready collider (of the layer, when given) containing the point, or null.</summary>
    public BoxCollider? OverlapPoint(Vector2 point, string? layer = null)
    {
        var hits = OverlapPointAll(point, layer);
        return hits.Length == 0 ? null : hits[^1];
    }

    private BoxCollider[] Collect(ReadOnlySpan<Vector2> shape, string? layer)
    {
        var hits = new List<BoxCollider>();
        foreach (var c in _colliders)
        {
            if ((layer is not null && c.Layer != layer) || !c.IsReady)
                continue;
            c.GetWorldCorners(_cornersA);
            if (ConvexOverlap.Overlaps(_cornersA, shape))
                hits.Add(c);
        }
        hits.Sort((x, y) => _order.Compare(x.Transform, y.Transform));
        return hits.ToArray();
    }

    /// <summary>Enter, exit and click callbacks for the topmost collider under the pointer; run once a frame after UI input.</summary>
    internal void ProcessPointer()
    {
        if (_hovered is null && _pressed is null && !AnyColliderHasHandler())
            return;
        var input = _runtime.Input;
        // An overlay holding the input covers every collider.
        var top = input.PointerInside && !input.IsCaptured ? OverlapPoint(PointerWorldPoint(input.PointerPosition)) : null;
        if (top is not null && !HasHandler(top))
            top = null;
        if (!ReferenceEquals(top, _hovered))
        {
            if (_hovered != null)
                Notify(_hovered, h => h.OnPointerExitCollider(), "OnPointerExitCollider");
            _hovered = top;
            if (top is not null)
                Notify(top, h => h.OnPointerEnterCollider(), "OnPointerEnterCollider");
        }
        if (input.PrimaryDown)
            _pressed = top;
        if (input.PrimaryUp)
        {
            if (_pressed != null && ReferenceEquals(_pressed, top))
                Notify(top, h => h.OnPointerClickCollider(), "OnPointerClickCollider");
            _pressed = null;
        }
    }

    private Vector2 PointerWorldPoint(Vector2 screen)
    {
        var world = _runtime.Screen.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(world.X, world.Y);
    }

    private bool AnyColliderHasHandler()
    {
        foreach (var c in _colliders)
            if (HasHandler(c))
                return true;
        return false;
    }

    private static bool HasHandler(BoxCollider collider)
    {
        // Indexed: this runs for every collider every frame, and foreach over the interface boxes its enumerator.
        var components = collider.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IColliderPointerHandler)
                return true;
        return false;
    }

    private void Notify(BoxCollider collider, Action<IColliderPointerHandler> call, string phase)
    {
        _handlerScratch.Clear();
        _handlerScratch.AddRange(collider.GameObject.Components);
        foreach (var c in _handlerScratch)
            if (c is IColliderPointerHandler handler && c.IsActiveAndEnabled)
                Lifecycle.Safe(c, phase, () => call(handler));
    }
}
