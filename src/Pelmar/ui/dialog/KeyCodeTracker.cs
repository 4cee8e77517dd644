using Engine.Core;
using Engine.Inputs;

namespace Pelmar;

/// <summary>
/// Turns the back key (Escape on the desktop) into <see cref="EngineEventID.BackKeyDown"/>, which the
/// UI manager passes down the open panels. When no panel handles a press, a first press runs the
/// default action and a second one within two seconds quits the application. Its owner steps it
/// once per late frame. Main thread only.
/// </summary>
public class KeyCodeTracker
{
    private PressKeyRecord? m_CurPressKeyRecord;
    private readonly KeyCodeEventInfo m_BackKeyDownInfo = new();
    private Run? m_DefaultProcessListener;

    /// <summary>The unhandled first press waiting for a second one; null when none waits.</summary>
    public PressKeyRecord? pendingPress => m_CurPressKeyRecord;

    public void SetDefaultProcessListener(Run? listener) => m_DefaultProcessListener = listener;

    public void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            ProcessKeyDown();
    }

    public void ProcessKeyDown()
    {
        m_BackKeyDownInfo.Reset();
        EventSystem.S.Send(EngineEventID.BackKeyDown, m_BackKeyDownInfo);
        if (m_BackKeyDownInfo.IsProcess())
            return;
        if (m_CurPressKeyRecord is not null)
        {
            var quit = m_CurPressKeyRecord.canActionTime;
            m_CurPressKeyRecord = null;
            if (quit)
                Application.Quit();
            return;
        }
        m_CurPressKeyRecord = new PressKeyRecord(Time.RealtimeSinceStartup);
        m_DefaultProcessListener?.Invoke();
    }
}
