namespace Engine.UI;

/// <summary>The release of a press that began on the element (wherever it happens).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
