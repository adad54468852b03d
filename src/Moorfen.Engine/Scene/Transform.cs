using System.Numerics;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Scene;

/// <summary>
/// Position, rotation, scale and rect size of an object, and its place among its siblings.
/// World units are design pixels with y up. Only the z rotation is drawn; x and y are kept.
/// Creation order is sibling order is drawing order: a new child goes last.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // The world matrix and z are kept until this transform or an ancestor moves. A dirty transform's
    // descendants are all dirty too, so marking stops at the first one already marked.
    private Matrix3x2 _worldMatrix;
    private float _worldZ;
    private bool _worldDirty = true;

    public Transform? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rect width and height in local units; drives image stretching, hit tests and text boxes. Pivot at the centre.</summary>
    public Vector2 SizeDelta { get; set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    /// <summary>Local-to-world affine matrix (row-vector convention: world = local * M).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _worldMatrix;
        }
    }

    private float WorldZ
    {
        get
        {
            UpdateWorld();
            return _worldZ;
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        var local = LocalMatrix;
        if (_parent is null)
        {
            _worldMatrix = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _worldMatrix = local * _parent.LocalToWorld;
            _worldZ = _localPosition.Z + _parent.WorldZ;
        }
        _worldDirty = false;
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkWorldDirty();
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localEuler.Z * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
                return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent.LocalToWorld);
            return new Vector3(p, _localPosition.Z + Parent.WorldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.LocalToWorld, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World Euler angles; z is the sum of the z rotations on the path to the root.</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : _localEuler + Parent.EulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>The product of the local scales on the path to the root (signs kept).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public void SetParent(Transform? parent, bool worldPositionStays = true) => SetParent(parent, worldPositionStays, -1);

    /// <summary>Moves this object under another parent (or to the roots); the new sibling index is last unless given.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays, int siblingIndex)
    {
        if (IsDestroyed || (parent is not null && parent.IsDestroyed))
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                Log.Error($"SetParent: '{Name}' cannot become a child of its own descendant '{parent!.Name}'");
                return;
            }
        }
        bool wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;

        Detach();
        Parent = parent;
        var list = parent is null ? GameObject.Runtime!.Scenes.RootTransforms : parent._children;
        if (siblingIndex > list.Count)
            Log.Warn($"SetParent: sibling index {siblingIndex} out of range 0..{list.Count} for '{Name}', clamped");
        if (siblingIndex < 0 || siblingIndex > list.Count)
            list.Add(this);
        else
            list.Insert(siblingIndex, this);

        if (worldPositionStays)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Takes this transform out of its sibling list; used by reparenting and destruction.</summary>
    internal void Detach()
    {
        var list = Parent is null ? GameObject.Runtime?.Scenes.RootTransforms : Parent._children;
        list?.Remove(this);
    }

    private List<Transform>? SiblingList => Parent is null ? GameObject.Runtime?.Scenes.RootTransforms : Parent._children;

    public int GetSiblingIndex() => SiblingList?.IndexOf(this) ?? -1;

    /// <summary>Moves this object to the index among its siblings; an index out of range is clamped and logged.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        if (list is null || IsDestroyed)
            return;
        list.Remove(this);
        if (index < 0 || index > list.Count)
        {
            Log.Warn($"SetSiblingIndex: index {index} out of range 0..{list.Count} for '{Name}', clamped");
            index = Math.Clamp(index, 0, list.Count);
        }
        list.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling()
    {
        var list = SiblingList;
        if (list is null)
            return;
        SetSiblingIndex(list.Count - 1);
    }

    public Transform? GetChild(int index)
    {
        if (index < 0 || index >= _children.Count)
        {
            Log.Error($"GetChild: index {index} out of range for '{Name}' with {_children.Count} children");
            return null;
        }
        return _children[index];
    }

    /// <summary>A descendant by slash-separated path of names ("tips_info/tips_info"); inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in t._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    /// <summary>This transform and every descendant, depth first in child order.</summary>
    public IEnumerable<Transform> DepthFirst()
    {
        yield return this;
        for (int i = 0; i < _children.Count; i++)
            foreach (var d in _children[i].DepthFirst())
                yield return d;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p, local.Z + WorldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - WorldZ);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        var s = (Transform)source;
        _localPosition = s._localPosition;
        _localEuler = s._localEuler;
        _localScale = s._localScale;
        SizeDelta = s.SizeDelta;
        MarkWorldDirty();
    }

    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }
}
