namespace Moorfen.Engine.UI;

/// <summary>Implemented by a component on a UI target (or on one of its parents) to hear pointer down events.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
