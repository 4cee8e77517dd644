namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UIEvent m_OnClick = new();

    /// <summary>Raised on the main thread during the pointer pass of the frame the click ends.</summary>
    public UIEvent OnClick => m_OnClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable())
            return;
        m_OnClick.Invoke();
    }
}
