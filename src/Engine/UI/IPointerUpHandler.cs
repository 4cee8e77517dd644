namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerUp"/> when the pointer that was pressed over it is released (wherever it is); the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
