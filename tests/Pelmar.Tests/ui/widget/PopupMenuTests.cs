/*
 * Checks the pop-out menu, the related PopupAction and the PopButton press effect by driving real
 * pointer input and letting animation time pass. MenuRig builds the canvas, controller and three
 * sub-buttons that the tests share in shape, with a fresh rig for each test. Sub-buttons are
 * registered first, then the menu is popped or pulled by a click or a direct call, and the host
 * must run long enough for the movement to end before positions are read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class PopupMenuTests
{
    /// <summary>A controller button at the screen's centre and a context root with three 100x60 sub-buttons, each with a "Text" label.</summary>
    private sealed class MenuRig : IDisposable
    {
        public MenuRig()
        {
            Logger.WriteToConsole = false;
            Host = new HeadlessHost();
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
            // The raycaster lets pointer clicks on this canvas reach the buttons.
            canvas.AddComponent<GraphicRaycaster>();
            var menuGo = new GameObject("menu", typeof(RectTransform));
            // The menu object stays inactive until its root and controller are assigned, so
            // PopupMenu wakes with both in place.
            menuGo.SetActive(false);
            menuGo.Transform.SetParent(canvas.Transform, false);
            Controller = AddButton("controller", menuGo.Transform, new Vector2(100, 60));
            var rootGo = new GameObject("context", typeof(RectTransform));
            Root = rootGo.Transform;
            Root.SetParent(menuGo.Transform, false);
            for (var i = 0; i < 3; i++)
                AddButton("sub" + i, Root, new Vector2(100, 60));
            Menu = menuGo.AddComponent<PopupMenu>();
            Menu.m_ContextRoot = Root;
            Menu.m_ControllerButton = Controller;
            menuGo.SetActive(true);
            // One step runs before a test looks at the starting state.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Button Controller { get; }

        public Transform Root { get; }

        public PopupMenu Menu { get; }

        private static Button AddButton(string name, Transform parent, Vector2 size)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.Transform;
            rt.SetParent(parent, false);
            rt.SizeDelta = size;
            go.AddComponent<Image>();
            var text = new GameObject("Text", typeof(RectTransform));
            text.Transform.SetParent(rt, false);
            text.AddComponent<Label>();
            return go.AddComponent<Button>();
        }

        /// <summary>
        /// The click goes through the host's input at the button's centre, so hit testing and the
        /// Button itself are covered too.
        /// </summary>
        public void ClickController() => Host.Click(KitHost.CentreOf(Controller));

        /// <summary>
        /// Index is the child order under the context root, which runs opposite to the order in
        /// which the menu hands the buttons out.
        /// </summary>
        public Transform Sub(int i) => Root.GetChild(i);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_click_fans_the_buttons_in_use_out_one_height_apart_and_a_second_click_folds_them()
    {
        using var rig = new MenuRig();
        Assert.Equal(eState.kPull, rig.Menu.m_CurrentState);
        // The sub-buttons were created active, so finding them inactive shows that the menu hid
        // them on waking.
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(rig.Sub(i).GameObject.ActiveSelf));
        var clicked = 0;
        Assert.True(rig.Menu.AddSubButton("Play", () => clicked++));
        Assert.True(rig.Menu.AddSubButton("Shop", null));
        // Buttons are taken from the last child backwards: the first one added lands on child 2
        // and the second on child 1.
        Assert.Equal("Play", rig.Sub(2).Find("Text")!.GetComponent<Label>()!.Text);
        Assert.Equal("Shop", rig.Sub(1).Find("Text")!.GetComponent<Label>()!.Text);

        rig.ClickController();
        // Waits for the fan-out to finish before exact positions are compared.
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(eState.kPop, rig.Menu.m_CurrentState);
        // The first button rests at 65 and the next one height of 60 further, at 125; child 0 was
        // not handed out and stays hidden.
        Assert.Equal(65f, rig.Sub(2).LocalPosition.Y, 2);
        Assert.Equal(125f, rig.Sub(1).LocalPosition.Y, 2);
        Assert.False(rig.Sub(0).GameObject.ActiveSelf);
        // Clicking where the button now stands proves that the popped button takes input and runs
        // its callback once.
        rig.Host.Click(KitHost.CentreOf(rig.Sub(2)));
        Assert.Equal(1, clicked);

        rig.ClickController();
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(eState.kPull, rig.Menu.m_CurrentState);
        // Folding returns the buttons to the root's origin and hides them again.
        Assert.Equal(Vector3.Zero, rig.Sub(1).LocalPosition);
        Assert.False(rig.Sub(1).GameObject.ActiveSelf);
        Assert.False(rig.Sub(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_right_after_a_pull_is_not_undone_by_the_killed_pull()
    {
        using var rig = new MenuRig();
        rig.Menu.AddSubButton("a", null);
        rig.Menu.Pop(true);
        rig.Host.RunSeconds(1f);
        rig.Menu.Pull(true);
        // Two frames leave the pull barely begun, so the next pop interrupts it.
        rig.Host.RunFrames(2);
        rig.Menu.Pop(true);
        rig.Host.RunSeconds(1.5f);
        // If the interrupted pull still ran its ending, the button would be hidden or away from
        // 65.
        Assert.True(rig.Sub(2).GameObject.ActiveSelf);
        Assert.Equal(65f, rig.Sub(2).LocalPosition.Y, 2);
    }

    [Fact]
    public void More_sub_buttons_than_children_are_refused_and_change_nothing()
    {
        using var rig = new MenuRig();
        // Three children allow three registrations; a null argument still takes up a place.
        for (var i = 0; i < 3; i++)
            Assert.NotNull(rig.Menu.AddCustomSubButton(null));
        Assert.False(rig.Menu.AddSubButton("extra", null));
        Assert.Null(rig.Menu.AddCustomSubButton(null));
        // The refused calls must not raise the count past 3.
        Assert.Equal(3, rig.Menu.m_ButtonCount);
        // Resetting frees the places, so adding works again.
        rig.Menu.ResetSubButtons();
        Assert.True(rig.Menu.AddSubButton("again", null));
    }

    [Fact]
    public void A_popup_action_moves_its_items_between_their_places()
    {
        using var rig = new MenuRig();
        var go = new GameObject("action");
        go.SetActive(false);
        var action = go.AddComponent<PopupAction>();
        // The item's start place belongs to the popped state and its end place to the state after
        // the control button is used.
        var item = new PopupAction.PopItem { m_StartPos = new Vector3(0, 100, 0), m_EndPos = new Vector3(0, -50, 0), m_ContextRoot = rig.Sub(0) };
        action.m_PopItemArray = new[] { item };
        action.m_ControlButton = rig.Sub(1).GetComponent<Button>();
        go.SetActive(true);
        rig.Host.RunSeconds(1f);
        // The action begins popped without a click, with its item at height 100.
        Assert.Equal(eState.kPop, action.m_CurrentState);
        Assert.Equal(100f, rig.Sub(0).LocalPosition.Y, 2);
        action.OnClickControlButton();
        rig.Host.RunSeconds(1f);
        Assert.Equal(-50f, rig.Sub(0).LocalPosition.Y, 2);
    }

    [Fact]
    public void A_pop_button_shrinks_while_held_and_returns_when_released()
    {
        using var rig = new MenuRig();
        var pop = rig.Controller.GameObject.AddComponent<PopButton>();
        var at = KitHost.CentreOf(rig.Controller);
        // Pointer events are queued and take effect in the next step; the move comes first so the
        // press lands on the button.
        rig.Host.Input.QueuePointerMove(at);
        rig.Host.Input.QueuePointerDown(at);
        rig.Host.Step();
        // One step is enough for the held scale to be reached exactly, without waiting for an
        // animation.
        Assert.Equal(pop.m_ClickDownScale, rig.Controller.Transform.LocalScale);
        rig.Host.Input.QueuePointerUp(at);
        rig.Host.Step();
        Assert.Equal(Vector3.One, rig.Controller.Transform.LocalScale);
    }
}
