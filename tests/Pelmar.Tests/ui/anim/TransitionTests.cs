/*
 * Covers switching from one panel to another through a transition panel, which takes its
 * instructions from a builder passed as its open argument. The plain template is used to check
 * when the transition closes itself and the old panel, the colour fade template to check the order
 * of cover, switch and uncover. Kit must run before anything is opened, as it ties the transition
 * id to the template under test.
 */
using Engine.UI;

namespace Pelmar.Tests.UI;

public class TransitionTests
{
    private static KitHost Kit(string template)
    {
        var kit = new KitHost();
        UIDataTable.AddPanelData(EngineUI.TransitionPanel, null, "Common/" + template);
        return kit;
    }

    [Fact]
    public void The_transition_panel_opened_without_a_builder_closes_at_once()
    {
        using var kit = Kit("TransitionPanel");
        kit.Mgr.OpenTopPanel(EngineUI.TransitionPanel, null, "not a builder");
        kit.Step();
        kit.Step();
        Assert.Null(kit.Mgr.FindPanel(EngineUI.TransitionPanel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_transition_to_no_panel_closes_itself_and_the_panel_left_only_when_asked(bool closePre)
    {
        using var kit = Kit("TransitionPanel");
        var pre = kit.UI.Open(TestUI.Probe);
        // No next panel id is set, so the transition has nothing to wait for and should be gone
        // within three frames.
        TransitionHelper.CreateBuilder().SetPrePanel(pre).SetNeedClosePrePanel(closePre).Open();
        kit.Frames(3);

        Assert.Null(kit.Mgr.FindPanel(EngineUI.TransitionPanel));
        Assert.Equal(!closePre, kit.Mgr.FindPanel(TestUI.Probe) is not null);
    }

    [Fact]
    public void The_colour_fade_covers_the_switch_and_fades_out_once_the_next_panel_is_open()
    {
        using var kit = Kit("ColorFadeTransition");
        var pre = kit.UI.Open(TestUI.Probe);
        TransitionHelper.CreateBuilder().SetPrePanel(pre).SetNextPanelUIID(TestUI.Second).SetNeedClosePrePanel(true)
            .SetOpenParam(new object[] { "hello" }).Open();
        kit.Step();
        var fade = kit.Panel<ColorFadeTransition>(EngineUI.TransitionPanel);
        var image = fade.m_FadeImage!;
        kit.Host.RunSeconds(0.25f);
        // Half covered: the next panel must not open while the old one could still be seen through
        // the image.
        Assert.InRange(image.Color.A, 0.2f, 0.8f);
        Assert.Null(kit.Mgr.FindPanel(TestUI.Second));

        Assert.True(kit.Host.RunUntil(() => kit.Mgr.FindPanel(TestUI.Second) is not null, 120));
        Assert.Null(kit.Mgr.FindPanel(TestUI.Probe));
        // The array given to SetOpenParam arrives as the next panel's own argument list.
        Assert.Equal(new object[] { "hello" }, kit.UI.Panel(TestUI.Second).m_LastArgs);
        kit.Step();
        kit.Step();
        // Just under full alpha shows that the fade-out has begun only after the next panel
        // opened, and has not jumped to its end.
        Assert.InRange(image.Color.A, 0.8f, 0.9999f);

        Assert.True(kit.Host.RunUntil(() => kit.Mgr.FindPanel(EngineUI.TransitionPanel) is null, 120));
        Assert.NotNull(kit.Mgr.FindPanel(TestUI.Second));
    }
}
