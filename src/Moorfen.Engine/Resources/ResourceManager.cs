/*
 * Keeps the content root and answers lookups with null or false; Load also logs an error.
 */
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Resources;

/// <summary>Resources by path without extension, under the content root only.</summary>
public sealed class ResourceManager
{
    /// <summary>
    /// A relative root is resolved against the current directory once, here, so later directory
    /// changes do not move it.
    /// </summary>
    internal ResourceManager(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    public T? Load<T>(string path) where T : class
    {
        Log.Error($"resource '{path}' of type {typeof(T).Name} cannot be loaded yet");
        return null;
    }

    public string? LoadText(string path) => null;

    public byte[]? LoadBytes(string path) => null;

    public bool Exists(string path) => false;

    internal void Clear() => _ = ContentRoot;
}
