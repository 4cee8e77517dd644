/*
 * Follows a back key press from the keyboard through the open panels to the tracker's default
 * action. Panels are asked from the top down and their answer decides whether those below are
 * asked and whether the default runs; an unclaimed press runs the default, and another within two
 * seconds requests quitting. The tests count calls of a default listener and of probe panels that
 * return a chosen answer. Kit registers the templates and panel ids first, because a panel can be
 * opened only once its id is known.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Inputs;

namespace Pelmar.Tests.UI;

public class BackKeyTests
{
    private enum KeyUI
    {
        Below = 640,
        Top = 641,
    }

    private static KitHost Kit()
    {
        var kit = new KitHost();
        Resources.RegisterTemplate("UI/Panels/Test/KeyBelow", () => Probe("KeyBelow"));
        Resources.RegisterTemplate("UI/Panels/Test/KeyTop", () => Probe("KeyTop"));
        UIDataTable.AddPanelData(KeyUI.Below, null, "Test/KeyBelow");
        UIDataTable.AddPanelData(KeyUI.Top, null, "Test/KeyTop");
        UIDataTable.AddPanelData(EngineUI.ExitPanel, null, "Common/ExitPanel");
        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, "Common/MaskPanel", true, 1);
        return kit;
    }

    /// <summary>
    /// Builds a bare panel whose probe component answers NONE until a test sets m_Answer.
    /// </summary>
    private static GameObject Probe(string name)
    {
        var go = UIBuild.PanelRoot(name, true);
        go.AddComponent<BackKeyProbePanel>();
        return go;
    }

    [Fact]
    public void With_no_panel_answering_a_first_press_runs_the_default_and_a_second_within_two_seconds_quits()
    {
        using var kit = Kit();
        var defaults = 0;
        kit.Mgr.keyCodeTracker.SetDefaultProcessListener(() => defaults++);

        kit.PressKey(KeyCode.Escape);
        Assert.Equal(1, defaults);
        kit.Host.RunSeconds(1f);
        Assert.False(Application.QuitRequested);
        kit.PressKey(KeyCode.Escape);

        Assert.True(Application.QuitRequested);
        // The quitting press does not run the default a second time.
        Assert.Equal(1, defaults);
    }

    [Fact]
    public void A_second_press_after_two_seconds_forgets_the_first_and_a_third_runs_the_default_again()
    {
        using var kit = Kit();
        var defaults = 0;
        kit.Mgr.keyCodeTracker.SetDefaultProcessListener(() => defaults++);

        kit.PressKey(KeyCode.Escape);
        // Three seconds exceed the two second window. The late press neither quits nor runs the
        // default; it only clears the pending press, so the next one counts as a first press
        // again.
        kit.Host.RunSeconds(3f);
        kit.PressKey(KeyCode.Escape);
        Assert.False(Application.QuitRequested);
        Assert.Null(kit.Mgr.keyCodeTracker.pendingPress);
        Assert.Equal(1, defaults);

        kit.PressKey(KeyCode.Escape);
        Assert.Equal(2, defaults);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_exit_panel_takes_the_press_and_closes_with_its_mask()
    {
        using var kit = Kit();
        var defaults = 0;
        kit.Mgr.keyCodeTracker.SetDefaultProcessListener(() => defaults++);
        kit.Mgr.OpenPanel(EngineUI.ExitPanel);
        kit.Step();
        kit.Step();
        // The list runs from bottom to top, so the mask lies directly under the exit panel.
        Assert.Equal(new[] { (int)EngineUI.MaskPanel, (int)EngineUI.ExitPanel }, kit.Mgr.activePanelInfoList.Select(i => i.uiID).ToArray());

        kit.PressKey(KeyCode.Escape);
        // The first press is used up by closing the exit panel, so this one is the first to reach
        // the default: one default run and no quit. Had the earlier press been counted too, the
        // pair would have quit the application.
        kit.PressKey(KeyCode.Escape);
        kit.Step();

        Assert.Empty(kit.Mgr.activePanelInfoList);
        Assert.Equal(1, defaults);
        Assert.False(Application.QuitRequested);
    }

    /// <summary>
    /// Two separate effects are told apart here: PROCESS suppresses the default but lets the panel
    /// below be asked, BLOCK stops the descent but leaves the default to run, PROCESS_AND_BLOCK
    /// does both and NONE does neither. The lower panel keeps its NONE answer, so only the top one
    /// influences the outcome.
    /// </summary>
    [Theory]
    [InlineData(BackKeyCodeResult.PROCESS, 1, false)]
    [InlineData(BackKeyCodeResult.BLOCK, 0, true)]
    [InlineData(BackKeyCodeResult.PROCESS_AND_BLOCK, 0, false)]
    [InlineData(BackKeyCodeResult.NONE, 1, true)]
    public void The_press_goes_down_from_the_top_until_a_panel_blocks_it(BackKeyCodeResult topAnswer, int belowAsked, bool defaultRuns)
    {
        using var kit = Kit();
        var defaults = 0;
        kit.Mgr.keyCodeTracker.SetDefaultProcessListener(() => defaults++);
        kit.Mgr.OpenPanel(KeyUI.Below);
        kit.Mgr.OpenPanel(KeyUI.Top);
        kit.Step();
        var top = Assert.IsType<BackKeyProbePanel>(kit.Mgr.FindPanel(KeyUI.Top));
        var below = Assert.IsType<BackKeyProbePanel>(kit.Mgr.FindPanel(KeyUI.Below));
        top.m_Answer = topAnswer;

        kit.PressKey(KeyCode.Escape);

        Assert.Equal(1, top.m_Asked);
        Assert.Equal(belowAsked, below.m_Asked);
        Assert.Equal(defaultRuns ? 1 : 0, defaults);
    }

    [Fact]
    public void A_back_key_event_without_its_argument_object_changes_nothing()
    {
        using var kit = Kit();
        kit.Mgr.OpenPanel(KeyUI.Top);
        kit.Step();
        var top = Assert.IsType<BackKeyProbePanel>(kit.Mgr.FindPanel(KeyUI.Top));

        // One send carries an argument of the wrong type and the other none; neither may reach a
        // panel or throw.
        EventSystem.S.Send(EngineEventID.BackKeyDown, "not the argument");
        EventSystem.S.Send(EngineEventID.BackKeyDown);

        Assert.Equal(0, top.m_Asked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_panel_quits_on_OK_and_closes_on_Cancel(bool ok)
    {
        using var kit = Kit();
        kit.Mgr.OpenPanel(EngineUI.ExitPanel);
        kit.Step();
        kit.Step();
        var exit = Assert.IsType<ExitPanel>(kit.Mgr.FindPanel(EngineUI.ExitPanel));

        kit.Click(ok ? exit.m_OkButton! : exit.m_CancelButton!);

        Assert.Equal(ok, Application.QuitRequested);
        // OK only requests quitting and leaves the panel open, while Cancel closes it without a
        // request.
        Assert.Equal(ok, kit.Mgr.FindPanel(EngineUI.ExitPanel) is not null);
    }
}
