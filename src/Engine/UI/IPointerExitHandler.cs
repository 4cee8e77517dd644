namespace Engine.UI;

/// <summary>Receives <see cref="OnPointerExit"/> when the pointer leaves it and its children; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
