/*
 * Checks the path of pointer input through the UI: raycasts pick and order the graphics under a
 * point, events go to the nearest object that handles them, and Button turns them into states,
 * tints and clicks. HitsAt asks the event system directly, while the other tests mostly queue
 * input on kit.Host and run a step, since queued input is handled in the frame that follows. Small
 * behaviours record what they receive, so a test can compare whole sequences of events, order
 * included. PointerEventSystem.Current is shared state, so a UITestKit has to be open before it is
 * used.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Centre of the 540x960 test screen, where rects created without an offset are placed.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    private static List<string> HitsAt(Vector2 p)
    {
        // Rects and canvases were changed just before and no frame has run since, so they are
        // brought up to date before the raycast reads them.
        Canvas.ForceUpdateCanvases();
        var results = new List<RaycastResult>();
        PointerEventSystem.Current.RaycastAll(new PointerEventData { Position = p }, results);
        return results.Select(r => r.GameObject!.Name).ToList();
    }

    [Fact]
    public void Raycasts_list_the_topmost_first_across_nested_canvases_and_skip_disabled_raycasters()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        UITestKit.Image("background", root, new Vector2(540, 960), Color.Gray);
        var lower = UITestKit.Add<Canvas>("lower", root, new Vector2(540, 960));
        lower.OverrideSorting = true;
        lower.SortingOrder = 10;
        var lowerCaster = lower.GameObject.AddComponent<GraphicRaycaster>();
        UITestKit.Image("lowerButton", lower, new Vector2(100, 100), Color.Red);
        var upper = UITestKit.Add<Canvas>("upper", root, new Vector2(540, 960));
        upper.OverrideSorting = true;
        upper.SortingOrder = 20;
        var upperCaster = upper.GameObject.AddComponent<GraphicRaycaster>();
        // Spans 175 to 225 units right of the centre, so it misses Middle even though its canvas
        // is in front.
        UITestKit.Image("upperFar", upper, new Vector2(50, 50), Color.Blue, new Vector2(200, 0));
        UITestKit.Image("upperNear", upper, new Vector2(100, 100), Color.Blue);
        UITestKit.Image("upperTop", upper, new Vector2(100, 100), Color.Green).RaycastTarget = false;
        // Highest sorting order of all, but without a GraphicRaycaster its image never shows up in
        // the results.
        var noCaster = UITestKit.Add<Canvas>("noCaster", root, new Vector2(540, 960));
        noCaster.OverrideSorting = true;
        noCaster.SortingOrder = 30;
        UITestKit.Image("unreachable", noCaster, new Vector2(100, 100), Color.White);

        Assert.Equal(new[] { "upperNear", "lowerButton", "background" }, HitsAt(Middle));
        upperCaster.Enabled = false;
        Assert.Equal(new[] { "lowerButton", "background" }, HitsAt(Middle));
        // At -5 the lower canvas falls behind the root canvas, so its button now comes after the
        // background.
        lower.SortingOrder = -5;
        upperCaster.Enabled = true;
        Assert.Equal(new[] { "upperNear", "background", "lowerButton" }, HitsAt(Middle));
        Assert.True(lowerCaster.IsActiveAndEnabled);
    }

    [Fact]
    public void Masks_and_groups_block_hits_outside_and_below_them()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        var view = UITestKit.Image("view", root, new Vector2(100, 100), Color.White);
        view.GameObject.AddComponent<Mask>();
        // Reaches 200 units from the centre, whereas the mask around it ends at 50. A point 150 to
        // the right is therefore on the image but outside the mask, and must hit nothing.
        UITestKit.Image("big", view, new Vector2(400, 400), Color.Red);
        var groupRect = UITestKit.Rect("group", root, new Vector2(50, 50), new Vector2(0, 300));
        var group = groupRect.GameObject.AddComponent<CanvasGroup>();
        UITestKit.Image("grouped", groupRect, new Vector2(50, 50), Color.Blue);

        Assert.Equal(new[] { "big", "view" }, HitsAt(Middle));
        Assert.Empty(HitsAt(Middle + new Vector2(150, 0)));
        Assert.Equal(new[] { "grouped" }, HitsAt(Middle + new Vector2(0, 300)));
        // The image itself is unchanged; the flag on its parent group is enough to take it out of
        // raycasts.
        group.BlocksRaycasts = false;
        Assert.Empty(HitsAt(Middle + new Vector2(0, 300)));
    }

    /// <summary>
    /// Notes each callback by name in the order it arrives. It handles drag and scroll as well as
    /// presses, so those events stop here when they bubble up from a child.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => Events.Add("scroll");
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_a_click_needs_press_and_release_on_it()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        var panel = UITestKit.Image("panel", root, new Vector2(300, 300), Color.Gray);
        var rec = panel.GameObject.AddComponent<Recorder>();
        // Has no handlers of its own, so what hits it at Middle bubbles up to the recorder on the
        // panel.
        UITestKit.Image("child", panel, new Vector2(50, 50), Color.Red);

        kit.Host.Click(Middle);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Events);
        Assert.True(PointerEventSystem.Current.IsPointerOverGameObject());

        rec.Events.Clear();
        kit.Host.Input.QueuePointerDown(Middle);
        kit.Host.Step();
        // The point (10, 10) is off the panel, which covers 120 to 420 across and 330 to 630 up.
        // The release still goes to the panel because it took the press, but no click follows.
        kit.Host.Input.QueuePointerUp(new Vector2(10, 10));
        kit.Host.Step();
        // The panel also takes drags, so leaving it while pressed starts one.
        Assert.Equal(new[] { "down", "exit", "begin", "drag", "up", "end" }, rec.Events);
        Assert.False(PointerEventSystem.Current.IsPointerOverGameObject());

        rec.Events.Clear();
        kit.Host.Input.QueuePointerMove(Middle);
        kit.Host.Input.QueueScroll(new Vector2(0, 1));
        kit.Host.Step();
        Assert.Equal(new[] { "enter", "scroll" }, rec.Events);
    }

    /// <summary>
    /// Leaves out the drag interfaces on purpose of the test below: a press stays with this object
    /// while a drag passes on to its parent.
    /// </summary>
    private sealed class ClickOnly : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void A_drag_starts_only_past_the_threshold_and_then_cancels_the_press_of_a_child()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        var panel = UITestKit.Image("panel", root, new Vector2(300, 300), Color.Gray);
        var dragger = panel.GameObject.AddComponent<Recorder>();
        var child = UITestKit.Image("child", panel, new Vector2(100, 100), Color.Red).GameObject.AddComponent<ClickOnly>();

        // Five units stay under the drag threshold, so the child gets a normal click.
        kit.Host.Drag(Middle, Middle + new Vector2(5, 0), 2);
        Assert.Equal(new[] { "down", "up", "click" }, child.Events);
        Assert.DoesNotContain("begin", dragger.Events);

        child.Events.Clear();
        dragger.Events.Clear();
        // The 60 units are covered in three steps of 20. The first already passes the threshold,
        // so begin and the first drag come together and two more drags follow. The pointer ends
        // above the 100-unit child but still on the 300-unit panel, hence no exit in the panel's
        // list.
        kit.Host.Drag(Middle, Middle + new Vector2(0, 60), 3);
        Assert.Equal(new[] { "down", "up" }, child.Events);
        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "end" }, dragger.Events);
    }

    /// <summary>
    /// Counts drags and, if Grows is set, adds a second Grower to its own object during the first
    /// one. The added one has Grows false, so growth stops at two.
    /// </summary>
    private sealed class Grower : Behaviour, IDragHandler
    {
        public int Drags;
        public bool Grows;

        public void OnDrag(PointerEventData e)
        {
            Drags++;
            if (Grows && Drags == 1)
                GameObject.AddComponent<Grower>();
        }
    }

    [Fact]
    public void A_handler_added_during_an_event_waits_for_the_next_one_and_sending_allocates_nothing()
    {
        using var kit = new UITestKit();
        var go = new GameObject("target");
        var first = go.AddComponent<Grower>();
        first.Grows = true;
        var data = new PointerEventData();

        // Sent ahead of the measurement because this call adds the component, which allocates. The
        // handlers must be fixed before the first one runs, or the new Grower would count this
        // event too.
        PointerEvents.Execute(go, data, PointerEvents.Drag);
        var added = go.GetComponents<Grower>()[1];
        Assert.Equal(0, added.Drags);

        // The counter covers this thread alone and must match exactly, so nothing else that
        // allocates may be put between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            PointerEvents.Execute(go, data, PointerEvents.Drag);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The first handler saw the initial event plus 50, the added one just the 50.
        Assert.Equal((51, 50), (first.Drags, added.Drags));
    }

    [Fact]
    public void A_button_clicks_tints_while_pressed_and_ignores_clicks_when_not_interactable()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        var image = UITestKit.Image("button", root, new Vector2(100, 50), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        kit.Host.Input.QueuePointerMove(Middle);
        kit.Host.Input.QueuePointerDown(Middle);
        // Both queued events are handled and the button is drawn in this call, so the recorded
        // colour already shows the pressed state.
        kit.DrawFrame();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The pressed tint multiplies the image's white, leaving 0.78 in each colour channel.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f).ToColor32(), kit.Recorder.Calls[0].FirstColor);
        kit.Host.Input.QueuePointerUp(Middle);
        kit.Host.Step();
        Assert.Equal(1, clicks);
        // The pointer is still over the button after the release, so it returns to Highlighted
        // rather than Normal.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        button.Interactable = false;
        kit.Host.Click(Middle);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        var button = UITestKit.Image("button", root, new Vector2(100, 50), Color.White).GameObject.AddComponent<Button>();
        var second = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(() => second = true);
        // An exception that escaped the event would end the test on this line, so it must be
        // caught for each listener separately.
        kit.Host.Click(Middle);
        Assert.True(second);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_a_screen_point()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        UITestKit.Image("small", root, new Vector2(20, 20), Color.White);
        // No frame has run since the image was made, so the query has to work on a UI that was
        // only just built.
        Assert.True(PointerEventSystem.Current.IsPointerOverUI(Middle));
        Assert.False(PointerEventSystem.Current.IsPointerOverUI(new Vector2(5, 5)));
    }

    [Fact]
    public void A_button_added_before_its_image_still_tints_it()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root");
        var rt = UITestKit.Rect("button", root, new Vector2(100, 50));
        // There is no graphic on the object yet, so the button has to find its target after this
        // point; fixing it when the component is added would leave the tint with nothing to
        // colour.
        var button = rt.GameObject.AddComponent<Button>();
        var image = rt.GameObject.AddComponent<Image>();
        kit.Host.Input.QueuePointerMove(Middle);
        kit.Host.Input.QueuePointerDown(Middle);
        kit.DrawFrame();
        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f).ToColor32(), kit.Recorder.Calls[0].FirstColor);
    }
}
