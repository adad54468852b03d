using Moorfen.Engine.Core;

namespace Moorfen.Engine.Resources;

/// <summary>Resources by path without extension, under the content root only.</summary>
public sealed class ResourceManager
{
    internal ResourceManager(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    internal void Clear() => _ = ContentRoot;
}
