namespace Moorfen.Engine.Content;

/// <summary>A kind of resource and the file extensions probed for it, in order of preference.</summary>
internal sealed class ResourceKind
{
    public static readonly ResourceKind Text = new("text", ".xml", ".txt", ".json", ".csv");
    public static readonly ResourceKind Sprite = new("sprite", ".svg", ".png");
    public static readonly ResourceKind Font = new("font", ".ttf");
    public static readonly ResourceKind Audio = new("audio clip", ".wav", ".ogg");
    public static readonly ResourceKind Document = new("document", ".xml");

    /// <summary>Raw bytes: pictures first, since raw bytes are mostly asked for images.</summary>
    public static readonly ResourceKind Bytes = new("file", ".png", ".svg", ".xml", ".txt", ".json", ".csv", ".ttf", ".wav", ".ogg");

    private ResourceKind(string name, params string[] extensions)
    {
        Name = name;
        Extensions = extensions;
    }

    public string Name { get; }

    public IReadOnlyList<string> Extensions { get; }
}
