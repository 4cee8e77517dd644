/*
 * Checks how AbstractAnimPanel ties its in and out animations to opening, closing and completion
 * callbacks. Open starts a KitHost, registers the animation templates and returns the panel after
 * one frame, when the in animation has begun. Tests then run the host for slightly longer than
 * AnimTemplates.FADE to finish an animation, and read the moments that the panel collected in
 * m_Moments. A panel instance can be reused on a later open, so its moments and listeners carry
 * over unless cleared.
 */
using Engine.UI.Animation;

namespace Pelmar.Tests.UI;

public class AbstractAnimPanelTests
{
    /// <summary>
    /// Hands the host back along with the panel because the caller must dispose it; disposing it
    /// here would end the run before the test began.
    /// </summary>
    private static (KitHost Kit, AnimProbePanel Panel) Open(AnimUI id = AnimUI.Anim)
    {
        var kit = new KitHost();
        AnimTemplates.Register();
        kit.Mgr.OpenPanel(id);
        kit.Step();
        return (kit, Assert.IsAssignableFrom<AnimProbePanel>(kit.Mgr.FindPanel(id)));
    }

    private static UIElement[] Inner(AnimProbePanel panel) =>
        panel.GetComponentsInChildren<UIElement>().Where(e => e.ElementName == "Inner").ToArray();

    [Fact]
    public void The_in_animations_play_on_open_and_the_out_animations_end_before_the_screen_closes_itself()
    {
        var (kit, panel) = Open();
        using var _ = kit;
        Assert.Equal(new[] { "show in" }, panel.m_Moments);
        // The extra 0.05 seconds makes sure that the frame which completes the fade has run.
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        Assert.Equal(new[] { "show in", "end in" }, panel.m_Moments);

        panel.HideSelfWithAnim();
        Assert.Equal("show out", panel.m_Moments[^1]);
        kit.Step();
        // One frame into the out animation the panel must still be open; it closes when that
        // animation ends.
        Assert.Same(panel, kit.Mgr.FindPanel(AnimUI.Anim));
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);

        Assert.Equal(new[] { "show in", "end in", "show out", "end out" }, panel.m_Moments);
        Assert.Null(kit.Mgr.FindPanel(AnimUI.Anim));
    }

    [Fact]
    public void Inner_elements_start_hidden_and_every_open_plays_the_in_animations_again()
    {
        var (kit, panel) = Open();
        using var _ = kit;
        Assert.All(Inner(panel), e => Assert.False(e.IsVisible));
        kit.Mgr.ClosePanelAsUIID(AnimUI.Anim);
        kit.Step();
        // The same instance comes back on the next open, so the first run's moments are dropped to
        // leave just the second run's.
        panel.m_Moments.Clear();

        kit.Mgr.OpenPanel(AnimUI.Anim);
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        Assert.Same(panel, kit.Mgr.FindPanel(AnimUI.Anim));
        Assert.Equal(new[] { "show in", "end in" }, panel.m_Moments);
    }

    [Fact]
    public void A_one_shot_listener_runs_once_at_its_moment_and_not_at_the_next_open()
    {
        var (kit, panel) = Open();
        using var _ = kit;
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        var runs = 0;
        // Keeps the panel open after its out animation, so closing is left to the explicit calls
        // below.
        panel.m_CloseOnHideComplete = false;
        // Set after the in animation has already ended, so the listener has to wait for the next
        // one: the hide leaves the count at 0, the second open brings it to 1, and the third does
        // not raise it.
        panel.SetShowCompletedListener(() => runs++);
        panel.HideSelfWithAnim();
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        Assert.Equal(0, runs);

        kit.Mgr.ClosePanelAsUIID(AnimUI.Anim);
        kit.Mgr.OpenPanel(AnimUI.Anim);
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        Assert.Equal(1, runs);
        panel.HideSelfWithAnim();
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        kit.Mgr.ClosePanelAsUIID(AnimUI.Anim);
        kit.Mgr.OpenPanel(AnimUI.Anim);
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_panel_without_an_element_opens_and_closes_without_any_moment()
    {
        // This template has no animated element, so HideSelfWithAnim produces no moment and the
        // test closes the panel through the manager.
        var (kit, panel) = Open(AnimUI.Plain);
        using var _ = kit;
        panel.HideSelfWithAnim();
        kit.Mgr.ClosePanelAsUIID(AnimUI.Plain);
        kit.Step();
        Assert.Null(kit.Mgr.FindPanel(AnimUI.Plain));
        Assert.Empty(panel.m_Moments);
    }

    [Fact]
    public void Sub_elements_play_by_name_only_when_hidden_and_the_latest_completion_replaces_the_earlier()
    {
        var (kit, panel) = Open();
        using var _ = kit;
        var calls = new List<string>();
        panel.ShowSubElements("Anim", () => calls.Add("own"));
        panel.ShowSubElements("Inner", () => calls.Add("first"));
        // Hides the elements again before their first show has finished, so the next call finds
        // them hidden and its completion takes the place of "first".
        panel.HideSubElements("Inner", null);
        panel.ShowSubElements("Inner", () => calls.Add("second"));
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);

        // Two inner elements: the second completion runs once for each of them.
        Assert.Equal(new[] { "second", "second" }, calls);
        Assert.All(Inner(panel), e => Assert.True(e.IsVisible));

        // The elements are visible now, so this call plays nothing and its completion is not run.
        panel.ShowSubElements("Inner", () => calls.Add("while shown"));
        kit.Host.RunSeconds(AnimTemplates.FADE + 0.05f);
        Assert.DoesNotContain("while shown", calls);
    }
}
