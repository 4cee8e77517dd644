/*
 * Checks the geometry of RectTransform: anchors, pivots, offsets, scaling with the screen,
 * reparenting, and conversion from screen points. The tests set properties on rects under a
 * canvas, usually run a step so that canvas scale and positions are current, and compare with
 * numbers worked out by hand. Rect, SizeDelta and AnchoredPosition are in canvas units, whereas
 * ScreenRect and Centre give screen pixels, so the two differ by the canvas scale factor.
 * DimensionProbe counts the size-change callbacks that reach a behaviour.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With match 0 the width decides, 540 / 1080 = 0.5, and a taller screen changes nothing. With
    /// match 1 the height decides, 2400 / 1920 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    public void Anchored_and_stretched_rects_follow_the_scaler(int width, int height, float match, float scale)
    {
        using var kit = new UITestKit(width, height);
        var canvas = UITestKit.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;

        var corner = UITestKit.Rect("corner", canvas, new Vector2(200, 100));
        corner.AnchorMin = corner.AnchorMax = new Vector2(0, 1);
        corner.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the upper-left corner, so this puts the rect 20 units from the
        // left and 30 below the top, both multiplied by the scale on screen.
        corner.AnchoredPosition = new Vector2(20, -30);
        var stretch = UITestKit.Rect("stretch", canvas, Vector2.Zero);
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        stretch.OffsetMin = new Vector2(10, 10);
        stretch.OffsetMax = new Vector2(-10, -10);
        kit.Host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var c = UITestKit.ScreenRect(corner);
        Assert.Equal(20 * scale, c.XMin, 2);
        Assert.Equal(height - 30 * scale, c.YMax, 2);
        Assert.Equal(200 * scale, c.Width, 2);
        Assert.Equal(100 * scale, c.Height, 2);
        var s = UITestKit.ScreenRect(stretch);
        Assert.Equal(10 * scale, s.XMin, 2);
        Assert.Equal(10 * scale, s.YMin, 2);
        Assert.Equal(width - 10 * scale, s.XMax, 2);
        Assert.Equal(height - 10 * scale, s.YMax, 2);
    }

    [Fact]
    public void A_window_resize_rebuilds_children_of_the_canvas()
    {
        using var kit = new UITestKit(540, 960);
        var canvas = UITestKit.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var stretch = UITestKit.Rect("stretch", canvas, Vector2.Zero);
        stretch.AnchorMin = new Vector2(0, 0.5f);
        stretch.AnchorMax = new Vector2(1, 0.5f);
        // Across the stretched axis the size is relative to the anchors: 100 less than the canvas
        // width of 1080 gives 980. On the other axis the anchors meet, so 200 is the height
        // itself.
        stretch.SizeDelta = new Vector2(-100, 200);
        var child = UITestKit.Rect("child", stretch, new Vector2(50, 50));
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        kit.Host.Step();
        Assert.Equal(new Vector2(980, 200), stretch.Rect.Size);
        var before = UITestKit.Centre(child);
        // The child sits on the stretch's upper-right corner, 50 units in from the right and 100
        // above the middle. At scale 0.5 that is 25 and 50 pixels.
        Assert.Equal(new Vector2(540 - 25, 480 + 50), before);

        Screen.SetSize(1080, 1920, 160f);
        kit.Host.Step();
        // The screen doubled and so did the scale, so the size in canvas units stays the same
        // while the child's pixel offsets double.
        Assert.Equal(new Vector2(980, 200), stretch.Rect.Size);
        Assert.Equal(new Vector2(1080 - 50, 960 + 100), UITestKit.Centre(child));
    }

    [Fact]
    public void Offsets_size_and_anchored_position_agree()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        kit.Host.Step();
        var rt = UITestKit.Rect("r", canvas, new Vector2(100, 40), new Vector2(10, 20));
        rt.Pivot = new Vector2(0, 0);
        // With the pivot at the lower-left corner OffsetMin equals the anchored position, and
        // OffsetMax adds the size: 10 + 100 and 20 + 40.
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(110, 60), rt.OffsetMax);
        // Moving the upper-right corner by 100 changes the width alone; OffsetMin, and with this
        // pivot the anchored position, must stay where they were.
        rt.OffsetMax = new Vector2(210, 60);
        Assert.Equal(new Vector2(200, 40), rt.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, 80);
        Assert.Equal(80, rt.Rect.Height);
    }

    [Fact]
    public void Parenting_keeps_the_anchored_position_unless_asked_to_keep_the_world_position()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var a = UITestKit.Rect("a", canvas, new Vector2(200, 200), new Vector2(-100, 0));
        var b = UITestKit.Rect("b", canvas, new Vector2(300, 300), new Vector2(100, 0));
        var item = UITestKit.Rect("item", a, new Vector2(20, 20), new Vector2(5, 5));
        item.AnchorMin = item.AnchorMax = Vector2.Zero;
        kit.Host.Step();

        // Under b, whose lower-left corner is at (370 - 150, 480 - 150) = (220, 330), the kept
        // offset of (5, 5) puts the item at (225, 335).
        item.SetParent(b, false);
        Assert.Equal(new Vector2(5, 5), item.AnchoredPosition);
        var world = item.Position;
        item.SetParent(a, true);
        Assert.Equal(world.X, item.Position.X, 3);
        Assert.Equal(world.Y, item.Position.Y, 3);
        // Under a, whose lower-left corner is at (70, 380), the same point (225, 335) reads (155, -45).
        Assert.Equal(new Vector2(155, -45), item.AnchoredPosition);
    }

    [Fact]
    public void A_moved_transform_updates_the_anchored_position()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var rt = UITestKit.Rect("r", canvas, new Vector2(10, 10));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        // Places the rect first, so that the move below starts from the position that matches an
        // anchored position of zero.
        kit.Host.Step();
        rt.LocalPosition += new Vector3(7, 3, 0);
        Assert.Equal(new Vector2(7, 3), rt.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var rt = UITestKit.Rect("r", canvas, new Vector2(100, 100), new Vector2(50, 0));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        kit.Host.Step();
        // The rect's centre is at (320, 480) and the point is 10 above it. Undoing the 90 degree
        // turn maps that upward offset to local +X, hence (10, 0).
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(270 + 50, 480 + 10), out var local));
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // This point is 40 from the centre, within the half size of 50; the next one is 80 away.
        Assert.True(rt.ContainsScreenPoint(new Vector2(320, 520)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(400, 480)));
    }

    [Fact]
    public void Dimension_changes_reach_behaviours_on_the_object()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var parent = UITestKit.Rect("p", canvas, new Vector2(100, 100));
        var child = UITestKit.Rect("c", parent, Vector2.Zero);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        var probe = child.GameObject.AddComponent<DimensionProbe>();
        kit.Host.Step();
        // Drops the calls made during the first layout, so that the count below belongs to the
        // parent's resize alone.
        probe.Calls = 0;
        parent.SizeDelta = new Vector2(150, 100);
        kit.Host.Step();
        // The child's own properties were not touched: it is stretched over its parent, so its
        // width follows to 150, and the change must be reported once, not repeatedly.
        Assert.Equal(1, probe.Calls);
        Assert.Equal(150, child.Rect.Width);
    }

    private sealed class DimensionProbe : Behaviour
    {
        public int Calls;

        protected override void OnRectTransformDimensionsChange() => Calls++;
    }
}
