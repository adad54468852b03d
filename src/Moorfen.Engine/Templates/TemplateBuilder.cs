using System.Reflection;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Builds live objects from template nodes. Components are added without Awake; the caller holds a
/// lifecycle batch so every Awake of the new tree runs before any of its Starts.
/// </summary>
internal sealed class TemplateBuilder(EngineRuntime runtime, ComponentTypes types, ComponentBinder binder)
{
    /// <summary>Builds the tree under the parent (or as a root) and resolves its "@path" references.</summary>
    public GameObject Build(TemplateNode root, Transform? parent)
    {
        var deferred = new List<Action>();
        var built = BuildNode(root, parent, scopeRoot: null, objectPath: root.Name, deferred);
        // A path may name a child or sibling built after the component that refers to it, so
        // nothing is resolved before the tree is complete.
        foreach (var assign in deferred)
            assign();
        return built;
    }

    private GameObject BuildNode(TemplateNode node, Transform? parent, GameObject? scopeRoot, string objectPath, List<Action> deferred)
    {
        var go = new GameObject(node.Name, runtime) { Tag = node.Tag, Layer = node.Layer };
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        var transform = go.Transform;
        transform.LocalPosition = node.Position;
        transform.LocalEulerAngles = node.Rotation;
        transform.LocalScale = node.Scale;
        transform.SizeDelta = node.Size;
        if (!node.Active)
            go.SetActive(false);

        // A nested instance's root starts a new scope and its log path starts over: Icon in a Card
        // instance under Hand is "Card/Icon", not "Hand/Card/Icon". The first node needs a scope
        // whatever its flag says.
        if (node.StartsScope || scopeRoot is null)
        {
            scopeRoot = go;
            objectPath = node.Name;
        }
        foreach (var data in node.Components)
            if (Create(data, objectPath) is { } component)
            {
                // Added before binding, so property setters run on a component that already
                // belongs to its object.
                go.AddComponentDeferred(component);
                binder.Bind(component, data, scopeRoot, objectPath, deferred);
            }
        foreach (var child in node.Children)
            BuildNode(child, transform, scopeRoot, objectPath + "/" + child.Name, deferred);
        return go;
    }

    private Component? Create(TemplateComponent data, string objectPath)
    {
        var type = types.Find(data.TypeName, out var fault);
        if (type is null)
        {
            Log.WarnOnce($"template-component:{data.SourcePath}|{objectPath}|{data.TypeName}",
                $"template '{data.SourcePath}' object '{objectPath}' <{data.TypeName}>: {fault}; skipped");
            return null;
        }
        // Creation needs a public parameterless constructor. If that is missing or throws, the
        // object is still built, without this component.
        try
        {
            return (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            Log.Error($"template '{data.SourcePath}' object '{objectPath}' <{data.TypeName}> could not be created: {(ex.InnerException ?? ex).Message}");
            return null;
        }
    }
}
