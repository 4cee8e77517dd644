/*
 * Holds one on/off state and keeps it in step with an optional group, a graphic and listeners. A
 * click and the IsOn setter both go through Set, which may refuse a switch-off, stores the state,
 * has the group switch its other toggles off, then updates the graphic and raises the event. Group
 * rules apply only while the toggle is active and enabled, the time during which it is registered.
 */
namespace Engine.UI;

/// <summary>
/// An on / off control: a click flips <see cref="IsOn"/> (in a group that does not allow switching
/// off, clicking the one that is on keeps it on) and raises <see cref="OnValueChanged"/>. Its
/// <see cref="Graphic"/> (the check mark) is shown only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool m_IsOn;
    private Graphic? m_Graphic;
    private ToggleGroup? m_Group;
    private UIEvent<bool> m_OnValueChanged = new();

    public UIEvent<bool> OnValueChanged => m_OnValueChanged;

    public Graphic? Graphic
    {
        get => m_Graphic;
        set
        {
            m_Graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            if (ReferenceEquals(m_Group, value))
                return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (m_IsOn)
                    value.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (m_IsOn == value)
            return;
        // A refused switch-off returns before anything changes, so no event is raised. The group
        // lifts AllowSwitchOff briefly when it switches toggles off itself, which lets those calls
        // through.
        if (!value && m_Group is { AllowSwitchOff: false } g && IsActiveAndEnabled && !g.AnyOtherOn(this))
            return;
        // Stored before the group is told, so listeners of the toggles going off already see this
        // one on. Their events come before this one's.
        m_IsOn = value;
        if (value && m_Group is not null && IsActiveAndEnabled)
            m_Group.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify)
            m_OnValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !m_IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Group?.RegisterToggle(this);
        if (m_IsOn)
            m_Group?.NotifyToggleOn(this, false);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Group?.UnregisterToggle(this);
    }

    private void UpdateGraphic()
    {
        if (m_Graphic is not null && !m_Graphic.IsDestroyed)
            m_Graphic.Enabled = m_IsOn;
    }
}
