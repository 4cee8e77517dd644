/*
 * Covers how canvases in the world, or tied to a camera, are drawn, ordered, hit and scaled when
 * something moves. Tests create the kit first, then a camera and canvases; many of them draw a few
 * unchanged frames so that values kept between frames have settled, change one thing and look
 * again. Colours identify the signs: the first vertex colour of a recorded call tells which one
 * was drawn, and the place in the list tells when. Within one sorting order far canvases come
 * first, while raycasts list the nearest first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Canvases standing in the 3D world, seen through a real camera: health bars over enemies, signs.</summary>
public class WorldSpaceCanvasTests
{
    private static Camera MainCamera()
    {
        // The tag makes this the camera that canvases without one of their own use. The
        // initializer sets it before the Camera component is added.
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>A 1 m canvas made of 100 units with a full-size image, standing at <paramref name="at"/>.</summary>
    private static Canvas Sign(string name, Vector3 at, Color color, int order = 0)
    {
        var canvas = UITestKit.Canvas(name, order, raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(100, 100);
        rt.Position = at;
        // The one-argument vector sets all three axes, so 100 units become a side of 1 in the
        // world.
        rt.LocalScale = new Vector3(0.01f);
        // One image per canvas, so each sign that is drawn adds a single recorded call.
        UITestKit.Image(name + "-image", canvas, new Vector2(100, 100), color);
        return canvas;
    }

    /// <summary>
    /// The middle of the bounding box, not the average, so corners repeated by a quad's two
    /// triangles do not shift it. An empty array throws.
    /// </summary>
    private static Vector2 Centre(UIVertex[] vertices) =>
        new((vertices.Min(v => v.Position.X) + vertices.Max(v => v.Position.X)) / 2f, (vertices.Min(v => v.Position.Y) + vertices.Max(v => v.Position.Y)) / 2f);

    [Fact]
    public void A_canvas_without_a_camera_draws_through_the_main_camera_made_after_it()
    {
        using var kit = new UITestKit();
        // No camera exists yet, so the canvas can't settle on one when it is built and has to find
        // it by the time it draws.
        Sign("bar", new Vector3(1, 0.5f, 0), Color.Red);
        var cam = MainCamera();

        kit.DrawFrame();

        var call = Assert.Single(kit.Recorder.Calls);
        var expected = cam.WorldToScreenPoint(new Vector3(1, 0.5f, 0));
        var centre = Centre(call.Vertices);
        // Compared at one decimal place, since the two positions are reached by different float
        // calculations.
        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(expected.Y, centre.Y, 1);
    }

    [Fact]
    public void Canvases_of_one_order_draw_far_ones_first_and_the_order_still_comes_before_distance()
    {
        using var kit = new UITestKit();
        MainCamera();
        // Seen from the camera at z = -10 the three depths are 10, 18 and 14, hence green, blue,
        // red.
        var near = Sign("near", new Vector3(0, 0, 0), Color.Red);
        Sign("far", new Vector3(0.2f, 0, 8), Color.Green);
        Sign("middle", new Vector3(0.4f, 0, 4), Color.Blue);

        kit.DrawFrame();
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }.Select(c => c.ToColor32()), kit.Recorder.Calls.Select(c => c.FirstColor));

        // The depth grows from 10 to 22, behind both others. Only a transform changes; no canvas
        // is added or removed.
        near.Transform.Position = new Vector3(0, 0, 12);
        kit.DrawFrame();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }.Select(c => c.ToColor32()), kit.Recorder.Calls.Select(c => c.FirstColor));

        near.SortingOrder = 1;
        near.Transform.Position = new Vector3(0, 0, 0);
        // At depth 9 this is the closest sign, yet its order of -1 puts it at the bottom, while
        // red at depth 10 comes last through its order of 1.
        Sign("front-most but lower", new Vector3(0, 0, -1), Color.White, order: -1);
        kit.DrawFrame();
        Assert.Equal(Color.White.ToColor32(), kit.Recorder.Calls[0].FirstColor);
        Assert.Equal(Color.Red.ToColor32(), kit.Recorder.Calls[^1].FirstColor);
    }

    /// <summary>
    /// Every entry ends with red, at first the nearer, as the farther one. With the camera at z =
    /// 20 the depths are 20 for red and 12 for green; with red at z = 12 they are 22 and 18. The
    /// text names the case in a failure message.
    /// </summary>
    public static TheoryData<string, Action<Camera, Canvas>> Moves => new()
    {
        // The camera goes past both and looks back, so the far one is now the nearer.
        { "the camera turned round", (cam, _) => cam.Transform.SetPositionAndRotation(new Vector3(0, 0, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)) },
        { "the canvas's parent moved", (_, near) => near.Transform.Parent!.Position = new Vector3(0, 0, 12) },
        { "the canvas moved as something else was built", (_, near) =>
            {
                near.Transform.Position = new Vector3(0, 0, 12);
                // An unrelated object is built in the same frame as the move, so handling one
                // change must not swallow the other.
                new GameObject("effect").AddComponent<CanvasGroup>();
            }
        },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_distance_order_follows_a_move_after_steady_frames(string move, Action<Camera, Canvas> apply)
    {
        using var kit = new UITestKit();
        var cam = MainCamera();
        var near = Sign("near", new Vector3(0, 0, 0), Color.Red);
        // The parent lets one case move the sign without touching the sign's own transform.
        near.Transform.SetParent(new GameObject("enemy").Transform, true);
        Sign("far", new Vector3(0.2f, 0, 8), Color.Green);
        // Draws without a change first, so that an order kept from earlier frames would be in use
        // when the move comes.
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        Assert.Equal(Color.Red.ToColor32(), kit.Recorder.Calls[^1].FirstColor);

        apply(cam, near);
        kit.DrawFrame();

        // Red drawn first means it now counts as the farther. Assert.True is used because it can
        // carry the name of the move.
        Assert.True(Color.Red.ToColor32() == kit.Recorder.Calls[0].FirstColor, move);
    }

    /// <summary>A tilted 1 m bar under an enemy, so size, pose and view each change its pixels per unit.</summary>
    private static Image Bar(string name, Transform enemy, Vector2 size)
    {
        var canvas = UITestKit.Canvas(name, raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.SetParent(enemy, false);
        var rt = canvas.RectTransform;
        rt.Pivot = new Vector2(0f, 0f);
        rt.SizeDelta = size;
        rt.LocalPosition = new Vector3(-0.5f, 1f, 0f);
        // 1 radian is about 57 degrees. With the pivot in a corner, a wider bar reaches further
        // along this tilt, so resizing also moves its middle to another depth.
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rt.LocalScale = new Vector3(0.01f);
        return UITestKit.Image(name + "-fill", canvas, new Vector2(50, 10), Color.Red);
    }

    /// <summary>
    /// Each entry changes a single input of the pixel scale. The last argument is the rectangle of
    /// the bar's canvas, not that of its image.
    /// </summary>
    public static TheoryData<string, Action<Camera, Transform, RectTransform>> ScaleChanges => new()
    {
        { "the bar resized", (_, _, bar) => bar.SizeDelta = new Vector2(300, 40) },
        { "the enemy moved", (_, enemy, _) => enemy.Position = new Vector3(2, 0, 3) },
        { "the camera moved", (cam, _, _) => cam.Transform.Position = new Vector3(1, 2, -4) },
        { "the lens changed", (cam, _, _) => cam.FieldOfView = 25f },
    };

    [Theory]
    [MemberData(nameof(ScaleChanges))]
    public void A_kept_pixel_scale_is_the_one_a_new_bar_gets_after_a_change(string change, Action<Camera, Transform, RectTransform> apply)
    {
        using var kit = new UITestKit();
        var cam = MainCamera();
        var enemy = new GameObject("enemy").Transform;
        var bar = Bar("bar", enemy, new Vector2(100, 40));
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        var before = bar.PixelScale;

        apply(cam, enemy, bar.Canvas!.RectTransform);
        // The twin takes the bar's size after the change and hangs under the same enemy, so both
        // have the same pose. It has no value from earlier frames, which makes its scale the
        // expected one.
        var twin = Bar("twin", enemy, bar.Canvas.RectTransform.SizeDelta);
        kit.DrawFrame();

        // Without this, a change that had no effect on the scale would let the comparison below
        // pass and prove nothing.
        Assert.NotEqual(before, bar.PixelScale);
        // Exact equality, with no tolerance: a slightly outdated scale must fail too.
        Assert.True(twin.PixelScale == bar.PixelScale, $"{change}: kept {bar.PixelScale}, new {twin.PixelScale}");
    }

    [Fact]
    public void Canvases_moved_through_undrawn_frames_draw_in_their_new_distance_order()
    {
        using var kit = new UITestKit();
        MainCamera();
        var near = Sign("near", new Vector3(0, 0, 0), Color.Red);
        Sign("far", new Vector3(0.2f, 0, 8), Color.Green);
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        Assert.Equal(new[] { Color.Green, Color.Red }.Select(c => c.ToColor32()), kit.Recorder.Calls.Select(c => c.FirstColor));

        // These steps do not go through DrawFrame. Red passes green at z = 8 on the way and ends
        // at depth 22 against 18, so the order last drawn is wrong by the time drawing resumes.
        for (var i = 1; i <= 12; i++)
        {
            near.Transform.Position = new Vector3(0, 0, i);
            kit.Host.Step();
        }
        kit.DrawFrame();

        Assert.Equal(new[] { Color.Red, Color.Green }.Select(c => c.ToColor32()), kit.Recorder.Calls.Select(c => c.FirstColor));
    }

    [Fact]
    public void Raycasts_on_world_canvases_put_the_nearer_one_first_after_it_moved()
    {
        using var kit = new UITestKit();
        var cam = MainCamera();
        var a = Sign("a", new Vector3(0, 0, 2), Color.Red);
        var b = Sign("b", new Vector3(0, 0, 4), Color.Green);
        a.GameObject.AddComponent<GraphicRaycaster>();
        b.GameObject.AddComponent<GraphicRaycaster>();
        // Both signs are centred on the z axis in front of the camera, so this one screen point
        // lies on both at whatever depth they stand.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var at = new Vector2(centre.X, centre.Y);
        List<string> Hits()
        {
            var results = new List<RaycastResult>();
            PointerEventSystem.Current.RaycastAll(new PointerEventData { Position = at }, results);
            // The hit object is the image, a child of the canvas, which is why the names end in
            // "-image".
            return results.Select(r => r.GameObject!.Name).ToList();
        }
        kit.Host.RunFrames(3);
        Assert.Equal(new[] { "a-image", "b-image" }, Hits());

        // Depth 12 becomes 16, behind b at 14. One step runs before the next raycast so that the
        // frame can take in the move.
        a.Transform.Position = new Vector3(0, 0, 6);
        kit.Host.Step();

        Assert.Equal(new[] { "b-image", "a-image" }, Hits());
    }

    [Fact]
    public void A_label_drawn_again_at_its_new_size_when_the_camera_comes_near_after_steady_frames()
    {
        using var kit = new UITestKit();
        var cam = MainCamera();
        var canvas = UITestKit.Canvas("hp", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100, 40);
        canvas.RectTransform.LocalScale = new Vector3(0.01f);
        var label = UITestKit.Add<Label>("hp-text", canvas, new Vector2(100, 40));
        label.FontSize = 30;
        label.Text = "100";
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        // Kept for its identity: the label's glyphs are drawn from this texture at the distant
        // size.
        var far = kit.Recorder.Calls[0].Texture;

        // The distance falls from 10 to 1, so the text becomes about ten times as large on screen.
        cam.Transform.Position = new Vector3(0, 0, -1f);
        kit.DrawFrame();

        // The same texture object would mean that the small glyphs were merely stretched.
        Assert.NotSame(far, kit.Recorder.Calls[0].Texture);
    }

    [Fact]
    public void A_camera_canvas_follows_its_camera_after_steady_frames()
    {
        using var kit = new UITestKit();
        var cam = new GameObject("ui-cam").AddComponent<Camera>();
        var canvas = UITestKit.Canvas("ui", raycaster: false);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 10f;
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        var scale = canvas.Transform.LocalScale.X;
        var at = canvas.Transform.Position;

        cam.Transform.Position = new Vector3(5, 0, 0);
        kit.DrawFrame();
        // The canvas must shift by exactly what the camera did; the tolerance only covers float
        // rounding.
        Assert.True(Vector3.Distance(at + new Vector3(5, 0, 0), canvas.Transform.Position) < 1e-4f, $"at {canvas.Transform.Position}, was {at}");

        // At a fixed plane distance the visible size follows tan(fov / 2), so a narrower lens must
        // shrink the canvas. For the factor of 0.6 below, the starting angle has to be above about
        // 48 degrees.
        cam.FieldOfView = 30f;
        kit.DrawFrame();
        Assert.True(canvas.Transform.LocalScale.X < scale * 0.6f, $"scale {canvas.Transform.LocalScale.X}, was {scale}");
    }

    [Fact]
    public void A_label_walking_away_shares_a_few_atlases_and_frees_them_once_gone()
    {
        using var kit = new UITestKit();
        MainCamera();
        // Falls back to the built-in font when loading gives null, so the test does not depend on
        // an installed system font.
        var font = Font.FromFile(FontLocator.SansSerif ?? "") ?? Font.Builtin;
        var canvas = UITestKit.Canvas("hp", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100, 40);
        canvas.RectTransform.LocalScale = new Vector3(0.01f);
        var label = UITestKit.Add<Label>("hp-text", canvas, new Vector2(100, 40));
        label.Font = font;
        label.FontSize = 30;
        label.Text = "100";
        // The font may already hold atlases, so both later checks are made relative to this count.
        var before = font.AtlasCount;

        var sizes = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            // Ends at 119 x 0.05 = 5.95, so the distance grows from 10 to about 16 in small steps.
            canvas.Transform.Position = new Vector3(0, 0, i * 0.05f);
            kit.DrawFrame();
            sizes.Add(kit.Recorder.Calls[0].Vertices.Max(v => v.Position.Y) - kit.Recorder.Calls[0].Vertices.Min(v => v.Position.Y));
        }
        Assert.True(sizes.Count > 30, "the text's size on screen changes as it goes");
        // More than 30 text heights served by at most 12 new atlases shows that nearby sizes share
        // one. The lower bound shows that drawing the label did add some.
        Assert.InRange(font.AtlasCount - before, 1, 12);

        EngineObject.Destroy(canvas.GameObject);
        // The count is only read after 1810 frames, so the atlases may outlive the label for a
        // while but not for good.
        kit.Host.RunFrames(1810);
        Assert.Equal(before, font.AtlasCount);
    }
}
