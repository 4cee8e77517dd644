namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerClick"/> when the pointer is pressed and released over it without a drag in between; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
