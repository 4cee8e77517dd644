/*
 * Checks the camera's conversions between world, viewport and screen space, its rays and matrices,
 * and the static list of live cameras. A test opens a HeadlessHost first, because the host's size
 * is what the camera takes its pixel rect and aspect from; MakeCamera then builds a camera with a
 * known lens and Near compares the vectors. Expected values are either worked out by hand from
 * simple sizes or reached by a second path, such as a round trip, a ray or a freshly built matrix.
 * The later tests change a camera after it has been read, so that stale kept state would show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Relative tolerance: Near multiplies it by the length of the expected vector once that
    /// exceeds 1.
    /// </summary>
    private const float Tol = 1e-3f;

    /// <summary>
    /// Both projection kinds in portrait and in landscape, so that swapping width and height, or
    /// mixing up the two kinds, cannot pass in all four rows.
    /// </summary>
    public static TheoryData<bool, int, int> Setups => new()
    {
        { false, 540, 960 },
        { false, 1280, 720 },
        { true, 540, 960 },
        { true, 1280, 720 },
    };

    /// <summary>
    /// Sets the lens values for both projection kinds, so a test can switch kind and still know its
    /// numbers: a vertical field of view of 55 degrees, or a view reaching 4 units above and below
    /// the centre.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 4f;
        cam.FieldOfView = 55f;
        return cam;
    }

    private static HeadlessHost Host(int w, int h) => new(new HostOptions { Width = w, Height = h });

    /// <summary>
    /// The allowed error grows with the size of the expected vector, as float error does. For (540,
    /// 960, 3) the length is about 1101, so about 1.1 pixels pass; for a vector shorter than 1 the
    /// floor of 1 keeps the limit at 0.001, and without it an expected zero could never match.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol * Math.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void World_to_screen_and_back_gives_the_point_again(bool ortho, int w, int h)
    {
        using var host = Host(w, h);
        var cam = MakeCamera(ortho, new Vector3(2, 5, -8), new Vector3(0, 1, 3));
        // The points differ in side, height and depth, so a sign or axis error cannot cancel out
        // as it might for a point on the view axis.
        foreach (var p in new[] { new Vector3(0, 1, 3), new Vector3(-2.5f, 0, 6), new Vector3(3, 2.2f, 1), new Vector3(0.3f, -1, 12) })
        {
            // Z carries the depth along the view axis. The way back needs it, since X and Y alone
            // fix a line and not a point.
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0, "the point is in front of the camera");
            Near(p, cam.ScreenToWorldPoint(s));
            var v = cam.WorldToViewportPoint(p);
            Near(p, cam.ViewportToWorldPoint(v));
            // Screen and viewport points must carry the same depth, so either can be converted to
            // the other without touching Z.
            Assert.Equal(s.Z, v.Z, 4);
        }
    }

    /// <summary>
    /// X and Y scale by the pixel size from a (0, 0) corner, and Z passes through unchanged: (0.5,
    /// 0.25) on 540x960 gives (270, 240).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 0f)]
    [InlineData(540, 960, 1f, 1f, 540f, 960f)]
    [InlineData(540, 960, 0.5f, 0.25f, 270f, 240f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 640f, 360f)]
    [InlineData(1280, 720, 1f, 0f, 1280f, 0f)]
    public void Viewport_and_screen_points_convert_both_ways(int w, int h, float vx, float vy, float sx, float sy)
    {
        using var host = Host(w, h);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        Near(new Vector3(sx, sy, 3), cam.ViewportToScreenPoint(new Vector3(vx, vy, 3)));
        Near(new Vector3(vx, vy, 3), cam.ScreenToViewportPoint(new Vector3(sx, sy, 3)));
    }

    /// <summary>
    /// The rect is in fractions of the screen. On 540x960, (0.5, 0, 0.5, 0.5) starts at x 270 and
    /// is 270 wide and 480 tall, so its centre is (405, 240).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 405f, 240f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 270f, 720f)]
    public void A_camera_rect_moves_its_viewport_on_screen(float rx, float ry, float rw, float rh, float centreX, float centreY)
    {
        using var host = Host(540, 960);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        cam.Rect = new Engine.Mathematics.Rect(rx, ry, rw, rh);
        Near(new Vector3(centreX, centreY, 1), cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 1)));
        // Aspect follows the pixels the rect covers, not the whole screen: 270 / 480 = 0.5625 for
        // the first row and 540 / 480 = 1.125 for the second.
        Assert.Equal(540f * rw / (960f * rh), cam.Aspect, 4);
    }

    /// <summary>
    /// With this lens a viewport coordinate is (x / z + 1) / 2. The point (0, -2, 2) has y / z = -1
    /// and lands on the bottom edge at 0, while a point on the axis stays at 0.5 whatever its
    /// depth.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 0.5f)]
    [InlineData(-1f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0f, 1f, 1f, 0.5f, 1f)]
    [InlineData(0f, -2f, 2f, 0.5f, 0f)]
    [InlineData(0f, 0f, 7f, 0.5f, 0.5f)]
    public void Perspective_view_has_plus_x_right_and_plus_y_up(float x, float y, float z, float vx, float vy)
    {
        // A square screen and a 90 degree view: the edges of the view sit at |x| = |y| = z.
        using var host = Host(800, 800);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        cam.FieldOfView = 90f;
        Near(new Vector3(vx, vy, z), cam.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    /// <summary>
    /// The orthographic size is half the height of the view. Size 4 with aspect 1000 / 500 = 2
    /// gives a half width of 8, so x = 4 lands at 0.5 + 4 / 16 = 0.75. Z differs between the rows
    /// to show that depth does not move X or Y.
    /// </summary>
    [Theory]
    [InlineData(8f, 4f, 3f, 1f, 1f)]
    [InlineData(-8f, -4f, 9f, 0f, 0f)]
    [InlineData(4f, 0f, 1f, 0.75f, 0.5f)]
    public void Orthographic_view_spans_size_times_aspect(float x, float y, float z, float vx, float vy)
    {
        using var host = Host(1000, 500);
        var cam = MakeCamera(true, Vector3.Zero, Vector3.UnitZ);
        Near(new Vector3(vx, vy, z), cam.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        using var host = Host(540, 960);
        var cam = MakeCamera(false, new Vector3(0, 0, 5), new Vector3(0, 0, 10));
        // The camera sits at z = 5 and looks towards +z, so a point at z = 2 is 3 units behind it.
        // Callers can tell such points by the sign of Z, as X and Y do not say it.
        Assert.Equal(-3f, cam.WorldToScreenPoint(new Vector3(0, 0, 2)).Z, 4);
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void Rays_through_the_centre_and_corners_pass_through_those_points(bool ortho, int w, int h)
    {
        using var host = Host(w, h);
        var cam = MakeCamera(ortho, new Vector3(-1, 4, -6), new Vector3(1, 0, 5));
        var centre = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Near(cam.Transform.Forward, centre.Direction);
        // Rays start on the near plane and not at the camera's position, for both projection
        // kinds.
        Near(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, centre.Origin);
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f) })
        {
            var ray = cam.ViewportPointToRay(corner);
            // Going along the ray and projecting back must give the corner again, which ties the
            // rays to the point conversions. 25 units is an arbitrary distance in front of the
            // camera.
            var v = cam.WorldToViewportPoint(ray.GetPoint(25f));
            Assert.Equal(corner.X, v.X, 3);
            Assert.Equal(corner.Y, v.Y, 3);
            // The camera covers the whole screen here, so a viewport corner times the screen size
            // is the same point in pixels, and both calls must give the same ray.
            var screenRay = cam.ScreenPointToRay(new Vector2(corner.X * w, corner.Y * h));
            Near(ray.Origin, screenRay.Origin);
            Near(ray.Direction, screenRay.Direction);
        }
    }

    [Fact]
    public void Perspective_corner_rays_spread_by_the_field_of_view()
    {
        using var host = Host(540, 960);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        var top = cam.ViewportPointToRay(new Vector2(0.5f, 1f)).Direction;
        // The dot product is the cosine of the angle only because both directions have unit
        // length.
        var angle = MathF.Acos(Vector3.Dot(top, Vector3.UnitZ)) * 180f / MathF.PI;
        // The field of view is the full vertical angle, so the top edge lies at half of it: 27.5
        // degrees for the 55 set in MakeCamera.
        Assert.Equal(cam.FieldOfView / 2f, angle, 2);
        // Acos gives the same angle above and below the axis, so the sign of Y has to be checked
        // apart.
        Assert.True(top.Y > 0);
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void View_and_projection_matrices_agree_with_the_projections(bool ortho, int w, int h)
    {
        using var host = Host(w, h);
        var cam = MakeCamera(ortho, new Vector3(3, 2, -4), new Vector3(0, 0, 2));
        // System.Numerics transforms row vectors, so the view matrix comes first in the product
        // and the projection second.
        var vp = cam.WorldToCameraMatrix * cam.ProjectionMatrix;
        foreach (var p in new[] { new Vector3(0, 0, 2), new Vector3(1, 1, 5), new Vector3(-2, 0.5f, 3) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            var v = cam.WorldToViewportPoint(p);
            // Dividing by W gives -1 to 1 across the view; adding 1 and halving turns that into
            // the 0 to 1 of the viewport.
            Assert.Equal(v.X, (clip.X / clip.W + 1) / 2, 3);
            Assert.Equal(v.Y, (clip.Y / clip.W + 1) / 2, 3);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
        var nearPoint = cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane;
        var nearClip = Vector4.Transform(new Vector4(nearPoint, 1), vp);
        // Depth runs from -1 at the near plane, where the projection helpers of System.Numerics
        // would start at 0. Code that reads clip depth relies on this range.
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
    }

    [Fact]
    public void Target_texture_sets_the_pixel_rect_and_aspect()
    {
        using var host = Host(540, 960);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        cam.TargetTexture = new RenderTexture(200, 100);
        // The texture's size takes the place of the 540x960 screen, and the aspect becomes 200 /
        // 100 = 2.
        Assert.Equal(new Engine.Mathematics.Rect(0, 0, 200, 100), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect, 4);
        // An aspect set by hand wins over the derived one until ResetAspect goes back to the pixel
        // rect.
        cam.Aspect = 0.5f;
        Assert.Equal(0.5f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(2f, cam.Aspect, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        using var host = Host(540, 960);
        var plain = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        // A camera without the tag does not count as Main. The lookup is static, so this also
        // needs no tagged camera left alive from another test.
        Assert.Null(Camera.Main);
        var first = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        first.GameObject.Tag = Camera.MainCameraTag;
        var second = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object takes its camera out just as disabling the component does; only
        // the untagged camera is then left in AllCameras.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { plain }, Camera.AllCameras);
    }

    [Fact]
    public void All_cameras_come_in_depth_order()
    {
        using var host = Host(540, 960);
        var a = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        var b = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        var c = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        a.Depth = 5;
        b.Depth = -1;
        c.Depth = 5;
        // Lower depth comes first, and cameras of equal depth keep their order: a and c both have
        // 5, and a came first.
        Assert.Equal(new[] { b, a, c }, Camera.AllCameras);
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below. A name without one changes nothing
    /// and fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> LensAndPoseChanges => new()
    {
        "move", "rotate", "move parent", "field of view", "orthographic", "orthographic size",
        "near", "far", "aspect", "screen size", "rect", "target texture",
    };

    // The camera keeps its matrices between calls; each change made after they were read must show.
    [Theory]
    [MemberData(nameof(LensAndPoseChanges))]
    public void Matrices_and_projections_follow_each_change(string change)
    {
        using var host = Host(540, 960);
        var parent = new GameObject("rig");
        // The size only matters to an orthographic view, so that one case starts orthographic. The
        // others start in perspective, which also lets the "orthographic" case be a real change.
        var cam = MakeCamera(change == "orthographic size", new Vector3(0, 1, -10), Vector3.Zero);
        cam.Transform.SetParent(parent.Transform, true);
        var point = new Vector3(1f, 2f, 3f);
        host.Step();
        // These reads make the camera compute its matrices before the change. Without them there
        // would be nothing stale to catch.
        var before = (cam.WorldToCameraMatrix, cam.ProjectionMatrix, cam.WorldToScreenPoint(point));
        switch (change)
        {
            case "move": cam.Transform.Position = new Vector3(2, 1, -10); break;
            case "rotate": cam.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0, 20, 0); break;
            // The camera's own transform is not touched here; the change has to reach it through
            // its parent.
            case "move parent": parent.Transform.Position = new Vector3(0, -3, 0); break;
            case "field of view": cam.FieldOfView = 30f; break;
            case "orthographic": cam.Orthographic = true; break;
            case "orthographic size": cam.OrthographicSize = 9f; break;
            case "near": cam.NearClipPlane = 2f; break;
            case "far": cam.FarClipPlane = 20f; break;
            case "aspect": cam.Aspect = 2f; break;
            case "screen size": Screen.SetSize(960, 540, 160f); break;
            case "rect": cam.Rect = new Engine.Mathematics.Rect(0, 0, 0.5f, 1f); break;
            case "target texture": cam.TargetTexture = new RenderTexture(300, 100, 24); break;
        }
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        var screen = cam.WorldToScreenPoint(point);

        var t = cam.Transform;
        // The camera's pose, rotation first and then translation, maps camera space to world
        // space, so its inverse is the view matrix. The comparison below is exact, which means the
        // camera must build its matrix by the same arithmetic.
        Assert.True(Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position), out var freshView));
        Assert.Equal(freshView, view);
        Assert.Equal(Camera.MakeProjection(cam.Orthographic, cam.FieldOfView, cam.OrthographicSize, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane), proj);
        // Proves that the change had an effect. One differing part is enough: moving the camera
        // alters the view but not the projection.
        Assert.NotEqual(before, (view, proj, screen));
        // The screen point agrees with the matrices: clip space through the pixel rect.
        var clip = Vector4.Transform(new Vector4(point, 1f), view * proj);
        var rect = cam.PixelRect;
        var expected = new Vector2(rect.X + (clip.X / clip.W + 1f) / 2f * rect.Width, rect.Y + (clip.Y / clip.W + 1f) / 2f * rect.Height);
        Near(new Vector3(expected, 0f), new Vector3(screen.X, screen.Y, 0f));
    }

    [Fact]
    public void Camera_order_follows_depth_and_enabling_changes_made_after_a_frame()
    {
        using var host = Host(540, 960);
        var a = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        var b = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        var c = MakeCamera(false, Vector3.Zero, Vector3.UnitZ);
        host.Step();
        Assert.Equal(new[] { a, b, c }, Camera.AllCameras);
        a.Depth = 3;
        // Only the depth has changed since the last read, and no frame has run, yet the order must
        // already be new.
        Assert.Equal(new[] { b, c, a }, Camera.AllCameras);
        host.Step();
        a.Depth = 0;
        b.Enabled = false;
        // Back at depth 0, a stands ahead of c again, so a change of depth does not cost it its
        // place among equals.
        Assert.Equal(new[] { a, c }, Camera.AllCameras);
        b.Enabled = true;
        // Enabling b again puts it behind the others of equal depth, so ties follow the order of
        // enabling and not of creation.
        Assert.Equal(new[] { a, c, b }, Camera.AllCameras);
        c.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { a, b }, Camera.AllCameras);
    }
}
