namespace Engine.UI;

/// <summary>Receives <see cref="OnScroll"/> when the wheel turns while the pointer is over it; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
