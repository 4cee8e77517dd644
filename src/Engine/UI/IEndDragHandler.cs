namespace Engine.UI;

/// <summary>Receives <see cref="OnEndDrag"/> when the pointer is released after a drag; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
