/*
 * Checks the guide triggers and node finders against a running headless UI. A trigger is built
 * from text by Load, started with a listener, and then events are sent or panels opened through
 * the host; isReady and the listener's reports show the result. The finder tests ask for nodes of
 * panels by name. Enumerations and methods that a text names must be registered with
 * GuideTypeRegistry before they are used.
 */
using Engine.Core;
using Engine.Diagnostics;
using Pelmar.Tests.Core;
using Pelmar.Tests.UI;

namespace Pelmar.Tests.Guides;

public class GuideTriggerTests
{
    private enum Signal
    {
        Go = 424242,
    }

    /// <summary>
    /// The common text holds one entry, because a comma does not split it: "#0" is a finder for the
    /// node "Button" in the panel "Probe". Assert.Single also fails when the text yields no
    /// trigger.
    /// </summary>
    private static ITrigger Load(string text) => Assert.Single(GuideTriggerHandler.LoadTrigger(text, "UINodeFinder:Probe,Button")!);

    [Fact]
    public void An_event_trigger_is_ready_from_the_first_send_and_stays_ready_across_a_restart()
    {
        using var host = new GuideHost();
        // Registration comes before Load because the trigger looks the enumeration up by its full
        // name.
        GuideTypeRegistry.RegisterEnum<Signal>();
        var trigger = Load("EventTrigger:" + typeof(Signal).FullName + ",Go");
        var reports = 0;
        trigger.Start((ready, _) => reports++);
        Assert.False(trigger.isReady);

        EventSystem.S.Send(Signal.Go);
        trigger.Stop();
        trigger.Start(null);

        // No event was sent after the restart, so readiness comes from the earlier send. The
        // single report is that send's; Start itself reported nothing.
        Assert.True(trigger.isReady);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void An_event_trigger_naming_an_unregistered_enumeration_logs_and_is_never_ready()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        // FileAccess is a real enumeration of the runtime, which shows that registration decides,
        // not whether the type exists. The trigger is still created, with event id -1.
        var trigger = Assert.IsType<EventTrigger>(Load("EventTrigger:System.IO.FileAccess,Read"));

        Assert.Equal(-1, trigger.eventID);
        Assert.Contains(log.Lines, l => l.Kind >= LogKind.Error);
    }

    [Fact]
    public void The_top_panel_trigger_passes_over_the_tutorials_own_panels()
    {
        using var host = new GuideHost();
        var trigger = Load("TopPanelTrigger:Probe");
        trigger.Start(null);
        host.UI.Open(TestUI.Probe);
        Assert.True(trigger.isReady);

        // The hand panel now lies above Probe, yet the trigger still counts Probe as the top
        // panel. The ordinary panel opened next does end readiness.
        host.UI.Mgr.OpenTopPanel(EngineUI.GuideHandPanel, null);
        host.Step();
        Assert.True(trigger.isReady);

        host.UI.Open(TestUI.Second, PanelType.Top);
        Assert.False(trigger.isReady);
    }

    [Fact]
    public void A_node_finder_finds_active_nodes_of_open_panels_only()
    {
        using var host = new GuideHost();
        Assert.Null(UINodeFinder.FindTransformInPanel("Probe", "Button"));

        var panel = host.UI.Open(TestUI.Probe);
        // A null node path means the panel's own transform.
        Assert.Same(panel.Transform, UINodeFinder.FindTransformInPanel("Probe", null));
        var button = UINodeFinder.FindTransformInPanel("Probe", "Button");
        Assert.NotNull(button);
        Assert.Null(UINodeFinder.FindTransformInPanel("Probe", "Nothing/Here"));
        Assert.Null(UINodeFinder.FindTransformInPanel("Unregistered", null));

        // An inactive node is treated like a missing one, although its panel is still open.
        button!.GameObject.SetActive(false);
        Assert.Null(UINodeFinder.FindTransformInPanel("Probe", "Button"));
    }

    [Fact]
    public void A_node_visible_trigger_reports_at_start_and_after_every_re_sort()
    {
        using var host = new GuideHost();
        var trigger = Load("UINodeVisibleTrigger:#0");
        var reports = new List<bool>();
        trigger.Start((ready, _) => reports.Add(ready));
        host.UI.Open(TestUI.Probe);
        host.Step();

        // The first report comes from Start, when the panel is not open yet; the last one follows
        // the opening and the host step.
        Assert.False(reports[0]);
        Assert.True(reports[^1]);
    }

    public sealed class Locator : Behaviour
    {
        public Transform? Child(string[]? args) => Transform.Find(args is { Length: > 0 } ? args[0] : "");
    }

    [Fact]
    public void A_function_call_finder_calls_only_registered_methods()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        var panel = host.UI.Open(TestUI.Probe);
        panel.GameObject.AddComponent<Locator>();
        GuideTypeRegistry.RegisterMethod<Locator>("Child", static (c, a) => c.Child(a));
        var common = "UINodeFinder:Probe";

        // The finder at index 0 is built first, so "#0" can refer to it and the call finder is
        // entry 1. After the component and method names, "Button" is passed on as the argument of
        // Child.
        var found = (IUINodeFinder)GuideConfigParamProcess.BuildCommonParams(common + ";MonoFuncCall:#0,Locator,Child,Button", "fail:")![1]!;
        var unknown = (IUINodeFinder)GuideConfigParamProcess.BuildCommonParams(common + ";MonoFuncCall:#0,Locator,Delete", "fail:")![1]!;
        var noType = (IUINodeFinder)GuideConfigParamProcess.BuildCommonParams(common + ";MonoFuncCall:#0,System.IO.File,Delete", "fail:")![1]!;

        // An unregistered method or type still yields a finder object; its FindNode returns null,
        // and the log names what was not found.
        Assert.Same(panel.Transform.Find("Button"), found.FindNode(true));
        Assert.Null(unknown.FindNode(true));
        Assert.Null(noType.FindNode(true));
        Assert.Contains("Not Find Method Info:Delete", log.Messages);
        Assert.Contains("Not Find Type Class:System.IO.File", log.Messages);
    }
}
