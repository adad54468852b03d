using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Physics;

/// <summary>
/// Orders transforms as a depth-first walk of the scene visits them: roots in creation order, a parent
/// before its children, earlier siblings first. Later in this order means drawn and hit above.
/// </summary>
internal sealed class HierarchyOrder : IComparer<Transform>
{
    private readonly SceneManager _scenes;
    private readonly List<int> _pathA = new();
    private readonly List<int> _pathB = new();

    public HierarchyOrder(SceneManager scenes) => _scenes = scenes;

    public int Compare(Transform? a, Transform? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return -1;
        if (b is null)
            return 1;
        FillPath(a, _pathA);
        FillPath(b, _pathB);
        int n = Math.Min(_pathA.Count, _pathB.Count);
        for (int i = 0; i < n; i++)
            if (_pathA[i] != _pathB[i])
                return _pathA[i].CompareTo(_pathB[i]);
        return _pathA.Count.CompareTo(_pathB.Count);
    }

    private void FillPath(Transform t, List<int> path)
    {
        path.Clear();
        for (var node = t; node is not null; node = node.Parent)
            path.Add(node.Parent is null ? IndexOfRoot(node) : node.GetSiblingIndex());
        path.Reverse();
    }

    private int IndexOfRoot(Transform root)
    {
        var roots = _scenes.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (ReferenceEquals(roots[i], root))
                return i;
        return int.MaxValue;
    }
}
