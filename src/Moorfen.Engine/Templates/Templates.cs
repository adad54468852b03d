using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Object templates by path ("prefabs/dialogs/common_button"): instantiate them, or peek at their
/// node tree without building anything.
/// </summary>
public static class Templates
{
    private static TemplateLibrary Library => EngineLocator.Current.Templates;

    /// <summary>The new root, last child of the parent (or a scene root); null when the template is missing or malformed.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) => Library.Instantiate(path, parent);

    public static GameObject? Instantiate(string path, Vector3 localPosition, Transform? parent = null, int siblingIndex = -1) =>
        Library.Instantiate(path, localPosition, parent, siblingIndex);

    public static GameObject? Instantiate(string path, Transform? parent, int siblingIndex) => Library.Instantiate(path, parent, siblingIndex);

    /// <summary>The template's read-only node tree (names, tags, components and their values, children in order).</summary>
    public static TemplateNode? Peek(string path) => Library.Peek(path);
}
