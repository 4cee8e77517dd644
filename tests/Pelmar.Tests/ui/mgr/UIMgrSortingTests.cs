/*
 * Checks the sort pass that turns the open records into draw order, visibility and interaction.
 * Opens and flag changes mark a re-sort as due, and a Step or a direct ReSortPanel call carries it
 * out. The pass gives canvases their orders from the bottom panel up, applies the hide masks to
 * the panels below, parks hidden panels off-screen and delivers waiting opens. Results are read
 * from canvas orders, layers, positions, raycasters and panelState, and at the end through real
 * pointer input.
 */
using System.Numerics;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class UIMgrSortingTests
{
    /// <summary>
    /// Inactive children are included, so the canvases of a panel that is not shown are listed too.
    /// </summary>
    private static int[] CanvasOrders(AbstractPanel panel) =>
        panel.GetComponentsInChildren<Canvas>(true).Select(c => c.SortingOrder).ToArray();

    /// <summary>
    /// All is true for an empty set, so a panel without raycasters would count as on. The
    /// UnInteractive case expects false, which needs at least one raycaster on each panel it
    /// checks.
    /// </summary>
    private static bool RaycastersOn(AbstractPanel panel) =>
        panel.GetComponentsInChildren<GraphicRaycaster>(true).All(r => r.Enabled);

    [Fact]
    public void Auto_and_top_opens_take_rising_indices_and_a_fixed_index_sorts_above_all()
    {
        using var ui = new UIHost();
        // Float is opened as Bottom and first, yet it ends on top at FLOAT_PANEL_INDEX: its own
        // fixed index wins over the requested type. Third is also opened before the two Auto
        // panels, so the result cannot come from the order of opening.
        ui.Mgr.OpenPanel(TestUI.Float, PanelType.Bottom, null);
        ui.Mgr.OpenTopPanel(TestUI.Third, null);
        ui.Mgr.OpenPanel(TestUI.Probe);
        ui.Mgr.OpenPanel(TestUI.Second);
        ui.Step();

        Assert.Equal(new[] { TestUI.Probe, TestUI.Second, TestUI.Third, TestUI.Float }, ui.OpenOrder());
        Assert.Equal(new[] { 20, 30, UIRoot.TOP_PANEL_INDEX + 10, UIRoot.FLOAT_PANEL_INDEX },
            ui.Mgr.activePanelInfoList.Select(i => i.sortIndex).ToArray());
    }

    /// <summary>
    /// Each canvas takes the next order and moves it on by 10. Probe takes 0, NoCanvas only notes
    /// the current 10, ThreeCanvas takes 10, 20 and 30, and Second takes 40. The children of
    /// panelRoot must follow the same sequence.
    /// </summary>
    [Fact]
    public void Canvases_get_orders_ten_apart_from_the_bottom_panel_up_and_a_panel_without_canvas_takes_none()
    {
        using var ui = new UIHost();
        ui.Mgr.OpenPanel(TestUI.Probe);
        ui.Mgr.OpenPanel(TestUI.NoCanvas);
        ui.Mgr.OpenPanel(TestUI.ThreeCanvas);
        ui.Mgr.OpenPanel(TestUI.Second);
        ui.Step();

        var probe = ui.Panel(TestUI.Probe);
        var none = ui.Panel(TestUI.NoCanvas);
        var three = ui.Panel(TestUI.ThreeCanvas);
        var second = ui.Panel(TestUI.Second);
        Assert.Equal(new[] { 0 }, CanvasOrders(probe));
        Assert.Equal((10, 10), (none.sortingOrder, none.maxSortingOrder));
        Assert.Equal(new[] { 10, 20, 30 }, CanvasOrders(three));
        Assert.Equal(new[] { 40 }, CanvasOrders(second));
        Assert.All(three.GetComponentsInChildren<Canvas>(true), c => Assert.True(c.OverrideSorting));
        Assert.Equal(new[] { probe, none, three, second },
            Enumerable.Range(0, 4).Select(i => ui.Root.panelRoot!.GetChild(i).GetComponent<AbstractPanel>()).ToArray());
    }

    // A Hide mask stacks the panels below it off-screen; closing the mask gives back only the last position.
    [Fact]
    public void A_hide_mask_parks_the_panels_below_off_screen_and_closing_it_shows_them_again()
    {
        using var ui = new UIHost();
        var lower = ui.Open(TestUI.Probe);
        var upper = ui.Open(TestUI.Second);
        var lowerHome = lower.Transform.LocalPosition;
        var masker = ui.Open(TestUI.Masker);
        // The mask is set after the open, so it takes effect only with the next Step.
        masker.hideMask = PanelHideMask.Hide;
        ui.Step();

        // The panel nearer the top gets the first slot, at 6000, and the one below it gets 7000.
        // Both stay active, as parking works by position and layer.
        Assert.Equal(new Vector3(5000f, 6000f, 0f), upper.Transform.LocalPosition);
        Assert.Equal(new Vector3(5000f, 7000f, 0f), lower.Transform.LocalPosition);
        Assert.All(new[] { lower, upper }, p => Assert.Equal(LayerDefine.LAYER_HIDE_UI, p.GameObject.Layer));
        Assert.All(new[] { lower, upper }, p => Assert.Equal(ePanelState.UnVisible, ui.Info(p).panelState));
        Assert.True(lower.GameObject.ActiveSelf);
        Assert.Equal(LayerDefine.LAYER_UI, masker.GameObject.Layer);

        ui.Mgr.ClosePanel(masker);
        ui.Step();

        Assert.Equal(lowerHome, lower.Transform.LocalPosition);
        Assert.Equal(lowerHome, upper.Transform.LocalPosition);
        Assert.All(new[] { lower, upper }, p => Assert.Equal(LayerDefine.LAYER_UI, p.GameObject.Layer));
        // 5000 is the height before a slot is taken, so both slots are free again.
        Assert.Equal(5000f, ui.Root.nextFreePos.Y);
    }

    /// <summary>
    /// UnInteractive switches off the raycasters and leaves the layer alone, while Hide changes the
    /// layer and leaves the raycasters on. The mask covers the Auto and the Top panel alike, and
    /// setting it back to None must restore both.
    /// </summary>
    [Theory]
    [InlineData(PanelHideMask.UnInteractive, true, false)]
    [InlineData(PanelHideMask.Hide, false, true)]
    [InlineData(PanelHideMask.None, true, true)]
    public void The_top_mask_reaches_every_panel(PanelHideMask mask, bool visible, bool raycastersKept)
    {
        using var ui = new UIHost();
        var panels = new[] { ui.Open(TestUI.Probe), ui.Open(TestUI.Second, PanelType.Top) };

        ui.Mgr.topPanelHideMask = mask;
        ui.Step();

        Assert.All(panels, p => Assert.Equal(visible ? LayerDefine.LAYER_UI : LayerDefine.LAYER_HIDE_UI, p.GameObject.Layer));
        Assert.All(panels, p => Assert.Equal(raycastersKept, RaycastersOn(p)));
        ui.Mgr.topPanelHideMask = PanelHideMask.None;
        ui.Step();
        Assert.All(panels, p => Assert.Equal((LayerDefine.LAYER_UI, true, ePanelState.Interactive),
            (p.GameObject.Layer, RaycastersOn(p), ui.Info(p).panelState)));
    }

    [Fact]
    public void A_panel_hidden_by_its_own_switch_does_not_mask_the_panels_below()
    {
        using var ui = new UIHost();
        var lower = ui.Open(TestUI.Probe);
        var masker = ui.Open(TestUI.Masker);
        masker.hideMask = PanelHideMask.Hide;
        // The masker asks to hide what lies below but is itself switched off. A mask counts only
        // while its own panel is visible, otherwise the screen would be left empty.
        masker.customVisibleFlag = false;
        ui.Step();

        Assert.Equal(LayerDefine.LAYER_UI, lower.GameObject.Layer);
        Assert.Equal(LayerDefine.LAYER_HIDE_UI, masker.GameObject.Layer);
        Assert.Same(masker, ui.Mgr.FindPanel(TestUI.Masker));
    }

    /// <summary>
    /// A panel that has never been shown gets no set-up while it is masked: its object is inactive,
    /// and the hooks and the callback are held back. Closing the mask delivers them in the usual
    /// order, so the callback may come many frames after the open.
    /// </summary>
    [Fact]
    public void A_panel_opened_under_a_hide_mask_waits_inactive_until_the_mask_goes()
    {
        using var ui = new UIHost();
        var masker = ui.Open(TestUI.Masker, PanelType.Top);
        masker.hideMask = PanelHideMask.Hide;
        ui.Step();
        var opened = false;

        ui.Mgr.OpenPanel(TestUI.Probe, _ => opened = true);
        ui.Step();
        var waiting = ui.Panel(TestUI.Probe);

        Assert.False(waiting.GameObject.ActiveSelf);
        Assert.Empty(PanelJournal.Of("Probe"));
        Assert.False(opened);
        ui.Mgr.ClosePanel(masker);
        ui.Step();
        Assert.Equal(new[] { "OnUIInit", "OnBecomeVisible", "OnOpen" }, PanelJournal.Of("Probe").Take(3).ToArray());
        Assert.True(opened);
    }

    [Fact]
    public void Every_completed_re_sort_sends_one_panel_update_also_after_a_restart()
    {
        using var ui = new UIHost();
        _ = ui.Mgr;
        var updates = 0;
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, (_, _) => updates++);
        // Opening a second panel inside the first one's open delivery restarts the pass.
        PanelJournal.Hook = (page, hook) =>
        {
            if (hook == "OnPanelOpen" && page.uiID == (int)TestUI.Probe)
                UIMgr.S!.OpenPanel(TestUI.Second);
        };

        ui.Mgr.OpenPanel(TestUI.Probe);
        // The pass is called directly, without a Step, so Second must be opened and delivered
        // within this one call. The update event still comes once, after the restarted pass
        // completes.
        ui.Mgr.ReSortPanel();

        Assert.Equal(1, updates);
        Assert.Contains("OnPanelOpen", PanelJournal.Of("Second"));
        Assert.False(ui.Mgr.isReSortDue);
    }

    [Fact]
    public void The_panel_stays_open_and_in_place_while_hidden_and_shows_again()
    {
        using var ui = new UIHost();
        var lower = ui.Open(TestUI.Probe);
        var upper = ui.Open(TestUI.Second);

        upper.HideSelfPanel();
        Assert.True(ui.Mgr.isReSortDue);
        ui.Step();
        Assert.Equal(ePanelState.UnVisible, ui.Info(upper).panelState);
        Assert.Equal(new[] { TestUI.Probe, TestUI.Second }, ui.OpenOrder());
        Assert.Equal(ePanelState.Interactive, ui.Info(lower).panelState);

        // Hiding a panel that is already hidden changes nothing, so it must not ask for another
        // re-sort.
        upper.HideSelfPanel();
        Assert.False(ui.Mgr.isReSortDue);

        upper.ShowSelfPanel();
        ui.Step();
        Assert.Equal(ePanelState.Interactive, ui.Info(upper).panelState);
    }

    [Fact]
    public void A_state_dirty_record_gets_its_shown_state_applied_again()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Probe);
        ui.Step();
        // Moving the object to layer 0 behind the manager's back leaves the recorded state as it
        // was. An ordinary pass sees no change of state there, so the dirty mark is what has the
        // state applied again.
        UITools.SetGameObjectLayer(panel.GameObject, 0);
        PanelJournal.Calls.Clear();

        ui.Mgr.SetPanelStateDirtyByPanelId(panel.panelID);
        // This makes the pass due, and the pass then acts on the mark set on the record.
        ui.Mgr.SetPanelSortingOrderDirty();
        ui.Step();

        Assert.Equal(LayerDefine.LAYER_UI, panel.GameObject.Layer);
        Assert.Equal(new[] { "OnBecomeVisible" }, PanelJournal.Of("Probe"));
    }

    [Fact]
    public void The_pointer_hits_a_shown_panel_and_passes_through_one_kept_hidden_in_the_cache()
    {
        using var ui = new UIHost();
        var panel = ui.Open(TestUI.Cached);
        var centre = new Vector2(270f, 480f);
        Assert.True(PressedOverUI(ui, centre));

        // The cached panel keeps its active object, so only its hidden state can let the pointer
        // through. Opening it again must make it catch the pointer once more.
        ui.Mgr.ClosePanel(panel);
        ui.Step();

        Assert.False(PressedOverUI(ui, centre));
        ui.Open(TestUI.Cached);
        Assert.True(PressedOverUI(ui, centre));
    }

    private static bool PressedOverUI(UIHost ui, Vector2 point)
    {
        // Queued input is handled by the Step, so the query has to come after it and while the
        // pointer is still down. The release and the second Step leave the pointer up for the next
        // call.
        ui.Host.Input.QueuePointerMove(point);
        ui.Host.Input.QueuePointerDown(point);
        ui.Step();
        var over = UIHelper.IsPointOverGameObject();
        ui.Host.Input.QueuePointerUp(point);
        ui.Step();
        return over;
    }
}
