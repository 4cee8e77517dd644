namespace Engine.UI;

/// <summary>Receives <see cref="OnDrag"/> when the pointer moves during a drag; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
