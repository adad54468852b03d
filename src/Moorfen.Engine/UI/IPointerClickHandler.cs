namespace Moorfen.Engine.UI;

/// <summary>Implemented by a component on a UI target (or on one of its parents) to hear pointer click events.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
