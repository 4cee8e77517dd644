/*
 * Checks ScrollRect through simulated input: dragging, coasting after a release, stretching past
 * the edge, the wheel, and the normalised position. Build makes the same masked list for each
 * test, and the content's AnchoredPosition.Y tells how far it is scrolled, 0 at the top and
 * growing as the content moves up. The content is 1000 units high in a 300-unit viewport, which
 * leaves 700 to scroll. Two frames are run after building, before any input or reading.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    private static readonly Vector2 Middle = new(270, 480);

    /// <summary>A 300x300 viewport in the screen's centre over a 300x1000 content anchored at its top, with a button in the content's first 100 units.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Button) Build()
    {
        var root = UITestKit.Canvas("root");
        var view = UITestKit.Image("view", root, new Vector2(300, 300), Color.White);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UITestKit.Rect("content", view, new Vector2(300, 1000));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        // Pivot and anchor are both at the top centre, so an anchored Y of 0 means that the
        // content's top lines up with the viewport's.
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        scroll.Horizontal = false;
        var button = UITestKit.Image("item", content, new Vector2(300, 100), Color.Red).GameObject.AddComponent<Button>();
        var rt = button.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        // The viewport's top edge is at 480 + 150 = 630, so this point lies at screen Y 530, the
        // Middle + 50 that the tap test presses.
        rt.AnchoredPosition = new Vector2(0, -100);
        return (scroll, content, button);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_it_and_a_drag_scrolls_instead()
    {
        using var kit = new UITestKit();
        var (scroll, content, button) = Build();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var changes = 0;
        scroll.OnValueChanged.AddListener(_ => changes++);
        var item = Middle + new Vector2(0, 50);
        kit.Host.RunFrames(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        kit.Host.Click(item);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        // The press lands on the button, which does not take the drag, so it passes to the scroll
        // rect and the click count stays at 1.
        kit.Host.Drag(item, item + new Vector2(0, 200), 10);
        Assert.Equal(1, clicks);
        // The limit is below the 200 units of pointer travel because part of it may be used up by
        // the drag threshold.
        Assert.True(content.AnchoredPosition.Y > 150f, $"content at {content.AnchoredPosition}");
        Assert.True(changes > 0);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void A_flick_coasts_and_slows_down()
    {
        using var kit = new UITestKit();
        var (scroll, content, _) = Build();
        kit.Host.RunFrames(2);
        kit.Host.Drag(Middle, Middle + new Vector2(0, 100), 4);
        var atRelease = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100f, $"velocity {speed}");
        kit.Host.RunSeconds(0.5f);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        Assert.True(scroll.Velocity.Y < speed);
        kit.Host.RunSeconds(5f);
        // Compared exactly, so the velocity has to be set to zero at some point and not merely
        // shrink towards it.
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void Pulled_past_the_edge_it_stretches_less_than_the_pointer_and_springs_back()
    {
        using var kit = new UITestKit();
        var (scroll, content, _) = Build();
        kit.Host.RunFrames(2);
        kit.Host.Input.QueuePointerMove(Middle);
        kit.Host.Input.QueuePointerDown(Middle);
        kit.Host.Step();
        // The drag is sent by hand so that the content can be read while the pointer is still
        // down, before it springs back.
        for (var i = 1; i <= 10; i++)
        {
            kit.Host.Input.QueuePointerMove(Middle - new Vector2(0, 20 * i));
            kit.Host.Step();
        }
        var pulled = content.AnchoredPosition.Y;
        // The pointer went 200 units down from the top position, where there is nothing left to
        // scroll. The content must follow visibly but fall short of the pointer.
        Assert.InRange(pulled, -190f, -20f);
        kit.Host.Input.QueuePointerUp(Middle - new Vector2(0, 200));
        kit.Host.Step();
        kit.Host.RunSeconds(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_normalised_position_moves_the_content_and_the_wheel_scrolls()
    {
        using var kit = new UITestKit();
        var (scroll, content, _) = Build();
        kit.Host.RunFrames(2);
        scroll.VerticalNormalizedPosition = 0f;
        // Position 0 is the bottom, 1000 - 300 = 700 units up, and 0.5 is half of that, 350. Both
        // apply at once, without a step.
        Assert.Equal(700f, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(350f, content.AnchoredPosition.Y, 2);

        scroll.MovementType = MovementType.Clamped;
        kit.Host.Input.QueuePointerMove(Middle);
        kit.Host.Input.QueueScroll(new Vector2(0, -30));
        kit.Host.Step();
        // A wheel delta of -30 moves the content up by 30 units, 350 + 30 = 380, well inside the
        // range that clamping allows.
        Assert.Equal(380f, content.AnchoredPosition.Y, 2);
    }
}
