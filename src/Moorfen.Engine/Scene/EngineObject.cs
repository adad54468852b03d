namespace Moorfen.Engine.Scene;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null at once,
/// so game code written as <c>if (card == null)</c> sees a destroyed card as gone.
/// <c>?.</c>, <c>??</c> and <c>is null</c> bypass this; use <c>== null</c> or <see cref="Alive"/>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when its destruction begins, so a Destroy from inside an OnDestroy of the same subtree does nothing.</summary>
    internal bool IsBeingDestroyed { get; set; }

    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone)
            return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;
}
