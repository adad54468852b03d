namespace Moorfen.Engine.Templates;

/// <summary>One component of a template node: its element name and field values as written.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(string typeName, string sourcePath, IReadOnlyList<KeyValuePair<string, string>> attributes,
        IReadOnlyDictionary<string, IReadOnlyList<string>> lists)
    {
        TypeName = typeName;
        SourcePath = sourcePath;
        Attributes = attributes;
        Lists = lists;
    }

    /// <summary>The element name: the component's class name ("Image", "CardLocker").</summary>
    public string TypeName { get; }

    /// <summary>The template file this component was written in, for log lines.</summary>
    public string SourcePath { get; }

    /// <summary>Attribute values in document order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Attributes { get; }

    /// <summary>List fields written as child elements of &lt;item value="..."/&gt;, by field name.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Lists { get; }

    /// <summary>The attribute's value, or null when it is not written.</summary>
    public string? Get(string name)
    {
        foreach (var (key, value) in Attributes)
            if (key == name)
                return value;
        return null;
    }
}
