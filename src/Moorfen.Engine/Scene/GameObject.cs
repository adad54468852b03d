using System.Numerics;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// New objects are roots of the current scene until parented.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, EngineLocator.Current)
    {
    }

    internal GameObject(string name, EngineRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        runtime.Scenes.RootTransforms.Add(Transform);
        Transform.m_awoken = true;
        Transform.m_started = true;
    }

    internal EngineRuntime? Runtime { get; private set; }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The named physics layer ("CardsLayer" ...); ray casts filter by it.</summary>
    public string Layer { get; set; } = "Default";

    /// <summary>Set on roots kept across scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf)
                    return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
            return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive || Runtime is null)
            return;
        if (now)
            Runtime.Lifecycle.SubtreeActivated(this);
        else
            Lifecycle.SubtreeDeactivated(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.GameObject = this;
        if (IsDestroyed || IsBeingDestroyed)
        {
            // A component added to a husk is a husk too: it reads as null and never runs.
            component.IsDestroyed = true;
            return component;
        }
        component.m_createdFrame = Runtime?.Time.FrameCount ?? 0;
        _components.Add(component);
        Runtime?.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running its Awake; the template builder awakes a whole tree at once.</summary>
    internal Component AddComponentDeferred(Component component)
    {
        component.GameObject = this;
        component.m_createdFrame = Runtime?.Time.FrameCount ?? 0;
        _components.Add(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool HasComponent<T>() where T : class => GetComponent<T>() is not null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.DepthFirst())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in Transform.DepthFirst())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            foreach (var c in t.GameObject._components)
                if (c is T typed && !c.IsDestroyed)
                    list.Add(typed);
        }
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- scene-wide helpers, in the spelling the game's design uses ----

    /// <summary>The first active object of that name in hierarchy order, or null.</summary>
    public static GameObject? Find(string name) => EngineLocator.Current.Scenes.Find(name);

    public static GameObject? FindWithTag(string tag) => EngineLocator.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineLocator.Current.Scenes.FindAllWithTag(tag);

    /// <summary>Destroys the object and its subtree at once: from now on it reads as null everywhere.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        EngineLocator.Current.Lifecycle.Destroy(obj);
    }

    /// <summary>Destroys the object after the given seconds of scaled time (tied to the object itself).</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
            return;
        EngineLocator.Current.Tweens.DelayedCall(go, seconds, () => Destroy(obj));
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsDestroyed)
            return;
        go.Transform.Root.GameObject.IsPersistent = true;
    }

    /// <summary>Deep copy of a live subtree under a parent (last child), with Awake on the copies.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        EngineLocator.Current.Scenes.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Transform? parent = null)
    {
        var copy = Instantiate(original, parent, false);
        copy.Transform.Position = position;
        return copy;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
            c.IsDestroyed = true;
    }
}
