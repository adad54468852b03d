using System.Numerics;

namespace Moorfen.Engine.Templates;

/// <summary>
/// A read-only node of a parsed template: what an object will be, without building it.
/// Nested instances are already expanded into their template's nodes.
/// </summary>
public sealed class TemplateNode
{
    internal TemplateNode(string name, string tag, string layer, bool active, Vector3 position, Vector3 rotation, Vector3 scale,
        Vector2 size, IReadOnlyList<TemplateComponent> components, IReadOnlyList<TemplateNode> children, string sourcePath, bool startsScope)
    {
        Name = name;
        Tag = tag;
        Layer = layer;
        Active = active;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Size = size;
        Components = components;
        Children = children;
        SourcePath = sourcePath;
        StartsScope = startsScope;
    }

    public string Name { get; }

    public string Tag { get; }

    public string Layer { get; }

    public bool Active { get; }

    /// <summary>Local position.</summary>
    public Vector3 Position { get; }

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 Rotation { get; }

    public Vector3 Scale { get; }

    /// <summary>Rect size (the transform's SizeDelta).</summary>
    public Vector2 Size { get; }

    public IReadOnlyList<TemplateComponent> Components { get; }

    public IReadOnlyList<TemplateNode> Children { get; }

    /// <summary>The template file the node comes from.</summary>
    public string SourcePath { get; }

    /// <summary>True for a template's root: "@path" references below resolve from here.</summary>
    internal bool StartsScope { get; }

    public TemplateNode? Child(string name)
    {
        foreach (var child in Children)
            if (child.Name == name)
                return child;
        return null;
    }

    public TemplateComponent? Component(string typeName)
    {
        foreach (var component in Components)
            if (component.TypeName == typeName)
                return component;
        return null;
    }
}
