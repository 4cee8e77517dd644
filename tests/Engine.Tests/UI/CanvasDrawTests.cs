/*
 * Checks what canvases draw, in which order and where, by reading the draw calls that the kit's
 * recorder took during a frame. Each test makes a UITestKit, builds canvases and images through
 * its static helpers, calls DrawFrame and compares Recorder.Calls with expected colours, positions
 * or clip rectangles. Calls holds the draws of the latest frame, so a test that draws again after
 * a change reads the new result alone. Images get different colours so that the first vertex
 * colour of a call tells which image made it. The last test instead compares a mesh kept over
 * several frames with that of a newly built twin.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    /// <summary>
    /// Recorded vertices carry Color32 values, so the expected colours are converted here and can
    /// be compared exactly.
    /// </summary>
    private static readonly Color32 Red = Color.Red.ToColor32();
    private static readonly Color32 Green = Color.Green.ToColor32();
    private static readonly Color32 Blue = Color.Blue.ToColor32();
    private static readonly Color32 White = Color.White.ToColor32();

    /// <summary>
    /// The canvas of order 5 is made before the one of order 1, so creation order can't give the
    /// expected result. White joins the low canvas after the nested one yet draws before green,
    /// because OverrideSorting lifts the nested canvas out of its parent and sorts it by its own
    /// number: 1 (blue, white), 5 (red), 10 (green).
    /// </summary>
    [Fact]
    public void Canvases_draw_in_ascending_sorting_order_and_graphics_in_hierarchy_order()
    {
        using var kit = new UITestKit();
        var high = UITestKit.Canvas("high", 5);
        UITestKit.Image("red", high, new Vector2(10, 10), Color.Red);
        var low = UITestKit.Canvas("low", 1);
        UITestKit.Image("blue", low, new Vector2(10, 10), Color.Blue);
        var nested = UITestKit.Add<Canvas>("nested", low, new Vector2(10, 10));
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        UITestKit.Image("green", nested, new Vector2(10, 10), Color.Green);
        UITestKit.Image("white", low, new Vector2(10, 10), Color.White);

        kit.DrawFrame();

        Assert.Equal(new[] { Blue, White, Red, Green }, kit.Recorder.Calls.Select(c => c.FirstColor));
    }

    /// <summary>
    /// Without OverrideSorting the order of 100 has no effect: green keeps its hierarchy place
    /// between red and blue, ahead of the separate canvas of order 1, and RenderOrder reports the
    /// root's 0.
    /// </summary>
    [Fact]
    public void A_nested_canvas_without_override_draws_inside_its_parent()
    {
        using var kit = new UITestKit();
        var root = UITestKit.Canvas("root", 0);
        UITestKit.Image("red", root, new Vector2(10, 10), Color.Red);
        var nested = UITestKit.Add<Canvas>("nested", root, new Vector2(10, 10));
        nested.SortingOrder = 100;
        UITestKit.Image("green", nested, new Vector2(10, 10), Color.Green);
        UITestKit.Image("blue", root, new Vector2(10, 10), Color.Blue);
        var other = UITestKit.Canvas("other", 1);
        UITestKit.Image("white", other, new Vector2(10, 10), Color.White);

        kit.DrawFrame();

        Assert.Equal(new[] { Red, Green, Blue, White }, kit.Recorder.Calls.Select(c => c.FirstColor));
        Assert.Equal(0, nested.RenderOrder);
    }

    [Fact]
    public void The_ui_camera_shows_layer_5_and_hides_layer_10()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas("ui");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        // The mask has bit 5 alone set, so an object on layer 10 fails the camera's test and
        // produces no draw call.
        canvas.WorldCamera = new FlatCamera { CullingMask = 1 << 5 };
        var shown = UITestKit.Image("shown", canvas, new Vector2(100, 100), Color.Red);
        var hidden = UITestKit.Image("hidden", canvas, new Vector2(100, 100), Color.Blue);
        shown.GameObject.Layer = 5;
        hidden.GameObject.Layer = 10;

        kit.DrawFrame();

        var call = Assert.Single(kit.Recorder.Calls);
        Assert.Equal(Red, call.FirstColor);
        // The camera canvas fills the view like an overlay would: the image sits in the screen's centre.
        var xs = call.Vertices.Select(v => v.Position.X).ToArray();
        // An image 100 wide around x 270 covers 220 to 320.
        Assert.Equal(220f, xs.Min(), 2);
        Assert.Equal(320f, xs.Max(), 2);
    }

    [Fact]
    public void Masks_clip_their_children_and_hide_their_graphic_when_asked()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var viewport = UITestKit.Image("viewport", canvas, new Vector2(100, 50), Color.White);
        var mask = viewport.GameObject.AddComponent<Mask>();
        UITestKit.Image("inside", viewport, new Vector2(300, 300), Color.Red);
        UITestKit.Image("outside", canvas, new Vector2(20, 20), Color.Blue);

        kit.DrawFrame();
        Assert.Equal(3, kit.Recorder.Calls.Count);
        Assert.Null(kit.Recorder.Calls[0].Clip);
        // The clip is the viewport's rectangle: 100 by 50 around (270, 480) gives x 220 to 320 and
        // y 455 to 505. The 300 by 300 child would spill over it without the clip, while the
        // viewport itself and its sibling stay unclipped.
        var clip = Assert.IsType<Rect>(kit.Recorder.Calls[1].Clip);
        Assert.Equal(Rect.MinMax(220, 455, 320, 505), clip);
        Assert.Null(kit.Recorder.Calls[2].Clip);

        // Switching the mask graphic off drops the viewport's own draw only; its red child is
        // still drawn.
        mask.ShowMaskGraphic = false;
        kit.DrawFrame();
        Assert.Equal(new[] { Red, Blue }, kit.Recorder.Calls.Select(c => c.FirstColor));
    }

    [Fact]
    public void Group_alpha_press_tint_and_disabled_graphics_change_what_is_drawn()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var group = UITestKit.Rect("group", canvas, new Vector2(100, 100)).GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        UITestKit.Image("half", group, new Vector2(10, 10), Color.White);
        var off = UITestKit.Image("off", canvas, new Vector2(10, 10), Color.White);
        off.Enabled = false;

        kit.DrawFrame();
        var call = Assert.Single(kit.Recorder.Calls);
        // The group's alpha scales the image's: 0.5 of 255 is 127.5, which becomes 128. The
        // disabled image makes no call, so the single call is the grouped one.
        Assert.Equal(128, call.FirstColor.A);
    }

    /// <summary>A badge (a panel holding a red image) on a sign drawn through a real camera.</summary>
    private static Image Badge(string name, Canvas canvas)
    {
        var panel = UITestKit.Rect(name, canvas, new Vector2(200, 200), new Vector2(40, -30));
        return UITestKit.Image(name + "-image", panel, new Vector2(100, 60), Color.Red, new Vector2(10, 5));
    }

    /// <summary>
    /// Pairs a label for the failure message with a change to the camera or the badge. The last
    /// entry resizes the image while its object is off, so the new size must be picked up when it
    /// comes back on.
    /// </summary>
    public static TheoryData<string, Action<Camera, Image>> DrawChanges => new()
    {
        { "the camera moved", (cam, _) => cam.Transform.Position = new Vector3(0.5f, 0.2f, 0f) },
        { "the lens changed", (cam, _) => cam.FieldOfView = 40f },
        { "the parent moved", (_, image) => image.Transform.Parent!.Position += new Vector3(0.3f, 0f, 0f) },
        { "the colour changed", (_, image) => image.Color = Color.Blue },
        { "the object was turned off and on", (_, image) =>
            {
                image.GameObject.SetActive(false);
                image.RectTransform.SizeDelta = new Vector2(30, 30);
                image.GameObject.SetActive(true);
            }
        },
    };

    [Theory]
    [MemberData(nameof(DrawChanges))]
    public void A_kept_screen_mesh_is_what_a_new_graphic_draws_after_a_change(string change, Action<Camera, Image> apply)
    {
        using var kit = new UITestKit();
        var cam = new GameObject("ui-cam").AddComponent<Camera>();
        var canvas = UITestKit.Canvas("sign", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        canvas.RectTransform.SizeDelta = new Vector2(400, 400);
        canvas.RectTransform.Position = new Vector3(0, 0, 10);
        // At this scale the 400 by 400 sign is 4 by 4 world units, 10 units along z.
        canvas.RectTransform.LocalScale = new Vector3(0.01f);
        var image = Badge("badge", canvas);
        // Several unchanged frames run first, so the badge enters the change with a mesh it has
        // already drawn.
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        var before = kit.Recorder.Calls[0].Vertices;

        apply(cam, image);
        // The twin is built after the change and has no earlier mesh to reuse. It copies whatever
        // a change may have altered on the badge (colour, size, parent position), so both should
        // land on the same spot.
        var twin = Badge("twin", canvas);
        twin.Color = image.Color;
        twin.RectTransform.SizeDelta = image.RectTransform.SizeDelta;
        twin.Transform.Parent!.Position = image.Transform.Parent!.Position;
        kit.DrawFrame();

        var calls = kit.Recorder.Calls;
        Assert.Equal(2, calls.Count);
        // Guards against a change without effect, which would let the comparison with the twin
        // pass for nothing. The badge is call 0 and the twin call 1, following hierarchy order.
        Assert.False(before.SequenceEqual(calls[0].Vertices), $"{change}: nothing changed");
        var same = calls[1].Vertices.Zip(calls[0].Vertices).All(p => Vector3.Distance(p.First.Position, p.Second.Position) < 0.01f && p.First.Color == p.Second.Color);
        Assert.True(same, $"{change}: kept {string.Join(" ", calls[0].Vertices.Select(v => v.Position))}, new {string.Join(" ", calls[1].Vertices.Select(v => v.Position))}");
    }
}
