using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Shows one of two state roots after a toggle: the enable root while it is on, the disable root while it is off.</summary>
public class ToggleExtend : Behaviour
{
    public Toggle? m_Toggle;
    public GameObject? m_EnableStateRoot;
    public GameObject? m_DisableStateRoot;

    protected override void Awake()
    {
        m_Toggle ??= GetComponent<Toggle>();
        if (m_Toggle == null)
            return;
        m_Toggle.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(m_Toggle.IsOn);
    }

    private void OnValueChanged(bool isOn)
    {
        if (m_EnableStateRoot != null)
            m_EnableStateRoot.SetActive(isOn);
        if (m_DisableStateRoot != null)
            m_DisableStateRoot.SetActive(!isOn);
    }
}
