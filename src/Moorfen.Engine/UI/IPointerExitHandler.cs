namespace Moorfen.Engine.UI;

/// <summary>Implemented by a component on a UI target (or on one of its parents) to hear pointer exit events.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
