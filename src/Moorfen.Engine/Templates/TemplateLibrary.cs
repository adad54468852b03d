using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Object templates (content/prefabs/...) and scenes (content/scenes/...) described as XML; the format
/// is in docs/content-format.md. Templates are parsed once and cached; a missing or malformed one logs
/// one line and gives null.
/// </summary>
public sealed class TemplateLibrary
{
    private const string SceneFolder = "scenes/";

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, TemplateNode?> _parsed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _parsing = new(StringComparer.Ordinal);
    private readonly TemplateBuilder _builder;

    internal TemplateLibrary(EngineRuntime runtime)
    {
        _runtime = runtime;
        _builder = new TemplateBuilder(runtime, new ComponentTypes(), new ComponentBinder(new ValueConverter(runtime.Resources)));
    }

    private ResourceManager Resources => _runtime.Resources;

    /// <summary>The template's node tree, read without building anything; null when missing or malformed.</summary>
    public TemplateNode? Peek(string path)
    {
        if (!ResourceManager.TryNormalise(path, out var key))
            return null;
        if (_parsed.TryGetValue(key, out var known))
            return known;
        if (!_parsing.Add(key))
        {
            Log.Error($"template '{key}' contains an instance of itself; that instance is skipped");
            return null;
        }
        try
        {
            var text = Resources.LoadDocument(key);
            var node = text is null ? null : new TemplateParser(key, Peek).ParseTemplate(text);
            _parsed[key] = node;
            return node;
        }
        finally
        {
            _parsing.Remove(key);
        }
    }

    /// <summary>Builds the template as the last child of the parent (or as a root) and returns its root; Awakes run before this returns unless a batch is open.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null) => Instantiate(path, null, parent, -1);

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, at a local position and, when not -1, at a sibling index.</summary>
    public GameObject? Instantiate(string path, Vector3 localPosition, Transform? parent = null, int siblingIndex = -1) =>
        Instantiate(path, (Vector3?)localPosition, parent, siblingIndex);

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, at a sibling index of the parent.</summary>
    public GameObject? Instantiate(string path, Transform? parent, int siblingIndex) => Instantiate(path, null, parent, siblingIndex);

    private GameObject? Instantiate(string path, Vector3? localPosition, Transform? parent, int siblingIndex)
    {
        if (parent is not null && parent.IsDestroyed)
        {
            Log.Warn($"template '{path}' not instantiated: its parent '{parent.Name}' is destroyed");
            return null;
        }
        var node = Peek(path);
        if (node is null)
            return null;
        using (_runtime.Lifecycle.Batch())
        {
            var root = _builder.Build(node, parent);
            if (localPosition is { } position)
                root.Transform.LocalPosition = position;
            if (siblingIndex >= 0)
                root.Transform.SetSiblingIndex(siblingIndex);
            _runtime.Lifecycle.AddBatchRoot(root);
            return root;
        }
    }

    /// <summary>Builds the scene file "scenes/NAME" (or "NAME") into the current roots; false when there is none. The caller holds the batch.</summary>
    internal bool BuildScene(string name)
    {
        var path = name.StartsWith(SceneFolder, StringComparison.Ordinal) ? name : SceneFolder + name;
        if (!Resources.Exists(path))
            return false;
        var text = Resources.LoadDocument(path);
        if (text is null)
            return true;
        var roots = new TemplateParser(path, Peek).ParseScene(text);
        foreach (var root in roots ?? [])
            _builder.Build(root, null);
        return true;
    }
}
