namespace Pelmar.Tests.UI;

/// <summary>A test panel that answers the back key with a set result and notes each time it is asked.</summary>
public class BackKeyProbePanel : AbstractPanel
{
    [NonSerialized] public BackKeyCodeResult m_Answer = BackKeyCodeResult.NONE;
    [NonSerialized] public int m_Asked;

    protected override BackKeyCodeResult OnBackKeyDown()
    {
        m_Asked++;
        return m_Answer;
    }
}
