using Pelmar.Tests.UI;

namespace Pelmar.Tests.Guides;

/// <summary>A headless run with the UI root, the test panels, the two tutorial panels and the probes.</summary>
internal sealed class GuideHost : IDisposable
{
    private readonly UIHost m_UI = new();

    public GuideHost()
    {
        GuidePanelTemplates.Register();
        UIDataTable.AddPanelData(EngineUI.HighlightMaskPanel, null, "Guide/HighlightMaskPanel", true, 0);
        UIDataTable.AddPanelData(EngineUI.GuideHandPanel, null, "Guide/GuideHandPanel", true, 0);
        Probes.Reset();
        _ = Mgr;
    }

    public UIHost UI => m_UI;

    public GuideMgr Mgr => GuideMgr.S!;

    public void Step() => m_UI.Step();

    public void Dispose() => m_UI.Dispose();
}
