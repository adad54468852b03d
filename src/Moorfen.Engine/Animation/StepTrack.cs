namespace Moorfen.Engine.Animation;

/// <summary>A value that jumps at key times (a sprite name, an active flag) on the object at a child path ("" = the animator's own).</summary>
public sealed class StepTrack<T>
{
    private readonly Keyframe<T>[] _keys;

    public StepTrack(string path, IEnumerable<Keyframe<T>> keys)
    {
        Path = path;
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }

    public IReadOnlyList<Keyframe<T>> Keys => _keys;

    /// <summary>Index of the key in force at the time (the first key before it starts); -1 when there are no keys.</summary>
    public int KeyIndexAt(float time)
    {
        int index = _keys.Length > 0 ? 0 : -1;
        for (int i = 1; i < _keys.Length && _keys[i].Time <= time; i++)
            index = i;
        return index;
    }
}
