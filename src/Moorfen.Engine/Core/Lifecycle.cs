using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Core;

/// <summary>
/// Runs the component callbacks in the order the game relies on: all Awakes of a tree before any Start,
/// Start on the frame after creation, children's OnDestroy before their parent's.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineRuntime _runtime;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _updateList = new();
    private int _batchDepth;
    private readonly List<GameObject> _batchRoots = new();

    internal Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Inside a batch, components are added without Awake; when the outermost batch ends every new tree is awoken at once.</summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Registers a built tree to be awoken when the batch ends.</summary>
    internal void AddBatchRoot(GameObject root) => _batchRoots.Add(root);

    private sealed class BatchScope(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            if (--owner._batchDepth > 0)
                return;
            var roots = owner._batchRoots.ToArray();
            owner._batchRoots.Clear();
            owner.AwakeTrees(roots);
        }
    }

    /// <summary>Awakes then enables every component of an active tree (all Awakes before any OnEnable).</summary>
    internal void AwakeTree(GameObject root) => AwakeTrees([root]);

    /// <summary>Awakes then enables the not yet awoken components of several trees together (all Awakes before any OnEnable).</summary>
    private void AwakeTrees(IReadOnlyList<GameObject> roots)
    {
        var components = new List<Component>();
        var seen = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
        {
            if (root.IsDestroyed || !root.ActiveInHierarchy)
                continue;
            foreach (var t in root.Transform.DepthFirst())
            {
                if (!t.GameObject.ActiveInHierarchy)
                    continue;
                foreach (var c in t.GameObject.Components)
                    if (!c.m_awoken && c is not Transform && seen.Add(c))
                        components.Add(c);
            }
        }
        foreach (var c in components)
        {
            if (c.IsDestroyed || c.m_awoken)
                continue;
            c.m_awoken = true;
            Safe(c, "Awake", c.Awake);
        }
        foreach (var c in components)
            if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy && !c.m_enabledCalled)
                Enable(c);
        foreach (var c in components)
            if (!c.IsDestroyed)
                _pendingStart.Add(c);
    }

    internal void ComponentAdded(Component c)
    {
        c.m_createdFrame = _runtime.Time.FrameCount;
        if (_batchDepth > 0)
        {
            // The object may lie outside the trees the batch builds (a persistent object a scene builder extends).
            _batchRoots.Add(c.GameObject);
            return;
        }
        if (!c.GameObject.ActiveInHierarchy)
            return;
        c.m_awoken = true;
        Safe(c, "Awake", c.Awake);
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy)
            Enable(c);
        if (!c.IsDestroyed)
            _pendingStart.Add(c);
    }

    internal static void Enable(Component c)
    {
        if (c.m_enabledCalled)
            return;
        c.m_enabledCalled = true;
        Safe(c, "OnEnable", c.OnEnable);
    }

    internal static void Disable(Component c)
    {
        if (!c.m_enabledCalled)
            return;
        c.m_enabledCalled = false;
        Safe(c, "OnDisable", c.OnDisable);
    }

    internal void SubtreeActivated(GameObject go)
    {
        // First activation awakes components that were built inactive; the rest just get OnEnable.
        bool anyUnawoken = false;
        foreach (var t in go.Transform.DepthFirst())
            foreach (var c in t.GameObject.Components)
                if (!c.m_awoken && t.GameObject.ActiveInHierarchy)
                    anyUnawoken = true;
        if (anyUnawoken && _batchDepth == 0)
            AwakeTree(go);
        foreach (var t in go.Transform.DepthFirst())
        {
            if (!t.GameObject.ActiveInHierarchy)
                continue;
            foreach (var c in t.GameObject.Components)
                if (c.m_awoken && c.Enabled && !c.IsDestroyed)
                    Enable(c);
        }
    }

    internal static void SubtreeDeactivated(GameObject go)
    {
        foreach (var t in go.Transform.DepthFirst())
            foreach (var c in t.GameObject.Components)
                Disable(c);
    }

    /// <summary>Start for every component made before this frame that has not started yet.</summary>
    internal void RunStarts()
    {
        long frame = _runtime.Time.FrameCount;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.m_started)
            {
                _pendingStart.RemoveAt(i--);
                continue;
            }
            if (c.m_createdFrame >= frame || !c.IsActiveAndEnabled)
                continue;
            _pendingStart.RemoveAt(i--);
            c.m_started = true;
            Safe(c, "Start", c.Start);
        }
    }

    internal void RunUpdates(bool fixedStep)
    {
        CollectActive(_updateList);
        foreach (var c in _updateList)
        {
            if (!c.m_started || !c.IsActiveAndEnabled)
                continue;
            // Called directly rather than through Safe: a method-group delegate per component per frame adds up.
            try
            {
                if (fixedStep)
                    c.FixedUpdate();
                else
                    c.Update();
            }
            catch (Exception ex)
            {
                LogThrow(c, fixedStep ? "FixedUpdate" : "Update", ex);
            }
        }
        _updateList.Clear();
    }

    internal void SendFocus(bool focused)
    {
        var list = new List<Component>();
        CollectActive(list);
        foreach (var c in list)
            if (c.m_awoken && c.IsActiveAndEnabled)
                Safe(c, "OnApplicationFocus", () => c.OnApplicationFocus(focused));
    }

    /// <summary>Every component of active objects in hierarchy order (roots in order, depth first).</summary>
    internal void CollectActive(List<Component> into)
    {
        var roots = _runtime.Scenes.RootTransforms;
        for (int i = 0; i < roots.Count; i++)
            CollectActive(roots[i], into);
    }

    private static void CollectActive(Transform t, List<Component> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var comps = go.Components;
        for (int i = 1; i < comps.Count; i++)
            into.Add(comps[i]);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            CollectActive(children[i], into);
    }

    /// <summary>Destroys an object (with its subtree) or a single component, at once.</summary>
    internal void Destroy(EngineObject obj)
    {
        if (obj.IsBeingDestroyed)
            return;
        if (obj is Component comp && obj is not Transform)
        {
            comp.IsBeingDestroyed = true;
            if (comp.m_enabledCalled)
                Disable(comp);
            if (comp.m_awoken)
                Safe(comp, "OnDestroy", comp.OnDestroy);
            comp.IsDestroyed = true;
            comp.GameObject.RemoveComponentEntry(comp);
            _runtime.Tweens.Kill(comp);
            return;
        }
        var go = obj as GameObject ?? ((Transform)obj).GameObject;
        if (go.IsBeingDestroyed)
            return;
        foreach (var t in go.Transform.DepthFirst())
        {
            t.GameObject.IsBeingDestroyed = true;
            foreach (var c in t.GameObject.Components)
                c.IsBeingDestroyed = true;
        }
        go.Transform.Detach();
        DestroyPostOrder(go);
    }

    private void DestroyPostOrder(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            DestroyPostOrder(children[i].GameObject);
        foreach (var c in go.Components)
            if (c.m_enabledCalled)
                Disable(c);
        foreach (var c in go.Components)
            if (c.m_awoken && c is not Transform)
                Safe(c, "OnDestroy", c.OnDestroy);
        go.MarkDestroyed();
        _runtime.Tweens.Kill(go);
    }

    internal void Clear() => _pendingStart.Clear();

    internal static void Safe(Component c, string phase, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogThrow(c, phase, ex);
        }
    }

    private static void LogThrow(Component c, string phase, Exception ex) =>
        Log.Error($"{phase} of {c.GetType().Name} on '{c.GameObject?.Name}' threw: {ex}");
}
