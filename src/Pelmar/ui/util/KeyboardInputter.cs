using Engine.Inputs;

namespace Pelmar;

/// <summary>Watches keys for its owner, which calls <see cref="LateUpdate"/> once per frame. Main thread only.</summary>
public class KeyboardInputter : IInputter
{
    private List<KeyCodeMonitor>? m_MonitorList;
    private bool m_IsEnable = true;

    public bool isEnabled
    {
        get => m_IsEnable;
        set => m_IsEnable = value;
    }

    public void AddKeyCodeMonitor(KeyCode key, Run? begin, Run? end, Run? processing)
    {
        m_MonitorList ??= new List<KeyCodeMonitor>();
        m_MonitorList.Add(new KeyCodeMonitor(key, begin, end, processing));
    }

    public void RegisterKeyCodeMonitor(KeyCode key, Run? begin, Run? end, Run? processing) =>
        AddKeyCodeMonitor(key, begin, end, processing);

    public void Release() => m_MonitorList = null;

    /// <summary>Steps every monitor, the last added first.</summary>
    public void LateUpdate()
    {
        var list = m_MonitorList;
        if (!m_IsEnable || list is null)
            return;
        // A callback may add monitors or release the list; walk the list as it was.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                list[i].Step(Input.GetKey(list[i].m_KeyCode));
        }
    }
}
