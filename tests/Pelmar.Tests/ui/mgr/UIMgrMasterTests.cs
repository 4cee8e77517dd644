/*
 * Checks how panels opened for a master panel are placed, shown and closed along with it. The
 * usual path is to open a master through UIHost, call OpenDependPanel with its panelID and an
 * offset, run a Step, then read the sort index, arguments or journal of hooks. A depend panel
 * sorts at the master's index plus the offset, and closing the master takes down what is shown
 * only for it. The remaining cases cover a panel that also has its own request, and masters that
 * cannot carry a depend panel.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.UI;

public class UIMgrMasterTests
{
    /// <summary>A master at sort index 40: the third Auto open.</summary>
    private static ProbePanel MasterAt40(UIHost ui)
    {
        // Auto opens take 20, 30 and 40 in turn, so these two leave neighbours below the master
        // that show where a depend panel lands.
        ui.Open(TestUI.Second);
        ui.Open(TestUI.Third);
        var master = ui.Open(TestUI.Probe);
        Assert.Equal(40, ui.Info(master).sortIndex);
        return master;
    }

    /// <summary>
    /// With the master at 40, offset 1 gives 41 and puts Depend after Probe, while offset -1 gives
    /// 39, which still sorts above Third at 30.
    /// </summary>
    [Theory]
    [InlineData(1, 41, new[] { TestUI.Second, TestUI.Third, TestUI.Probe, TestUI.Depend })]
    [InlineData(-1, 39, new[] { TestUI.Second, TestUI.Third, TestUI.Depend, TestUI.Probe })]
    public void A_depend_panel_sorts_by_its_offset_from_the_master_and_closes_with_it(int offset, int index, TestUI[] order)
    {
        using var ui = new UIHost();
        var master = MasterAt40(ui);

        ui.Mgr.OpenDependPanel(master.panelID, TestUI.Depend, null, offset);
        ui.Step();
        var depend = ui.Panel(TestUI.Depend);
        Assert.Equal(index, ui.Info(depend).sortIndex);
        Assert.Equal(order, ui.OpenOrder());

        ui.Mgr.ClosePanel(master);

        Assert.Null(ui.Mgr.FindPanel(TestUI.Depend));
        Assert.Equal(new[] { TestUI.Second, TestUI.Third }, ui.OpenOrder());
    }

    [Fact]
    public void Depend_open_from_a_page_uses_its_root_panel_as_master_with_offset_one()
    {
        using var ui = new UIHost();
        var master = MasterAt40(ui);

        // This overload takes neither a master id nor an offset, so the index of 41 shows that the
        // page supplied its own panel at 40 and an offset of 1.
        master.OpenDependPanel(TestUI.Depend, "x");
        ui.Step();

        var depend = ui.Panel(TestUI.Depend);
        Assert.Equal(41, ui.Info(depend).sortIndex);
        Assert.Equal(new object[] { "x" }, depend.m_LastArgs);
        master.CloseDependPanel(TestUI.Depend);
        Assert.Null(ui.Mgr.FindPanel(TestUI.Depend));
        Assert.Same(master, ui.Mgr.FindPanel(TestUI.Probe));
    }

    // Open for itself at 20 and for a master at 30: shown for the master at 31, and for itself again once the master goes.
    [Fact]
    public void A_panel_open_for_itself_and_a_master_follows_the_higher_and_falls_back_when_the_master_closes()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Depend, PanelType.Auto, "own");
        var master = ui.Open(TestUI.Probe);
        Assert.Equal((20, 30), (ui.Info(panel).sortIndex, ui.Info(master).sortIndex));

        // The panel already has a request of its own at 20, so this adds a second one at 30 + 1 =
        // 31. The same instance moves up and receives the arguments of the higher request.
        ui.Mgr.OpenDependPanel(master.panelID, TestUI.Depend, null, 1, "for master");
        ui.Step();
        Assert.Equal(31, ui.Info(panel).sortIndex);
        Assert.Equal(new object[] { "for master" }, panel.m_LastArgs);

        ui.Mgr.ClosePanel(master);
        ui.Step();

        Assert.Same(panel, ui.Mgr.FindPanel(TestUI.Depend));
        // Only the arguments go back to those of the panel's own request. The index stays at 31
        // and does not return to 20.
        Assert.Equal(31, ui.Info(panel).sortIndex);
        Assert.Equal(new object[] { "own" }, panel.m_LastArgs);
    }

    /// <summary>
    /// Closing the panel directly differs from closing its master: the panel's own request must not
    /// bring it back, and the master stays open.
    /// </summary>
    [Fact]
    public void Closing_a_panel_shown_for_a_master_drops_both_requests()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Depend);
        var master = ui.Open(TestUI.Probe);
        ui.Mgr.OpenDependPanel(master.panelID, TestUI.Depend, null, 1);
        ui.Step();

        ui.Mgr.ClosePanel(panel);

        Assert.Null(ui.Mgr.FindPanel(TestUI.Depend));
        Assert.Same(master, ui.Mgr.FindPanel(TestUI.Probe));
    }

    [Fact]
    public void Closing_a_master_closes_the_whole_chain_of_depend_panels()
    {
        using var ui = new UIHost();
        var master = ui.Open(TestUI.Probe);
        ui.Mgr.OpenDependPanel(master.panelID, TestUI.Second, null);
        ui.Step();
        // Second is itself a depend panel and now serves as a master. The default offset adds one
        // per link, which gives 20, 21 and 22.
        ui.Mgr.OpenDependPanel(ui.Panel(TestUI.Second).panelID, TestUI.Third, null);
        ui.Step();
        Assert.Equal(new[] { 20, 21, 22 }, ui.Mgr.activePanelInfoList.Select(i => i.sortIndex).ToArray());

        ui.Mgr.ClosePanel(master);

        Assert.Empty(ui.Mgr.activePanelInfoList);
    }

    /// <summary>
    /// A Bottom panel sits at index 0, so offset -1 gives -1. The record and its panel exist, but
    /// the object stays inactive and none of its hooks run.
    /// </summary>
    [Fact]
    public void A_depend_panel_below_a_bottom_panel_gets_index_minus_one_and_stays_hidden()
    {
        using var ui = new UIHost();
        var bottom = ui.Open(TestUI.Probe, PanelType.Bottom);

        ui.Mgr.OpenDependPanel(bottom.panelID, TestUI.Depend, null, -1);
        ui.Step();

        var depend = ui.Panel(TestUI.Depend);
        Assert.Equal(-1, ui.Info(depend).sortIndex);
        Assert.False(depend.GameObject.ActiveSelf);
        Assert.Empty(PanelJournal.Of("Depend"));
    }

    [Fact]
    public void A_depend_open_for_a_master_that_is_not_open_logs_and_opens_nothing()
    {
        using var ui = new UIHost();
        // Reaching Mgr before the capture starts keeps whatever that first access logs out of the
        // counts below.
        _ = ui.Mgr;
        using var log = new LogCapture();

        ui.Mgr.OpenDependPanel(77, TestUI.Depend, null);
        ui.Step();

        Assert.Equal(1, log.CountOf("OpenDependPanel Not Find PanelID:77"));
        Assert.Equal(0, log.Count(LogKind.Exception));
        Assert.Empty(ui.Mgr.activePanelInfoList);
    }

    [Fact]
    public void CloseParentPanel_closes_the_master_the_panel_is_shown_for()
    {
        using var ui = new UIHost();
        var master = ui.Open(TestUI.Probe);
        ui.Mgr.OpenDependPanel(master.panelID, TestUI.Depend, null);
        ui.Step();

        // Closing the master also closes the depend panel that asked for it, so the list ends up
        // empty.
        ui.Mgr.CloseParentPanel(ui.Panel(TestUI.Depend), false);

        Assert.Empty(ui.Mgr.activePanelInfoList);
    }

    // A master at index -1 can show nothing above it, so the new record has no master once loaded.
    [Fact]
    public void A_depend_open_that_ends_without_a_master_leaves_no_record_behind()
    {
        using var ui = new UIHost();
        var bottom = ui.Open(TestUI.Probe, PanelType.Bottom);
        ui.Mgr.OpenDependPanel(bottom.panelID, TestUI.Depend, null, -1);
        var hiddenMaster = ui.Mgr.FindPanel(TestUI.Depend)!;
        using var log = new LogCapture();

        ui.Mgr.OpenDependPanel(hiddenMaster.panelID, TestUI.Third, null, 1);
        ui.Step();

        Assert.Equal(1, log.CountOf("PanelInfo Already Close，But Still Call OnPanelResLoadSuccess"));
        Assert.Null(ui.Mgr.FindPanel(TestUI.Third));
        Assert.Equal(new[] { TestUI.Depend, TestUI.Probe }, ui.OpenOrder());
    }
}
