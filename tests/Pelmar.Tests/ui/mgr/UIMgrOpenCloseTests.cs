/*
 * Covers the life of a panel record in the manager: opening, reopening, closing, caching, failed
 * loads and destruction from outside. OpenPanel loads the template and adds a record within the
 * call, while the hooks and a new panel's callback wait for the sort pass that a Step runs.
 * PanelJournal collects the hook names in call order and can run a Hook delegate inside them, and
 * LogCapture counts the logged lines. Tests clear the journal after their set-up, so that the
 * expected lists hold only the calls under test.
 */
using Engine.Core;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.UI;

public class UIMgrOpenCloseTests
{
    [Fact]
    public void Fresh_open_runs_the_lifecycle_in_order_and_the_callback_after_the_delivery()
    {
        using var ui = new UIHost();
        AbstractPanel? called = null;
        ui.Mgr.OpenPanel(TestUI.Probe, p =>
        {
            called = p;
            // The callback writes into the same journal under the Probe prefix, so its place among
            // the hooks can be checked in one list.
            PanelJournal.Calls.Add("Probe:callback");
        }, "a", 1);

        // Nothing is delivered inside OpenPanel. Both the hooks and the callback wait for the next
        // Step.
        Assert.Null(called);
        Assert.Empty(PanelJournal.Calls);
        ui.Step();
        var panel = ui.Panel(TestUI.Probe);
        var openFrame = Time.FrameCount;
        Assert.Equal(openFrame, panel.lastOpenFrame);
        // The canvases get their orders again once the panel had its first frame.
        ui.Step();

        Assert.Equal(new[]
        {
            "OnUIInit", "OnBecomeVisible", "OnOpen", "OnViewEvent(OnPanelOpen)", "OnPanelOpen",
            "OnParamUpdate", "OnViewEvent(OnParamUpdate)", "callback",
            "OnSortingLayerUpdate", "OnViewEvent(OnSortingLayerUpdate)",
        }, PanelJournal.Of("Probe"));
        Assert.Same(panel, called);
        Assert.Equal(new object[] { "a", 1 }, panel.m_LastArgs);
        Assert.Equal((1, (int)TestUI.Probe), (panel.panelID, panel.uiID));
        Assert.Equal(ePanelState.Interactive, ui.Info(panel).panelState);
        // The second Step must not stamp the panel again: lastOpenFrame still names the frame of
        // the delivery.
        Assert.Equal(openFrame, panel.lastOpenFrame);
    }

