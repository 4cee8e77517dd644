namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerEnter"/> when the pointer moves over it or one of its children; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
