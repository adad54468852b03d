using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// Turns the pointer into UI events: hover enter and exit, down, up, click, the selected object,
/// scroll-view drags and the wheel. The topmost raycast target by draw order takes the pointer;
/// events go to the nearest object on its parent chain that handles them.
/// Raw input polling is left untouched: a press on a button is still a press for Input.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels a press may move before it becomes a drag (and its click is cancelled).</summary>
    public const float DragThreshold = 10f;

    private readonly EngineRuntime _runtime;
    private readonly UiTraversal _queryTraversal;
    private readonly PointerEventData _pointer = new();
    private readonly List<GameObject> _hoverChain = new();
    private readonly List<GameObject> _newChain = new();
    private GameObject? _selected;
    private GameObject? _hovered;
    private GameObject? _pressed;
    private ScrollView? _dragScroll;
    private bool _eligibleForClick;
    private bool _selecting;

    internal EventSystem(EngineRuntime runtime, SortingLayers layers)
    {
        _runtime = runtime;
        _queryTraversal = new UiTraversal(layers);
    }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => EngineLocator.Current.Ui.EventSystem;

    /// <summary>The last pressed selectable (set before its click listeners run); null after a press on nothing selectable.</summary>
    public GameObject? CurrentSelectedGameObject => EngineObject.Alive(_selected) ? _selected : null;

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? HoveredGameObject => EngineObject.Alive(_hovered) ? _hovered : null;

    public bool IsPointerOverUi => HoveredGameObject is not null;

    /// <summary>Selects an object (null clears); the old selection hears OnDeselect, the new one OnSelect.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (_selecting)
        {
            Log.Warn($"selection of '{go?.Name}' asked for while the selection is changing; ignored");
            return;
        }
        var old = CurrentSelectedGameObject;
        if (old == go)
            return;
        _selecting = true;
        try
        {
            _selected = go;
            if (old is not null)
                ForEachSelectable(old, s => s.OnDeselect());
            if (go is not null)
                ForEachSelectable(go, s => s.OnSelect());
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPoint)
    {
        _queryTraversal.Collect(_runtime.Scenes.RootTransforms);
        var hits = new List<GameObject>();
        var world = ToWorld(screenPoint);
        var nodes = _queryTraversal.Nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (IsHit(_queryTraversal, nodes[i], world))
                hits.Add(nodes[i].Component.GameObject);
        return hits;
    }

    internal void Process(UiTraversal frame)
    {
        var input = _runtime.Input;
        var world = ToWorld(input.PointerPosition);
        _pointer.Delta = input.PointerPosition - _pointer.Position;
        _pointer.Position = input.PointerPosition;
        _pointer.WorldPosition = world;
        var top = input.PointerInside ? Topmost(frame, world, input.CaptureHolder) : null;
        _pointer.PointerEnter = top;
        UpdateHover(top);

        if (input.PrimaryDown)
            Press(top);
        else if (input.PrimaryHeld && _dragScroll is not null)
            ContinueDrag();
        if (input.PrimaryUp)
            Release(top);

        if (input.Wheel != 0 && top is not null)
            FindUp<ScrollView>(top)?.Scroll(input.Wheel);
    }

    private void Press(GameObject? top)
    {
        var selectable = top is null ? null : FindUp<Selectable>(top);
        if (selectable is null || selectable.GameObject != CurrentSelectedGameObject)
            SetSelectedGameObject(null);
        _pointer.PressPosition = _pointer.Position;
        _pointer.Dragging = false;
        _pressed = ExecuteHierarchy<IPointerDownHandler>(top, static (h, e) => h.OnPointerDown(e))
                   ?? HandlerOf<IPointerClickHandler>(top);
        _pointer.PointerPress = _pressed;
        _eligibleForClick = true;
        _dragScroll = top is null ? null : FindUp<ScrollView>(top);
    }

    private void ContinueDrag()
    {
        if (!EngineObject.Alive(_dragScroll))
        {
            _dragScroll = null;
            return;
        }
        if (!_pointer.Dragging)
        {
            if (Vector2.Distance(_pointer.Position, _pointer.PressPosition) <= DragThreshold)
                return;
            _pointer.Dragging = true;
            _eligibleForClick = false;
            _dragScroll!.BeginDrag();
        }
        var worldDelta = ToWorld(_pointer.Position) - ToWorld(_pointer.Position - _pointer.Delta);
        _dragScroll!.Drag(worldDelta);
    }

    private void Release(GameObject? top)
    {
        var pressed = EngineObject.Alive(_pressed) ? _pressed : null;
        if (pressed is not null)
        {
            Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            if (_eligibleForClick && HandlerOf<IPointerClickHandler>(top) == pressed)
                Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        }
        if (_pointer.Dragging && EngineObject.Alive(_dragScroll))
            _dragScroll!.EndDrag();
        _pressed = null;
        _pointer.PointerPress = null;
        _pointer.Dragging = false;
        _dragScroll = null;
        _eligibleForClick = false;
    }

    /// <summary>Exit for the objects the pointer left (deepest first), enter for those it reached, along the parent chains.</summary>
    private void UpdateHover(GameObject? top)
    {
        _hovered = top;
        _newChain.Clear();
        for (var t = top?.Transform; t is not null; t = t.Parent)
            _newChain.Add(t.GameObject);
        foreach (var old in _hoverChain)
            if (!ContainsSame(_newChain, old) && !old.IsDestroyed)
                Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        foreach (var now in _newChain)
            if (!ContainsSame(_hoverChain, now))
                Execute<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    // By reference: two destroyed objects compare equal under the engine's null semantics.
    private static bool ContainsSame(List<GameObject> list, GameObject go)
    {
        foreach (var item in list)
            if (ReferenceEquals(item, go))
                return true;
        return false;
    }

    // While an overlay holds the input, only its own objects can take the pointer.
    private static GameObject? Topmost(UiTraversal frame, Vector2 world, GameObject? captureHolder)
    {
        var nodes = frame.Nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (!IsHit(frame, nodes[i], world))
                continue;
            var hit = nodes[i].Component.GameObject;
            if (captureHolder is null || hit.Transform.IsChildOf(captureHolder.Transform))
                return hit;
        }
        return null;
    }

    private static bool IsHit(UiTraversal frame, in UiNode node, Vector2 world) =>
        node.Component is Graphic { RaycastTarget: true } graphic
        && node.Groups.BlocksRaycasts
        && (node.Clip < 0 || frame.Clips[node.Clip].Contains(world))
        && graphic.Contains(world);

    private Vector2 ToWorld(Vector2 screen)
    {
        var w = _runtime.Screen.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The nearest object from <paramref name="start"/> up that has an active handler of the kind.</summary>
    private static GameObject? HandlerOf<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        return null;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = HandlerOf<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>Calls every active handler of the kind on the object; one that throws is logged and the frame goes on.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, _pointer);
            }
            catch (Exception ex)
            {
                Log.Error($"pointer handler {components[i].GetType().Name} on '{go.Name}' threw: {ex}");
            }
        }
    }

    private static T? FindUp<T>(GameObject start) where T : Component
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null && c.IsActiveAndEnabled)
                return c;
        }
        return null;
    }

    private static void ForEachSelectable(GameObject go, Action<Selectable> call)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Selectable s || s.IsDestroyed)
                continue;
            try
            {
                call(s);
            }
            catch (Exception ex)
            {
                Log.Error($"selection handler of {c.GetType().Name} on '{go.Name}' threw: {ex}");
            }
        }
    }
}
