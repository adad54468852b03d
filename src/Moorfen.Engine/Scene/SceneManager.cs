using System.Reflection;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Scene;

/// <summary>
/// Holds the roots of the live scene (persistent roots included) in creation order and runs scene loads.
/// A load is a request, carried out at the scene-load point of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new();
    private string? _pendingLoad;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    internal List<Transform> RootTransforms { get; } = new();

    public IReadOnlyList<Transform> Roots => RootTransforms;

    /// <summary>The name of the scene loaded last ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>Raised at the load point before the old scene's objects are destroyed.</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Raised after the new scene's objects were built and awoken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>A scene made by code instead of a file under content/scenes/.</summary>
    public void RegisterBuilder(string sceneName, Action build) => _builders[sceneName] = build;

    /// <summary>Asks for a scene load at this frame's load point; the latest request wins.</summary>
    public void LoadScene(string sceneName) => _pendingLoad = sceneName;

    /// <summary>True when the scene can be loaded: registered in code or present as a scene file.</summary>
    public bool Exists(string sceneName) =>
        _builders.ContainsKey(sceneName)
        || _runtime.Resources.Exists(sceneName.StartsWith("scenes/", StringComparison.Ordinal) ? sceneName : "scenes/" + sceneName);

    internal void RunPendingLoad()
    {
        if (_pendingLoad is null)
            return;
        var name = _pendingLoad;
        _pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once; used by the frame loop's load point and by test hosts booting a scene.</summary>
    internal void LoadNow(string name)
    {
        try
        {
            SceneUnloading?.Invoke(ActiveSceneName);
        }
        catch (Exception ex)
        {
            Log.Error($"SceneUnloading handler threw: {ex}");
        }
        foreach (var root in RootTransforms.ToArray())
            if (!root.GameObject.IsPersistent)
                GameObject.Destroy(root.GameObject);
        _runtime.Tweens.KillSceneOwned();

        bool built;
        var rootsBefore = new HashSet<Transform>(RootTransforms, ReferenceEqualityComparer.Instance);
        using (_runtime.Lifecycle.Batch())
        {
            if (_builders.TryGetValue(name, out var build))
            {
                try
                {
                    build();
                }
                catch (Exception ex)
                {
                    Log.Error($"scene builder '{name}' threw: {ex}");
                }
                built = true;
            }
            else
            {
                built = _runtime.Templates.BuildScene(name);
            }
            // Every root the build made, including one it marked DontDestroyOnLoad at once.
            foreach (var root in RootTransforms)
                if (!rootsBefore.Contains(root))
                    _runtime.Lifecycle.AddBatchRoot(root.GameObject);
        }
        if (!built)
            Log.Error($"scene '{name}' does not exist; nothing was loaded");
        ActiveSceneName = name;
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception ex)
        {
            Log.Error($"SceneLoaded handler threw: {ex}");
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var root in RootTransforms)
            foreach (var t in root.DepthFirst())
                if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in RootTransforms)
            foreach (var t in root.DepthFirst())
                if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in RootTransforms)
            foreach (var t in root.DepthFirst())
                if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy)
                    list.Add(t.GameObject);
        return list.ToArray();
    }

    /// <summary>Every object of the scene in hierarchy order, inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in RootTransforms.ToArray())
            foreach (var t in root.DepthFirst())
                yield return t.GameObject;
    }

    /// <summary>An exact copy of a live subtree: transforms, components and their fields, with references into the subtree remapped.</summary>
    internal GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new CloneMap();
        var pairs = new List<(Component source, Component copy)>();
        GameObject copyRoot;
        using (_runtime.Lifecycle.Batch())
        {
            copyRoot = CloneTree(original, map, pairs);
            foreach (var (source, copy) in pairs)
                RemapFields(copy, map);
            foreach (var (source, copy) in pairs)
                Lifecycle.Safe(copy, "OnCloned", () => copy.OnCloned(source, map));
            var wasWorld = original.Transform.Position;
            if (parent is not null)
                copyRoot.Transform.SetParent(parent, false);
            if (worldPositionStays)
                copyRoot.Transform.Position = wasWorld;
            _runtime.Lifecycle.AddBatchRoot(copyRoot);
        }
        return copyRoot;
    }

    private GameObject CloneTree(GameObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, _runtime) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        pairs.Add((source.Transform, copy.Transform));
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = c.CloneShallow();
            copy.AddComponentDeferred(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneTree(child.GameObject, map, pairs);
            childCopy.Transform.Detach();
            copy.Transform.AttachClonedChild(childCopy.Transform);
        }
        return copy;
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        if (copy is Transform)
            return;
        for (var type = copy.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(EngineObject).IsAssignableFrom(field.FieldType))
                {
                    field.SetValue(copy, map.Remap((EngineObject?)field.GetValue(copy)));
                }
                else if (field.FieldType.IsArray && typeof(EngineObject).IsAssignableFrom(field.FieldType.GetElementType()))
                {
                    if (field.GetValue(copy) is Array array)
                    {
                        var fresh = Array.CreateInstance(field.FieldType.GetElementType()!, array.Length);
                        for (int i = 0; i < array.Length; i++)
                            fresh.SetValue(map.Remap((EngineObject?)array.GetValue(i)), i);
                        field.SetValue(copy, fresh);
                    }
                }
                else if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                         && typeof(EngineObject).IsAssignableFrom(field.FieldType.GetGenericArguments()[0]))
                {
                    if (field.GetValue(copy) is System.Collections.IList list)
                    {
                        var fresh = (System.Collections.IList)Activator.CreateInstance(field.FieldType)!;
                        foreach (var item in list)
                            fresh.Add(map.Remap((EngineObject?)item));
                        field.SetValue(copy, fresh);
                    }
                }
            }
        }
    }
}
