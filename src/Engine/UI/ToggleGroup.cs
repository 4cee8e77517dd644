using Engine.Core;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on: switching one on switches the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    private bool m_AllowSwitchOff;
    [NonSerialized] private readonly List<Toggle> m_Toggles = new();

    /// <summary>When false, the toggle that is on cannot be switched off by clicking it.</summary>
    public bool AllowSwitchOff
    {
        get => m_AllowSwitchOff;
        set => m_AllowSwitchOff = value;
    }

    internal void RegisterToggle(Toggle t)
    {
        if (!m_Toggles.Contains(t))
            m_Toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => m_Toggles.Remove(t);

    /// <summary>Switches every other toggle of the group off (raising their value events).</summary>
    public void NotifyToggleOn(Toggle toggle) => NotifyToggleOn(toggle, true);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        foreach (var t in m_Toggles.ToArray())
        {
            if (ReferenceEquals(t, toggle) || !t.IsOn)
                continue;
            var allow = m_AllowSwitchOff;
            m_AllowSwitchOff = true;
            if (notify)
                t.IsOn = false;
            else
                t.SetIsOnWithoutNotify(false);
            m_AllowSwitchOff = allow;
        }
    }

    internal bool AnyOtherOn(Toggle toggle) => m_Toggles.Exists(t => !ReferenceEquals(t, toggle) && t.IsOn);

    public bool AnyTogglesOn() => m_Toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => m_Toggles.Where(t => t.IsOn).ToArray();

    public void SetAllTogglesOff()
    {
        var allow = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        foreach (var t in m_Toggles.ToArray())
            t.IsOn = false;
        m_AllowSwitchOff = allow;
    }
}
