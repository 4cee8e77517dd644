/*
 * Checks that PanelChain keeps its panels open as a stack while only the newest is visible, and
 * that closing the top reveals the next. A Step follows the opens and closes so the manager has
 * processed them before panels are looked up.
 */
namespace Pelmar.Tests.UI;

public class PanelChainTests
{
    private static bool Visible(UIHost ui, TestUI id) => ui.Mgr.FindPanel(id)!.customVisibleFlag;

    [Fact]
    public void Only_the_top_of_the_chain_is_shown_and_closing_it_shows_the_one_below()
    {
        using var ui = new UIHost();
        var chain = new PanelChain();
        Assert.Equal(0, chain.panelCount);
        // Closing an empty chain must simply return; an exception here would fail the test.
        chain.CloseTopPanel();

        chain.Open(TestUI.Probe, null);
        ui.Step();
        chain.Open(TestUI.Second, null);
        ui.Step();
        chain.Open(TestUI.Third, null);
        ui.Step();
        Assert.Equal(3, chain.panelCount);
        // The lower panels are still open, only hidden: FindPanel returns them with their visible
        // flag off.
        Assert.Equal((false, false, true), (Visible(ui, TestUI.Probe), Visible(ui, TestUI.Second), Visible(ui, TestUI.Third)));

        chain.CloseTopPanel();
        ui.Step();
        Assert.Null(ui.Mgr.FindPanel(TestUI.Third));
        Assert.Equal((false, true), (Visible(ui, TestUI.Probe), Visible(ui, TestUI.Second)));
    }

    [Fact]
    public void An_entry_opened_for_a_master_closes_as_its_depend_panel()
    {
        using var ui = new UIHost();
        var master = ui.Open(TestUI.Probe);
        var chain = new PanelChain { rootPanel = master };
        chain.Open(TestUI.Depend, master);
        ui.Step();
        Assert.Equal(master.panelID, ui.Info(ui.Panel(TestUI.Depend)).nextMaster);

        chain.CloseTopPanel();
        ui.Step();
        Assert.Null(ui.Mgr.FindPanel(TestUI.Depend));
        Assert.NotNull(ui.Mgr.FindPanel(TestUI.Probe));

        // Closes the master held in rootPanel, which closing the dependent entry left open.
        chain.CloseRootPanel();
        ui.Step();
        Assert.Null(ui.Mgr.FindPanel(TestUI.Probe));
    }
}
