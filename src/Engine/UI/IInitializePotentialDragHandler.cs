namespace Engine.UI;

/// <summary>Receives <see cref="OnInitializePotentialDrag"/> when a press lands on it, before any drag starts (it is the drag target); the event goes to the nearest object up the hierarchy that has a handler.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
