using Moorfen.Engine.Core;
namespace Moorfen.Engine.Scene;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. Lifecycle: Awake when the object is
/// first active, OnEnable, Start before the first Update (never in the frame the component was made),
/// Update and FixedUpdate while enabled and active, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enabledCalled;
    internal long m_createdFrame;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public new string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    /// <summary>A disabled component gets no Update and does no work; it keeps its state.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || !m_awoken)
                return;
            if (GameObject.Runtime is null)
                return;
            if (value && GameObject.ActiveInHierarchy)
                Lifecycle.Enable(this);
            else if (!value && m_enabledCalled)
                Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy right after cloning, before Awake, with the map from source objects to copies.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    /// <summary>A field-by-field copy with fresh lifecycle state; reference fields are remapped by the caller.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.m_awoken = false;
        copy.m_started = false;
        copy.m_enabledCalled = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts the action after the given seconds of scaled time, unless this object is destroyed first.</summary>
    public void Invoke(Action action, float seconds) => GameObject.Runtime!.Tweens.DelayedCall(this, seconds, action);
}
