using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// A control the pointer can press and the event system can select (buttons, input fields).
/// A press selects it when it is effectively interactable; a press on anything else clears the selection.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Its own flag, enabled and active, and every canvas group above it interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.EffectivelyInteractable(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        if (IsInteractable())
            GameObject.Runtime?.Ui.EventSystem.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <summary>Called when the event system makes this object the selected one.</summary>
    protected internal virtual void OnSelect() { }

    /// <summary>Called when the selection moves away from this object.</summary>
    protected internal virtual void OnDeselect() { }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }
}
