namespace Engine.UI;

/// <summary>Receives <see cref="OnBeginDrag"/> when the pressed pointer moved past the drag threshold; the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