    /// <summary>
    /// The panel is already there, so the callback runs inside OpenPanel while the hooks still wait
    /// for the Step. OnUIInit, OnBecomeVisible and OnOpen must not run again, because the panel was
    /// never closed or hidden.
    /// </summary>
    [Fact]
    public void Reopen_of_an_open_singleton_runs_only_the_open_and_param_hooks_with_the_new_arguments()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Probe, PanelType.Auto, "first");
        ui.Step();
        PanelJournal.Calls.Clear();
        var calledAtOnce = false;

        ui.Mgr.OpenPanel(TestUI.Probe, _ => calledAtOnce = true, "second");
        Assert.True(calledAtOnce);
        ui.Step();

        Assert.Same(panel, ui.Panel(TestUI.Probe));
        Assert.Single(ui.Mgr.activePanelInfoList);
        // Sorting hooks are filtered out, so this test does not settle whether a reopen sends
        // them.
        Assert.Equal(new[] { "OnViewEvent(OnPanelOpen)", "OnPanelOpen", "OnParamUpdate", "OnViewEvent(OnParamUpdate)" },
            PanelJournal.Of("Probe").Where(c => !c.Contains("Sorting")).ToArray());
        Assert.Equal(new object[] { "second" }, panel.m_LastArgs);
    }

    [Fact]
    public void Singleton_opened_twice_in_one_frame_keeps_one_record_and_delivers_once_with_the_second_arguments()
    {
        using var ui = new UIHost();
        var order = new List<string>();

        ui.Mgr.OpenPanel(TestUI.Probe, _ => order.Add("first"), "one");
        ui.Mgr.OpenPanel(TestUI.Probe, _ => order.Add("second"), "two");
        // The second open finds the record of the first and calls back at once. The first callback
        // still waits for the delivery, so the callbacks run in reverse order.
        Assert.Equal(new[] { "second" }, order);
        ui.Step();

        Assert.Equal(new[] { "second", "first" }, order);
        Assert.Single(ui.Mgr.activePanelInfoList);
        var panel = ui.Panel(TestUI.Probe);
        // Each open takes an Auto index, 20 and then 30, and the single record ends up on the
        // later one.
        Assert.Equal(30, ui.Info(panel).sortIndex);
        Assert.Single(PanelJournal.Of("Probe"), c => c == "OnPanelOpen");
        Assert.Equal(new object[] { "two" }, panel.m_LastArgs);
    }

    [Fact]
    public void Closing_a_panel_without_cache_runs_close_then_destroys_it()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Probe);
        ui.Step();
        PanelJournal.Calls.Clear();

        ui.Mgr.ClosePanel(panel);
        // The close hooks run inside ClosePanel, but BeforDestroy and the destruction itself come
        // only with the next Step.
        Assert.Equal(new[] { "OnClose", "OnViewEvent(OnPanelClose)" }, PanelJournal.Of("Probe"));
        ui.Step();

        Assert.Equal(new[] { "OnClose", "OnViewEvent(OnPanelClose)", "BeforDestroy" }, PanelJournal.Of("Probe"));
        Assert.True(panel.IsDestroyed);
        Assert.Empty(ui.Mgr.activePanelInfoList);
        Assert.Empty(ui.Mgr.cachedPanelList);
        Assert.Null(ui.Mgr.FindPanel(TestUI.Probe));
    }

    /// <summary>
    /// A cached panel gets OnBecomeHide where an uncached one would be destroyed. Its object stays
    /// active and is hidden by its layer alone. On reopening it keeps its panelID and skips
    /// OnUIInit, but OnBecomeVisible and OnOpen run again because it had been closed.
    /// </summary>
    [Fact]
    public void A_cached_panel_is_reused_with_its_id_and_opens_again_without_a_new_set_up()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached, PanelType.Auto, "first");
        ui.Step();
        var id = panel.panelID;
        PanelJournal.Calls.Clear();

        ui.Mgr.ClosePanel(panel);
        Assert.Equal(new[] { "OnClose", "OnViewEvent(OnPanelClose)", "OnBecomeHide" }, PanelJournal.Of("Cached"));
        Assert.Single(ui.Mgr.cachedPanelList);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(LayerDefine.LAYER_HIDE_UI, panel.GameObject.Layer);
        PanelJournal.Calls.Clear();

        var reopened = ui.Open(TestUI.Cached, PanelType.Auto, "again");

        Assert.Same(panel, reopened);
        Assert.Equal(id, reopened.panelID);
        Assert.Empty(ui.Mgr.cachedPanelList);
        Assert.Equal(new[] { "OnBecomeVisible", "OnOpen", "OnViewEvent(OnPanelOpen)", "OnPanelOpen", "OnParamUpdate", "OnViewEvent(OnParamUpdate)" },
            PanelJournal.Of("Cached"));
        Assert.Equal(LayerDefine.LAYER_UI, panel.GameObject.Layer);
        Assert.Equal(new object[] { "again" }, panel.m_LastArgs);
    }

    [Fact]
    public void A_cached_reopen_loads_no_template()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached);
        ui.Mgr.ClosePanel(panel);
        ui.Step();
        var loadsBefore = ResLoader.activeResLoaderCount;

        // No Step follows, so both checks see the state right after the call: the cached instance
        // is already back in an open record and no further loader is active.
        ui.Mgr.OpenPanel(TestUI.Cached);

        Assert.Equal(loadsBefore, ResLoader.activeResLoaderCount);
        Assert.Same(panel, ui.Mgr.FindPanel(TestUI.Cached));
    }

    /// <summary>
    /// Multi allows several open records, so two opens give two instances. Once both are closed
    /// only one is kept, the one closed last, and the earlier one is destroyed.
    /// </summary>
    [Fact]
    public void Cache_count_bounds_the_kept_instances_of_a_non_singleton_id()
    {
        using var ui = new UIHost();
        ui.Mgr.OpenPanel(TestUI.Multi);
        ui.Mgr.OpenPanel(TestUI.Multi);
        ui.Step();
        var panels = ui.Mgr.activePanelInfoList.Select(i => i.panel!).ToList();
        Assert.Equal(2, panels.Count);
        Assert.NotSame(panels[0], panels[1]);

        ui.Mgr.ClosePanel(panels[0]);
        ui.Mgr.ClosePanel(panels[1]);
        ui.Step();

        Assert.True(panels[0].IsDestroyed);
        Assert.False(panels[1].IsDestroyed);
        Assert.Same(panels[1], Assert.Single(ui.Mgr.cachedPanelList).panel);
    }

    /// <summary>
    /// Probe is closed before it is opened again, yet the new instance gets 2 and not the freed 1.
    /// Code that holds an old panelID therefore cannot reach a later panel by mistake.
    /// </summary>
    [Fact]
    public void Panel_ids_count_up_from_one_and_are_never_reused()
    {
        using var ui = new UIHost();
        var first = ui.Open(TestUI.Probe);
        ui.Mgr.ClosePanel(first);
        var second = ui.Open(TestUI.Probe);
        var third = ui.Open(TestUI.Second);

        Assert.Equal(new[] { 1, 2, 3 }, new[] { first.panelID, second.panelID, third.panelID });
    }

    /// <summary>
    /// An id without UI data is turned down before a record is made, so the caller's callback is
    /// dropped rather than kept waiting.
    /// </summary>
    [Fact]
    public void Opening_an_unregistered_id_logs_once_adds_no_record_and_never_calls_back()
    {
        using var ui = new UIHost();
        _ = ui.Mgr;
        using var log = new LogCapture();
        var called = false;

        ui.Mgr.OpenTopPanel(TestUI.Unregistered, _ => called = true);
        ui.Step();

        Assert.Equal(1, log.CountOf("Failed to OpenPanel, Not Find UIData for UIID:599"));
        Assert.Empty(ui.Mgr.activePanelInfoList);
        Assert.False(called);
    }

    /// <summary>
    /// Each row is one way for a load to fail, with the line it logs: no prefab at the path, or a
    /// prefab that carries no panel class.
    /// </summary>
    public static TheoryData<TestUI, string> BrokenTemplates => new()
    {
        { TestUI.Missing, "Failed to Load UI Prefab:509 Path:Resources/UI/Panels/Test/Missing" },
        { TestUI.NoPanel, "Not Find Panel Class In Prefab For Panel:508" },
    };

    // A template that cannot serve leaves nothing behind: no record, no waiting callback, no stray object.
    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_template_that_fails_logs_removes_its_record_and_a_later_open_tries_again(TestUI id, string error)
    {
        using var ui = new UIHost();
        _ = ui.Mgr;
        using var log = new LogCapture();
        var called = 0;

        ui.Mgr.OpenPanel(id, _ => called++);
        ui.Step();

        Assert.Equal(1, log.CountOf(error));
        Assert.Empty(ui.Mgr.activePanelInfoList);
        // The object must be gone as well as the record. The NoPanel row is the one in which a
        // prefab does load before it is rejected.
        Assert.Equal(0, ui.Root.panelRoot!.ChildCount);
        ui.Mgr.OpenPanel(id, _ => called++);
        // The count is cumulative and no Step has run, so the second load was tried and failed
        // inside OpenPanel. A failure is not remembered.
        Assert.Equal(2, log.CountOf(error));
        Assert.Equal(0, called);
        // The failed opens gave their Auto index back.
        Assert.Equal(20, ui.Info(ui.Open(TestUI.Probe)).sortIndex);
    }

    /// <summary>
    /// A second close of the same panel can easily happen while it waits in the cache. It must not
    /// repeat the close hooks, push the panel out or report it as unknown.
    /// </summary>
    [Fact]
    public void Closing_a_panel_already_in_the_cache_does_nothing_and_logs_nothing()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached);
        ui.Mgr.ClosePanel(panel);
        ui.Step();
        PanelJournal.Calls.Clear();
        using var log = new LogCapture();

        ui.Mgr.ClosePanel(panel);
        ui.Step();

        Assert.Empty(log.Lines);
        Assert.Empty(PanelJournal.Calls);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void Closing_a_panel_the_manager_does_not_know_logs_and_destroys_it()
    {
        using var ui = new UIHost();
        _ = ui.Mgr;
        // The component is added by hand and never went through OpenPanel, so the manager holds no
        // record for it.
        var stray = new GameObject("Stray").AddComponent<ProbePanel>();
        using var log = new LogCapture();

        ui.Mgr.ClosePanel(stray);
        ui.Step();

        Assert.Equal(1, log.CountOf("Not Find PanelInfo For Panel:Stray"));
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void ClosePanelAsUIID_closes_every_open_record_newest_first_and_nothing_when_none_is_open()
    {
        using var ui = new UIHost();
        ui.Mgr.OpenPanel(TestUI.Multi);
        ui.Mgr.OpenPanel(TestUI.Multi);
        ui.Step();
        var ids = ui.Mgr.activePanelInfoList.Select(i => i.panelID).ToList();
        var closed = new List<int>();
        // The hook notes each panelID as OnClose runs, which gives the order of closing even
        // though the records are gone afterwards.
        PanelJournal.Hook = (page, hook) =>
        {
            if (hook == "OnClose")
                closed.Add(page.panelID);
        };

        ui.Mgr.ClosePanelAsUIID(TestUI.Multi);
        Assert.Equal(new[] { ids[1], ids[0] }, closed);
        Assert.Empty(ui.Mgr.activePanelInfoList);
        // This Step runs the re-sort left over from the closes. Without it the flag checked below
        // would still be set, and the empty close could not be judged.
        ui.Step();

        ui.Mgr.ClosePanelAsUIID(TestUI.Multi);
        Assert.False(ui.Mgr.isReSortDue);
    }

    /// <summary>
    /// Probe holds 20 and Second 30. Closing Second hands 30 back, so Third gets 30 and not 40.
    /// Without this the indices would climb with each open and close.
    /// </summary>
    [Fact]
    public void The_auto_index_of_the_top_auto_panel_is_given_back_when_it_closes()
    {
        using var ui = new UIHost();
        ui.Open(TestUI.Probe);
        var second = ui.Open(TestUI.Second);
        Assert.Equal(30, ui.Info(second).sortIndex);

        ui.Mgr.ClosePanel(second);
        var third = ui.Open(TestUI.Third);

        Assert.Equal(30, ui.Info(third).sortIndex);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_open_goes_on()
    {
        using var ui = new UIHost();
        _ = ui.Mgr;
        PanelJournal.Hook = (_, hook) =>
        {
            // The throw comes from the middle of the open sequence, so OnParamUpdate and the
            // callback, which both come later, show that the rest still ran.
            if (hook == "OnOpen")
                throw new InvalidOperationException("broken screen");
        };
        using var log = new LogCapture();
        var called = false;

        ui.Mgr.OpenPanel(TestUI.Probe, _ => called = true);
        ui.Step();

        Assert.Equal(1, log.Count(LogKind.Exception));
        Assert.Contains("OnParamUpdate", PanelJournal.Of("Probe"));
        Assert.True(called);
    }

    /// <summary>
    /// The flag says how the list is read: true looks only among the listed ids, false only among
    /// the others. Second is a Top panel and beats Third at 30, which beats Probe at 20, whatever
    /// the order of opening.
    /// </summary>
    [Fact]
    public void FindTopPanel_answers_by_filter_and_minus_one_when_nothing_fits()
    {
        using var ui = new UIHost();
        Assert.Equal(-1, ui.Mgr.FindTopPanel(null, true));
        ui.Open(TestUI.Probe);
        ui.Open(TestUI.Second, PanelType.Top);
        ui.Open(TestUI.Third);

        Assert.Equal((int)TestUI.Second, ui.Mgr.FindTopPanel(null, true));
        Assert.Equal((int)TestUI.Third, ui.Mgr.FindTopPanel(new[] { TestUI.Probe, TestUI.Third }, true));
        Assert.Equal((int)TestUI.Third, ui.Mgr.FindTopPanel(new[] { TestUI.Second }, false));
        Assert.Equal(-1, ui.Mgr.FindTopPanel(new[] { TestUI.Masker }, true));
    }

    [Fact]
    public void A_panel_destroyed_from_outside_leaves_the_manager_and_takes_its_depend_panels_along()
    {
        using var ui = new UIHost();
        var master = ui.Open(TestUI.Probe);
        ui.Mgr.OpenDependPanel(master.panelID, TestUI.Depend, null);
        ui.Step();
        var depend = ui.Panel(TestUI.Depend);

        // Destroying the object bypasses ClosePanel, so the manager has to notice the loss itself
        // and still close what depends on the master.
        EngineObject.Destroy(master.GameObject);
        ui.Step();

        Assert.Empty(ui.Mgr.activePanelInfoList);
        Assert.True(depend.IsDestroyed);
    }

    /// <summary>
    /// The cache entry outlives its object here. The next open must drop that entry and load a new
    /// instance, and its callback must still arrive.
    /// </summary>
    [Fact]
    public void A_cached_panel_destroyed_from_outside_is_not_reused_and_the_next_open_makes_a_new_one()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached);
        ui.Mgr.ClosePanel(panel);
        EngineObject.Destroy(panel.GameObject);
        ui.Step();
        var called = false;

        ui.Mgr.OpenPanel(TestUI.Cached, _ => called = true);
        ui.Step();

        var fresh = ui.Panel(TestUI.Cached);
        Assert.NotSame(panel, fresh);
        Assert.True(called);
        Assert.Empty(ui.Mgr.cachedPanelList);
    }

    [Fact]
    public void DestroyAllPanel_destroys_the_open_panels_the_filter_takes_and_every_cached_one()
    {
        using var ui = new UIHost();
        var cached = ui.Open(TestUI.Cached);
        ui.Mgr.ClosePanel(cached);
        var kept = ui.Open(TestUI.Probe);
        var dropped = ui.Open(TestUI.Second);

        // The filter picks by uiID and matches only Second, so Probe stays open. The cached panel
        // goes although the filter does not match it.
        ui.Mgr.DestroyAllPanel((_, uiID) => uiID == (int)TestUI.Second);
        ui.Step();

        Assert.Equal((false, true, true), (kept.IsDestroyed, dropped.IsDestroyed, cached.IsDestroyed));
        Assert.Equal(new[] { TestUI.Probe }, ui.OpenOrder());
        Assert.Empty(ui.Mgr.cachedPanelList);
    }
}
