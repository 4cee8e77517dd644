namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerDown"/> when the pointer is pressed over it; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
