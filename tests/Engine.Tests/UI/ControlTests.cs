/*
 * Drives toggles, sliders, scrollbars, input fields, the top overlay and cloned templates through
 * simulated input, and checks the state and events that come out. Each test builds its controls
 * with UITestKit, and most then use kit.Host to step frames, click, drag, type or press keys.
 * Listeners append to lists, so the tests can check the order of events and also that none was
 * raised. Click points are screen coordinates, mostly offsets from Middle, which match the offsets
 * given to controls placed around the canvas centre.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Centre of the 540 by 960 test screen, where a control without an offset sits.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    /// <summary>
    /// Puts the toggle on the background image and hands it a child image as its check mark. The
    /// toggle shows its state by enabling or disabling that child, which the group test reads
    /// through Graphic.Enabled.
    /// </summary>
    private static Toggle MakeToggle(Canvas canvas, string name, Vector2 pos, ToggleGroup? group)
    {
        var bg = UITestKit.Image(name, canvas, new Vector2(50, 50), Color.White, pos);
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.Graphic = UITestKit.Image(name + "Check", bg, new Vector2(30, 30), Color.Green);
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_show_their_check_mark()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "a", new Vector2(-100, 0), group);
        var b = MakeToggle(canvas, "b", new Vector2(100, 0), group);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b={v}"));
        kit.Host.Step();

        kit.Host.Click(Middle + new Vector2(-100, 0));
        Assert.True(a.IsOn);
        Assert.True(a.Graphic!.Enabled);
        Assert.False(b.Graphic!.Enabled);
        kit.Host.Click(Middle + new Vector2(100, 0));
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // A click on the toggle that is already on leaves it on and raises no event, because the
        // group doesn't allow switching off yet. That is why the list below ends at "b=True"; it
        // also shows that the old toggle reports False before the new one reports True.
        kit.Host.Click(Middle + new Vector2(100, 0));
        Assert.True(b.IsOn);
        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, changes);
        Assert.Single(group.ActiveToggles());

        // Once switching off is allowed, the same click leaves the group with nothing on.
        group.AllowSwitchOff = true;
        kit.Host.Click(Middle + new Vector2(100, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_and_moves_its_fill_and_handle()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var track = UITestKit.Image("slider", canvas, new Vector2(200, 20), Color.Gray);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = UITestKit.Image("fill", track, Vector2.Zero, Color.Green).RectTransform;
        var handle = UITestKit.Image("handle", track, new Vector2(10, 0), Color.White).RectTransform;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        kit.Host.Step();

        // The track is 200 wide and spans x 170 to 370. A press at 320 lies at 150 / 200 = 0.75,
        // or 7.5 on the 0 to 10 scale, which WholeNumbers turns into 8. Fill and handle follow the
        // rounded value, so their anchors are at 0.8, not 0.75.
        kit.Host.Click(Middle + new Vector2(50, 0));
        Assert.Equal(8f, slider.Value);
        Assert.Equal(new Vector2(0.8f, 1f), fill.AnchorMax);
        Assert.Equal(0.8f, handle.AnchorMin.X);
        // The drag ends at x 120, beyond the track's left end, so the value stops at the minimum.
        // Only the first and last events are checked, since the drag may report values in between.
        kit.Host.Drag(Middle, Middle + new Vector2(-150, 0), 5);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(8f, values[0]);
        Assert.Equal(0f, values[^1]);

        // The silent setter changes the value without calling listeners, so the last recorded
        // event is still 0 while the normalized value reads 3 / 10.
        slider.SetValueWithoutNotify(3);
        Assert.Equal(0f, values[^1]);
        Assert.Equal(0.3f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void A_scrollbar_drives_a_scroll_view()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var view = UITestKit.Image("view", canvas, new Vector2(200, 200), Color.White);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UITestKit.Rect("content", view, new Vector2(200, 800));
        // With anchors and pivot on the top edge, AnchoredPosition.Y is the distance scrolled down
        // from the top.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Horizontal = false;
        var barRect = UITestKit.Image("bar", canvas, new Vector2(20, 200), Color.Gray, new Vector2(150, 0));
        var bar = barRect.GameObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = UITestKit.Image("handle", barRect, Vector2.Zero, Color.White).RectTransform;
        scroll.VerticalScrollbar = bar;
        kit.Host.RunFrames(2);
        // The handle's size is the visible share of the content, 200 / 800 = 0.25. A value of 1
        // means the top, where the view starts.
        Assert.Equal(0.25f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // Value 0 is the bottom, where the content has moved up by 800 - 200 = 600. This reaches
        // the content without a frame in between, while the opposite direction below is checked
        // after a step.
        bar.Value = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        kit.Host.Step();
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void An_input_field_takes_typing_while_selected_and_reports_the_end_of_the_edit()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var box = UITestKit.Image("box", canvas, new Vector2(200, 40), Color.White);
        var field = box.GameObject.AddComponent<InputField>();
        var label = UITestKit.Add<Label>("text", box, new Vector2(180, 30));
        label.Font = Font.Builtin;
        var placeholder = UITestKit.Add<Label>("placeholder", box, new Vector2(180, 30));
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 6;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        kit.Host.Step();
        Assert.True(placeholder.Enabled);

        // Typing before the field has focus is dropped for good: the text stays empty here, and
        // "hello" doesn't turn up after the click either.
        foreach (var ch in "hello")
            kit.Host.Input.QueueText(ch);
        kit.Host.Step();
        Assert.Equal("", field.Text);

        kit.Host.Click(Middle);
        Assert.True(field.IsFocused);
        // The limit of 6 cuts "hi there" to "hi the". The label shows the same text, and the
        // placeholder goes away as soon as there is some.
        foreach (var ch in "hi there")
            kit.Host.Input.QueueText(ch);
        kit.Host.Step();
        Assert.Equal("hi the", field.Text);
        Assert.Equal("hi the", label.Text);
        Assert.False(placeholder.Enabled);
        // The caret moves from 6 to 5, so Backspace removes the "h" before it and not the last
        // letter, leaving "hi te" with the caret at 4.
        kit.Host.PressKey(KeyCode.LeftArrow);
        kit.Host.PressKey(KeyCode.Backspace);
        Assert.Equal("hi te", field.Text);
        Assert.Equal(4, field.CaretPosition);
        // The field keeps its caret as a child image of the label named "Caret".
        var caret = label.Transform.Find("Caret")?.GameObject.GetComponent<Image>();
        Assert.NotNull(caret);

        // Return ends the edit: focus goes, the caret image is disabled, and OnEndEdit fires once
        // with the final text.
        kit.Host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hi te" }, ended);
        Assert.False(caret!.Enabled);
    }

    /// <summary>
    /// The red panel fills the screen on a canvas of order 30000, so the card can only be drawn
    /// last and hit first if the overlay canvas ranks above that. The closing check shows that
    /// repeated reads of UIOverlay.Canvas give the same object.
    /// </summary>
    [Fact]
    public void The_top_overlay_draws_last_and_is_hit_first()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas("high", 30000);
        UITestKit.Image("panel", canvas, new Vector2(540, 960), Color.Red);
        var card = UITestKit.Image("card", UIOverlay.Canvas, new Vector2(100, 100), Color.Blue);
        kit.DrawFrame();
        Assert.Equal(Color.Blue.ToColor32(), kit.Recorder.Calls[^1].FirstColor);
        var results = new List<RaycastResult>();
        Canvas.ForceUpdateCanvases();
        PointerEventSystem.Current.RaycastAll(new PointerEventData { Position = Middle }, results);
        Assert.Same(card.GameObject, results[0].GameObject);
        Assert.Same(UIOverlay.Canvas, UIOverlay.Canvas);
    }

    [Fact]
    public void A_cloned_ui_template_keeps_its_layout_and_listeners_point_at_the_copy()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var template = Runtime.BuildAsset(() =>
        {
            var root = new GameObject("Row", typeof(RectTransform), typeof(Image), typeof(Button));
            var rt = (RectTransform)root.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(120, 40);
            rt.AnchoredPosition = new Vector2(80, -30);
            root.AddComponent<ClickCounter>();
            var b = root.GetComponent<Button>()!;
            // The listener is bound to the template's own counter. After cloning it must point at
            // the copy's counter, so a click on the copy counts there and leaves the template at
            // 0.
            b.OnClick.AddListener(root.GetComponent<ClickCounter>()!.Count);
            return root;
        });
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        kit.Host.Step();
        var rect = UITestKit.ScreenRect((RectTransform)copy.Transform);
        // Anchored to the top left corner, the centre lies at (80, 960 - 30). A size of 120 by 40
        // then gives x 20 to 140 and y 910 to 950.
        Assert.Equal(Rect.MinMax(20, 960 - 50, 140, 960 - 10), rect);
        kit.Host.Click(rect.Center);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, template.GetComponent<ClickCounter>()!.Clicks);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}
