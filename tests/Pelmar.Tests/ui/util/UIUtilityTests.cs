/*
 * Exercises the small UI helpers: toggle roots, keyboard monitoring, attaching and tinting nodes,
 * layer and raycast switches, effect sorting and pointer tests. Most tests build bare objects with
 * Child inside a HeadlessHost, and those that need real panels use a UIHost. Several place an
 * inactive object in the tree, because a helper that skips inactive descendants would otherwise
 * pass unnoticed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class UIUtilityTests
{
    /// <summary>
    /// The false passed to SetParent leaves the child's local values as they are. The active state
    /// is set last, after the child has its parent.
    /// </summary>
    private static GameObject Child(string name, GameObject parent, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void A_toggle_shows_the_enable_root_while_on_and_the_disable_root_while_off()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("toggle", typeof(RectTransform));
        // The object stays inactive while it is put together, so both roots are assigned before
        // ToggleExtend becomes active. The first assertion then shows that activation alone
        // applies the state, without a change of IsOn.
        go.SetActive(false);
        var toggle = go.AddComponent<Toggle>();
        var on = Child("on", go);
        var off = Child("off", go);
        var extend = go.AddComponent<ToggleExtend>();
        extend.m_EnableStateRoot = on;
        extend.m_DisableStateRoot = off;
        go.SetActive(true);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));

        toggle.IsOn = true;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        toggle.IsOn = false;
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void A_toggle_with_one_root_leaves_the_missing_side_alone()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("toggle", typeof(RectTransform));
        go.SetActive(false);
        var toggle = go.AddComponent<Toggle>();
        var on = Child("on", go);
        // This child is not assigned to the component. It must stay hidden when the toggle goes
        // off, which shows that an unset disable root does not make some other child appear.
        var bystander = Child("bystander", go, active: false);
        go.AddComponent<ToggleExtend>().m_EnableStateRoot = on;
        go.SetActive(true);

        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.False(on.ActiveSelf);
        Assert.False(bystander.ActiveSelf);
    }

    [Fact]
    public void A_key_held_for_three_frames_begins_once_processes_twice_and_ends_on_release()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var inputter = new KeyboardInputter();
        // The callbacks are passed as begin, end, processing, which is not the order in which they
        // run.
        inputter.AddKeyCodeMonitor(KeyCode.Space, () => calls.Add("begin"), () => calls.Add("end"), () => calls.Add("processing"));

        host.Input.QueueKeyDown(KeyCode.Space);
        // The inputter is driven by hand, once after each step. The first frame gives "begin" and
        // the next two give "processing", so three held frames make three calls.
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            inputter.LateUpdate();
        }
        host.Input.QueueKeyUp(KeyCode.Space);
        host.Step();
        inputter.LateUpdate();
        // One more frame after the release shows that "end" is not repeated.
        host.Step();
        inputter.LateUpdate();

        Assert.Equal(new[] { "begin", "processing", "processing", "end" }, calls);
    }

    [Fact]
    public void A_disabled_or_released_inputter_calls_nothing()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        var inputter = new KeyboardInputter();
        inputter.RegisterKeyCodeMonitor(KeyCode.Space, () => calls++, null, null);
        host.Input.QueueKeyDown(KeyCode.Space);
        host.Step();

        // There is no step between the two LateUpdate calls, so the key press of this frame is
        // still current for both. The first call is silent because of isEnabled and the second
        // because Release has dropped the monitor.
        inputter.isEnabled = false;
        inputter.LateUpdate();
        inputter.isEnabled = true;
        inputter.Release();
        inputter.LateUpdate();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Attaching_a_UI_object_keeps_its_layout_in_the_new_parent()
    {
        using var host = new HeadlessHost();
        var from = new GameObject("from", typeof(RectTransform));
        // The old parent is scaled and the new one is moved, so keeping the world placement would
        // change the local values. The item's scale, for example, would become 0.5 * 3 = 1.5
        // instead of staying 0.5.
        from.Transform.LocalScale = new Vector3(3f);
        var to = new GameObject("to", typeof(RectTransform));
        to.Transform.LocalPosition = new Vector3(400f, -50f, 0f);
        var item = (RectTransform)Child("item", from).Transform;
        item.AnchoredPosition = new Vector2(12f, 34f);
        item.SizeDelta = new Vector2(56f, 78f);
        item.LocalScale = new Vector3(0.5f);

        UIHelper.AttachUI(item.GameObject, to.Transform);

        Assert.Same(to.Transform, item.Parent);
        Assert.Equal((new Vector2(12f, 34f), new Vector2(56f, 78f), new Vector3(0.5f)), (item.AnchoredPosition, item.SizeDelta, item.LocalScale));
    }

    [Fact]
    public void Tinting_a_node_reaches_images_and_labels_of_the_whole_subtree()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root", typeof(RectTransform));
        var image = root.AddComponent<Image>();
        var label = Child("label", root).AddComponent<Label>();
        // This image sits two levels down, below an inactive node, so the tint has to pass through
        // "mid" to reach it.
        var deep = Child("deep", Child("mid", root, active: false)).AddComponent<Image>();

        UIHelper.SetUINodeGrey(root);
        Assert.All(new Graphic[] { image, label, deep }, g => Assert.Equal(Color.Gray, g.Color));
        UIHelper.SetUINodeNormal(root);
        Assert.All(new Graphic[] { image, label, deep }, g => Assert.Equal(Color.White, g.Color));
    }

    [Fact]
    public void Layer_and_raycaster_switches_reach_inactive_descendants()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root", typeof(RectTransform), typeof(Canvas));
        var hidden = Child("hidden", root, active: false);
        // A second canvas on the inactive child makes the canvas check below cover more than the
        // root.
        hidden.AddComponent<Canvas>();
        var raycaster = hidden.AddComponent<GraphicRaycaster>();

        UITools.SetGameObjectLayer(root, LayerDefine.LAYER_HIDE_UI);
        UITools.SetGraphicRaycasterState(root, false);
        UITools.SetCanvasState(root, false);

        // Writing 10 instead of the constant also pins the value of LAYER_HIDE_UI.
        Assert.Equal((10, 10), (root.Layer, hidden.Layer));
        Assert.False(raycaster.Enabled);
        Assert.All(root.GetComponentsInChildren<Canvas>(true), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void An_effect_added_to_a_panel_draws_just_above_the_panel_canvas()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("panel", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = 40;
        var slot = Child("slot", canvas.GameObject);
        var effect = new GameObject("effect");
        // A position other than the origin makes it visible if adding the effect moved it in world
        // space.
        effect.Transform.Position = new Vector3(7f, 8f, 9f);
        var sparks = Child("sparks", effect, active: false).AddComponent<MeshRenderer>();

        UIEffectHelper.AddUIEffect(slot.Transform, effect, 3);

        // The offset is added to the order of the canvas above the slot: 40 + 3 = 43. An object
        // with no canvas above it, as in the next line, gets the bare offset of 5.
        Assert.Equal(43, UIEffectHelper.GetLayerOffset(slot.Transform, 3));
        Assert.Equal(5, UIEffectHelper.GetLayerOffset(new GameObject("lone").Transform, 5));
        Assert.Equal(43, sparks.SortingOrder);
        Assert.Equal(new Vector3(7f, 8f, 9f), effect.Transform.Position);
    }

    // On an overlay canvas, where no camera culls layers, the area is hit although it draws nothing.
    [Fact]
    public void A_raycast_area_draws_nothing_sits_on_the_hidden_layer_and_still_takes_the_pointer()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("overlay", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var centre = new Vector2(270f, 480f);
        // The same press is tried before the area exists. It hits nothing, so the later hit must
        // come from the area and not from the canvas.
        Assert.False(PressedOverUI(host, centre));
        var area = Child("Area", canvas).AddComponent<RaycastArea>();

        Assert.Empty(area.GetMesh());
        // Child sets no layer, so the area must have moved itself to the hidden layer.
        Assert.Equal(LayerDefine.LAYER_HIDE_UI, area.GameObject.Layer);
        Assert.True(PressedOverUI(host, centre));
    }

    /// <summary>
    /// The question is asked while the button is down, after the step that processes the press. The
    /// release and the second step leave the pointer up, so the method can be called again in the
    /// same test.
    /// </summary>
    private static bool PressedOverUI(HeadlessHost host, Vector2 point)
    {
        host.Input.QueuePointerMove(point);
        host.Input.QueuePointerDown(point);
        host.Step();
        var over = UIHelper.IsPointOverGameObject();
        host.Input.QueuePointerUp(point);
        host.Step();
        return over;
    }

    [Fact]
    public void Without_a_touch_the_pointer_is_over_nothing()
    {
        using var ui = new UIHost();
        // An open panel gives the pointer something it could be over, so the false result comes
        // from the missing touch.
        ui.Open(TestUI.Probe);

        Assert.False(UIHelper.IsPointOverGameObjectMobile());
    }

    [Fact]
    public void A_sorting_order_observer_follows_its_canvas_when_the_panel_gets_new_orders()
    {
        using var ui = new UIHost();
        ui.Open(TestUI.Probe);
        var panel = ui.Open(TestUI.Second);
        var observer = Child("fx", panel.GameObject).AddComponent<SortingOrderObserver>();
        observer.m_Renderer = observer.GameObject.AddComponent<MeshRenderer>();
        observer.m_TargetCanvas = panel.GetComponent<Canvas>();
        observer.m_OrderOffset = 2;

        panel.SetSortingOrderDirty();
        ui.Mgr.SetPanelSortingOrderDirty();
        ui.Step();

        // The renderer gets the order of its canvas plus its own offset, here 10 + 2. It is read
        // after the step that follows both dirty calls.
        Assert.Equal(12, observer.m_Renderer.SortingOrder);
    }
}
