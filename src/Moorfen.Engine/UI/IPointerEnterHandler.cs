namespace Moorfen.Engine.UI;

/// <summary>Implemented by a component on a UI target (or on one of its parents) to hear pointer enter events.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
