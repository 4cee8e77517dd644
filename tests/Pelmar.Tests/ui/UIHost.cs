using Engine.Hosting;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.UI;

/// <summary>
/// A headless run with the UI root template, the test panel templates and their registrations
/// (the panel path format set as the app sets it). The manager is made on first use of
/// <see cref="Mgr"/>, which builds the UI root. Disposing ends the run.
/// </summary>
internal sealed class UIHost : IDisposable
{
    private readonly ResHost m_Res;

    public UIHost()
    {
        PanelJournal.Reset();
        m_Res = new ResHost();
        UIRootTemplate.Register();
        TestPanelTemplates.RegisterAll();
        PanelData.PREFIX_PATH = "Resources/UI/Panels/{0}";
        UIDataTable.SetABMode(false);
        Add(TestUI.Probe, "Probe");
        Add(TestUI.Cached, "Cached", cacheCount: 1);
        Add(TestUI.Multi, "Multi", singleton: false, cacheCount: 1);
        Add(TestUI.Second, "Second");
        Add(TestUI.Third, "Third");
        Add(TestUI.Masker, "Masker");
        Add(TestUI.NoCanvas, "NoCanvas");
        Add(TestUI.ThreeCanvas, "ThreeCanvas");
        Add(TestUI.NoPanel, "NoPanel");
        Add(TestUI.Missing, "Missing");
        Add(TestUI.Depend, "Depend");
        Add(TestUI.Logged, "Logged", cacheCount: 1);
        Add(TestUI.Float, "Float");
    }

    public HeadlessHost Host => m_Res.Host;

    public UIMgr Mgr => UIMgr.S!;

    public UIRoot Root => Mgr.uiRoot!;

    public void Step() => Host.Step();

    /// <summary>Writes a built-in content file; settings written before the manager starts are the ones it reads.</summary>
    public void WriteContent(string relativePath, string text)
    {
        m_Res.WriteContent(relativePath, text);
        ProjectPathConfig.Reset();
    }

    /// <summary>Opens and runs one frame, so the open is delivered.</summary>
    public ProbePanel Open(TestUI id, PanelType type = PanelType.Auto, params object[] args)
    {
        Mgr.OpenPanel(id, type, null, args);
        Step();
        return Panel(id);
    }

    /// <summary>The top-most open panel of the id.</summary>
    public ProbePanel Panel(TestUI id) => Assert.IsAssignableFrom<ProbePanel>(Mgr.FindPanel(id));

    public PanelInfo Info(AbstractPanel panel) => Mgr.FindPanelInfo(panel.panelID)!;

    public List<TestUI> OpenOrder() => Mgr.activePanelInfoList.Select(i => (TestUI)i.uiID).ToList();

    public void Dispose() => m_Res.Dispose();

    private static void Add(TestUI id, string name, bool singleton = true, int cacheCount = 0) =>
        UIDataTable.AddPanelData(id, null, TestPanelTemplates.FOLDER + name, singleton, cacheCount);
}
