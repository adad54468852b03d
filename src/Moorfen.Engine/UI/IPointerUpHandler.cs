namespace Moorfen.Engine.UI;

/// <summary>Implemented by a component on a UI target (or on one of its parents) to hear pointer up events.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
