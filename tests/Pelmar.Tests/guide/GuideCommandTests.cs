/*
 * Runs guide commands from table rows through GuideMgr to panels and pointer input in a headless
 * UI. Start loads guide 7 with the given steps plus step 99, which requires step 1, so "start
 * last" in Probes.Journal shows that step 1 has ended. Tests that must prepare the button before
 * tracking begins build their GuideHost themselves, and others open a tutorial panel directly
 * without any guide. Probes are shared static state that the GuideHost constructor resets, so
 * flags are set after the host exists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Pelmar.Tests.Core;
using Pelmar.Tests.UI;

namespace Pelmar.Tests.Guides;

public class GuideCommandTests
{
    /// <summary>
    /// s_Centre lies inside the probe panel's Button and s_Corner outside it; the pointer tests
    /// rest on that difference.
    /// </summary>
    private static readonly Vector2 s_Centre = new(270f, 480f);
    private static readonly Vector2 s_Corner = new(20f, 20f);

    /// <summary>
    /// The cells are step id, guide 7, required step (0 for none), trigger, command, common
    /// parameter and key-frame flag. "#0" in a command refers to the finder in the common cell, and
    /// a semicolon separates commands that belong to one step.
    /// </summary>
    private static string Step(int id, string trigger, string command, string common = "", int require = 0) =>
        $"{id}\t7\t{require}\t{trigger}\t{command}\t{common}\t0";

    /// <summary>
    /// Guide 7 with the given steps, tracked from the start, and a last step that waits for step 1;
    /// the probe panel is open first.
    /// </summary>
    private static GuideHost Start(params string[] steps)
    {
        var host = new GuideHost();
        // The panel must be open before tracking starts, because a step with EmptyTrigger starts
        // inside StartGuideTrack and its finder looks for the button then. Step 99 also has an
        // EmptyTrigger, so only its requirement holds it back; callers must therefore supply a
        // step with id 1.
        host.UI.Open(TestUI.Probe);
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, steps.Append(Step(99, "EmptyTrigger", "ProbeCommand:last", require: 1)).ToArray());
        host.Mgr.StartGuideTrack();
        host.Step();
        return host;
    }

    private static Transform ProbeButton(GuideHost host) => host.UI.Panel(TestUI.Probe).Transform.Find("Button")!;

    [Fact]
    public void Button_hack_blocks_panels_and_ends_its_step_on_a_press_and_release_inside_the_target()
    {
        using var host = Start(Step(1, "EmptyTrigger", "ButtonHackCommand:#0", "UINodeFinder:Probe,Button"));
        var clicks = 0;
        ProbeButton(host).GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Assert.Equal(PanelHideMask.UnInteractive, host.UI.Mgr.topPanelHideMask);

        // One drag presses outside and releases inside, the other the reverse. Neither may end the
        // step; both ends of the press have to be on the target.
        host.UI.Host.Drag(s_Corner, s_Centre, 2);
        host.UI.Host.Drag(s_Centre, s_Corner, 2);
        Assert.DoesNotContain("start last", Probes.Journal);

        host.UI.Host.Click(s_Centre);
        Assert.Contains("start last", Probes.Journal);
        Assert.Equal(PanelHideMask.None, host.UI.Mgr.topPanelHideMask);
        // The press that ends the step must still reach the real Button, and only once.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_hack_on_a_hint_that_lets_taps_through_takes_a_tap_inside_its_rectangle()
    {
        using var host = Start(Step(1, "EmptyTrigger", "ButtonHackCommand:#0", "UINodeFinder:Probe,Button"));
        // Raycasts now pass the image by, so the tap has to be judged by the target's rectangle.
        // The corner tap shows that not every tap is taken.
        ProbeButton(host).GetComponent<Image>()!.RaycastTarget = false;

        host.UI.Host.Click(s_Corner);
        Assert.DoesNotContain("start last", Probes.Journal);
        host.UI.Host.Click(s_Centre);
        Assert.Contains("start last", Probes.Journal);
    }

    [Fact]
    public void Button_hack_whose_target_is_destroyed_ends_its_step_and_gives_input_back()
    {
        using var host = Start(Step(1, "EmptyTrigger", "ButtonHackCommand:#0", "UINodeFinder:Probe,Button"));
        // If the step stayed open here, panels would remain blocked with no button left to press.
        // The host is stepped twice before the outcome is checked.
        EngineObject.Destroy(ProbeButton(host).GameObject);
        host.Step();
        host.Step();

        Assert.Equal(PanelHideMask.None, host.UI.Mgr.topPanelHideMask);
        Assert.Contains("start last", Probes.Journal);
    }

    [Fact]
    public void Button_command_ends_its_step_on_the_buttons_click()
    {
        // Start is not used because ButtonCommand listens to the Button component, which must be
        // on the node before tracking begins.
        using var host = new GuideHost();
        host.UI.Open(TestUI.Probe);
        ProbeButton(host).GameObject.AddComponent<Button>();
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[] { Step(1, "EmptyTrigger", "ButtonCommand:#0", "UINodeFinder:Probe,Button"), Step(2, "EmptyTrigger", "ProbeCommand:last", require: 1) });
        host.Mgr.StartGuideTrack();
        Assert.DoesNotContain("start last", Probes.Journal);

        host.UI.Host.Click(s_Centre);
        Assert.Contains("start last", Probes.Journal);
    }

    [Fact]
    public void Highlight_raises_a_node_one_order_above_the_mask_and_undoes_it_when_done()
    {
        // Step 1 follows the "on" flag, so the test can start the highlight and later withdraw it
        // without finishing the step.
        using var host = Start(Step(1, "ProbeTrigger:on", "HighlightUICommand:#0", "UINodeFinder:Probe,Button"));
        Probes.Set("on", true);
        host.Step();
        host.Step();
        var mask = host.UI.Mgr.FindPanel(EngineUI.HighlightMaskPanel);
        Assert.NotNull(mask);
        var canvas = ProbeButton(host).GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.True(canvas!.OverrideSorting);
        // A mask at order 10, for example, puts the button at 11, so it is drawn above the mask
        // while other nodes stay below.
        Assert.Equal(mask!.GetComponent<Canvas>()!.SortingOrder + 1, canvas.SortingOrder);

        // An unready trigger cleans the step's commands, which must close the mask and remove the
        // Canvas and GraphicRaycaster put on the button.
        Probes.Set("on", false);
        host.Step();
        Assert.Null(host.UI.Mgr.FindPanel(EngineUI.HighlightMaskPanel));
        Assert.Null(ProbeButton(host).GetComponent<Canvas>());
        Assert.Null(ProbeButton(host).GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void Highlight_gives_a_node_with_its_own_canvas_its_order_back()
    {
        using var host = new GuideHost();
        host.UI.Open(TestUI.Probe);
        var own = ProbeButton(host).GameObject.AddComponent<Canvas>();
        own.SortingOrder = 5;
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[] { Step(1, "ProbeTrigger:on", "HighlightUICommand:#0", "UINodeFinder:Probe,Button") });
        host.Mgr.StartGuideTrack();
        Probes.Set("on", true);
        host.Step();
        Assert.NotEqual(5, own.SortingOrder);

        // The canvas belonged to the node beforehand, so it must survive with order 5 restored.
        // This happens inside Probes.Set, with no host step before the check.
        Probes.Set("on", false);
        Assert.Equal(5, own.SortingOrder);
        Assert.True(own.OverrideSorting);
    }

    [Fact]
    public void Hand_points_at_its_target_and_a_normal_finish_without_the_close_flag_leaves_it_open()
    {
        // The hand's parameters are the target, the close flag and an offset with its parts split
        // by bars. The offset 0|-150|0 explains the checks below: same X as the button, lower Y.
        // ProbeCommand:h keeps the step running until the test finishes it.
        using var host = Start(
            Step(1, "EmptyTrigger", "GuideHandCommand:#0,false,0|-150|0;ProbeCommand:h", "UINodeFinder:Probe,Button"));
        host.Step();
        var hand = Assert.IsType<GuideHandPanel>(host.UI.Mgr.FindPanel(EngineUI.GuideHandPanel));
        Assert.Same(ProbeButton(host), hand.target);
        Assert.False(hand.m_Button!.GameObject.ActiveSelf);
        Assert.Equal(ProbeButton(host).Position.X, hand.m_HandImage!.Position.X, 3);
        Assert.True(hand.m_HandImage.Position.Y < ProbeButton(host).Position.Y);

        Probes.FinishNow("h");
        host.Step();
        Assert.NotNull(host.UI.Mgr.FindPanel(EngineUI.GuideHandPanel));
    }

    [Fact]
    public void Hand_opened_without_a_target_shows_its_button_and_a_click_on_it_is_announced()
    {
        using var host = new GuideHost();
        var heard = 0;
        EventSystem.S.Register(EngineEventID.OnWorldHandBeClick, (_, _) => heard++);
        // With no target passed, the panel shows its own button, which the test above expects to
        // be hidden when there is a target.
        host.UI.Mgr.OpenTopPanel(EngineUI.GuideHandPanel, null);
        host.Step();
        var hand = Assert.IsType<GuideHandPanel>(host.UI.Mgr.FindPanel(EngineUI.GuideHandPanel));
        Assert.True(hand.m_Button!.GameObject.ActiveSelf);

        host.UI.Host.Click(s_Centre);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Hand_places_itself_on_open_also_for_a_target_standing_at_the_origin()
    {
        using var host = new GuideHost();
        // A target at the origin would be missed by a rule that takes a zero position to mean
        // "nothing to follow". The offset of -150 must still move the hand, while X stays 0.
        var target = new GameObject("Origin", typeof(RectTransform)).Transform;
        host.UI.Mgr.OpenTopPanel(EngineUI.GuideHandPanel, null, target, new Vector3(0f, -150f, 0f));
        host.Step();
        var hand = Assert.IsType<GuideHandPanel>(host.UI.Mgr.FindPanel(EngineUI.GuideHandPanel));

        Assert.NotEqual(Vector3.Zero, hand.m_HandImage!.LocalPosition);
        Assert.Equal(0f, hand.m_HandImage.Position.X, 3);
    }

    [Fact]
    public void Open_panel_opens_the_named_panel_and_ends_its_step_at_once()
    {
        // Registered before Start, because the command looks up the enumeration by name while
        // tracking begins.
        GuideTypeRegistry.RegisterEnum<TestUI>();
        using var host = Start(Step(1, "EmptyTrigger", "OpenPanelCommand:Pelmar.Tests.UI.TestUI,Second"));
        Assert.Contains("start last", Probes.Journal);
        Assert.NotNull(host.UI.Mgr.FindPanel(TestUI.Second));
    }

    [Fact]
    public void Open_panel_with_an_unknown_enumeration_logs_and_still_ends_its_step()
    {
        // The capture has to exist before Start, since the error is logged during it. DayOfWeek is
        // a real .NET enumeration, but this test does not register it, so being known to the
        // runtime is not enough.
        using var log = new LogCapture();
        using var host = Start(Step(1, "EmptyTrigger", "OpenPanelCommand:System.DayOfWeek,Monday"));
        Assert.Contains(log.Lines, l => l.Kind >= LogKind.Error && l.Message.Contains("System.DayOfWeek", StringComparison.Ordinal));
        Assert.Contains("start last", Probes.Journal);
    }

    [Fact]
    public void Event_pause_blocks_panels_until_its_step_ends()
    {
        // The pause lasts as long as the step, and ProbeCommand:p is what holds the step open.
        using var host = Start(Step(1, "EmptyTrigger", "EventPauseCommand;ProbeCommand:p"));
        Assert.Equal(PanelHideMask.UnInteractive, host.UI.Mgr.topPanelHideMask);
        Probes.FinishNow("p");
        Assert.Equal(PanelHideMask.None, host.UI.Mgr.topPanelHideMask);
    }

    [Fact]
    public void Mask_panel_tells_its_opener_its_order_on_open()
    {
        using var host = new GuideHost();
        var orders = new List<int>();
        host.UI.Mgr.OpenTopPanel(EngineUI.HighlightMaskPanel, null, (Run<int>)orders.Add);
        host.Step();
        host.Step();

        Assert.NotEmpty(orders);
        // The opener may be told more than once, so the last value is the one that must match the
        // panel's canvas.
        Assert.Equal(host.UI.Mgr.FindPanel(EngineUI.HighlightMaskPanel)!.GetComponent<Canvas>()!.SortingOrder, orders[^1]);
    }
}
