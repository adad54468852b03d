namespace Moorfen.Engine.Physics;

/// <summary>
/// Pointer callbacks for a component on an object with a <see cref="BoxCollider"/>; only the topmost
/// collider under the pointer gets them. Implement the ones you need.
/// </summary>
public interface IColliderPointerHandler
{
    /// <summary>The pointer moved onto the collider (or the collider came under it).</summary>
    void OnPointerEnterCollider() { }

    /// <summary>The pointer left the collider, or another collider came above it.</summary>
    void OnPointerExitCollider() { }

    /// <summary>A press that began on this collider was released on it.</summary>
    void OnPointerClickCollider() { }
}
