namespace Pelmar;

/// <summary>The argument of one back-key press as it goes down the panels: whether one of them handled it.</summary>
public class KeyCodeEventInfo
{
    private bool m_IsProcess;

    public void Process() => m_IsProcess = true;

    public bool IsProcess() => m_IsProcess;

    public void Reset() => m_IsProcess = false;
}
