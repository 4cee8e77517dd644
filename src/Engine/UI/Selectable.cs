using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a <see cref="CanvasGroup"/>
/// above it) and a colour tint of its target graphic for the normal, highlighted (pointer over),
/// pressed and disabled states. Pressing a control selects it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_Interactable = true;
    private bool m_UseColorTint = true;
    private ColorBlock m_Colors = ColorBlock.Default;
    private Graphic? m_TargetGraphic;
    [NonSerialized] private bool m_Pressed;
    [NonSerialized] private bool m_Hovered;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value)
                return;
            m_Interactable = value;
            if (!value)
                m_Pressed = false;
            UpdateVisual();
        }
    }

    /// <summary>Whether the target graphic is tinted by state.</summary>
    public bool UseColorTint
    {
        get => m_UseColorTint;
        set
        {
            m_UseColorTint = value;
            UpdateVisual();
        }
    }

    public ColorBlock Colors
    {
        get => m_Colors;
        set
        {
            m_Colors = value;
            UpdateVisual();
        }
    }

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (m_TargetGraphic is not null && !ReferenceEquals(m_TargetGraphic, value))
                m_TargetGraphic.Tint = Mathematics.Color.White;
            m_TargetGraphic = value;
            UpdateVisual();
        }
    }

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : m_Pressed ? SelectionState.Pressed
        : m_Hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True when interactable and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>True while it is the pointer event system's selected object.</summary>
    public bool IsSelected => Runtime.HasCurrent && ReferenceEquals(PointerEventSystem.Current.CurrentSelectedGameObject, GameObject);

    protected override void Awake()
    {
        UIGeometry.RequireRect(GameObject);
        m_TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => UpdateVisual();

    protected override void OnDisable()
    {
        m_Pressed = false;
        m_Hovered = false;
        if (m_TargetGraphic is not null)
            m_TargetGraphic.Tint = Mathematics.Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable())
            return;
        m_Pressed = true;
        UpdateVisual();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0)
            return;
        m_Pressed = false;
        UpdateVisual();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_Hovered = true;
        UpdateVisual();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_Hovered = false;
        UpdateVisual();
    }

    protected void UpdateVisual()
    {
        m_TargetGraphic ??= GetComponent<Graphic>();
        if (m_TargetGraphic is null || m_TargetGraphic.IsDestroyed)
            return;
        if (!m_UseColorTint)
        {
            m_TargetGraphic.Tint = Mathematics.Color.White;
            return;
        }
        var c = CurrentState switch
        {
            SelectionState.Disabled => m_Colors.DisabledColor,
            SelectionState.Pressed => m_Colors.PressedColor,
            SelectionState.Highlighted => m_Colors.HighlightedColor,
            _ => m_Colors.NormalColor,
        };
        m_TargetGraphic.Tint = c * m_Colors.ColorMultiplier;
    }
}
