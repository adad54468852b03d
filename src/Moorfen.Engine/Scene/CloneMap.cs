namespace Moorfen.Engine.Scene;

/// <summary>Maps objects and components of a cloned subtree to their copies, so references inside the copy stay inside it.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject source, EngineObject copy) => _map[source] = copy;

    /// <summary>The copy of a reference if it pointed into the cloned subtree; otherwise the reference itself.</summary>
    public T? Remap<T>(T? reference) where T : EngineObject
    {
        if (reference is null)
            return null;
        return _map.TryGetValue(reference, out var copy) ? (T)copy : reference;
    }
}
