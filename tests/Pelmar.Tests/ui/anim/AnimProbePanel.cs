namespace Pelmar.Tests.UI;

/// <summary>An animated test panel that records its four moments and, like a game screen, closes itself when its out-animations end.</summary>
public class AnimProbePanel : AbstractAnimPanel
{
    [NonSerialized] public readonly List<string> m_Moments = new();
    [NonSerialized] public bool m_CloseOnHideComplete = true;

    public void SetShowCompletedListener(Run? listener) => m_OnShowCompletedListener = listener;

    protected override void OnPanelShowBegin()
    {
        m_Moments.Add("show in");
        base.OnPanelShowBegin();
    }

    protected override void OnPanelShowComplete()
    {
        m_Moments.Add("end in");
        base.OnPanelShowComplete();
    }

    protected override void OnPanelHideBegin()
    {
        m_Moments.Add("show out");
        base.OnPanelHideBegin();
    }

    protected override void OnPanelHideComplete()
    {
        m_Moments.Add("end out");
        base.OnPanelHideComplete();
        if (m_CloseOnHideComplete)
            CloseSelfPanel();
    }
}
