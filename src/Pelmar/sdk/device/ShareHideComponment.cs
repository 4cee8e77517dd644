/*
 * Between Awake and OnDestroy this component listens on the event bus: the capture-begin event
 * deactivates its targets and the capture-end event activates them again.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>Hides chosen objects (or its own object) for the frame a share picture is captured.</summary>
public class ShareHideComponment : Behaviour
{
    public GameObject[]? m_Target;

    /// <summary>
    /// Registration lasts until OnDestroy, so deactivating its own object doesn't remove the end
    /// handler that must show it again.
    /// </summary>
    protected override void Awake()
    {
        EventSystem.S.Register(EngineEventID.OnShareCaptureBegin, OnCaptureBegin);
        EventSystem.S.Register(EngineEventID.OnShareCaptureEnd, OnCaptureEnd);
    }

    protected override void OnDestroy()
    {
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureBegin, OnCaptureBegin);
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureEnd, OnCaptureEnd);
    }

    private void OnCaptureBegin(int key, object[] param) => SetVisible(false);

    private void OnCaptureEnd(int key, object[] param) => SetVisible(true);

    /// <summary>
    /// No earlier state is remembered: the end event leaves targets active even if they were
    /// inactive before the capture.
    /// </summary>
    private void SetVisible(bool visible)
    {
        // Without a list the component's own object is switched; with one, only the listed objects
        // are.
        if (m_Target is null || m_Target.Length == 0)
        {
            GameObject.SetActive(visible);
            return;
        }
        for (var i = m_Target.Length - 1; i >= 0; i--)
            m_Target[i].SetActive(visible);
    }
}
