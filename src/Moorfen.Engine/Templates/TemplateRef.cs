using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Templates;

/// <summary>
/// A template named by a component field ("prefabs/dialogs/common_button"), to be instantiated later.
/// Fields of this type are what templates bind a template path to.
/// </summary>
public sealed class TemplateRef(string path)
{
    public string Path { get; } = path;

    public GameObject? Instantiate(Transform? parent = null) => Templates.Instantiate(Path, parent);

    public TemplateNode? Peek() => Templates.Peek(Path);

    public override string ToString() => Path;
}
