/*
 * Checks the ribbon that a line renderer draws: its width, colours, texture coordinates, bounds,
 * visibility and memory use. Scene sets up a camera at z = -10 facing a level line from x = -2 to
 * 2. Ribbon calls RibbonBuilder directly, so the vertices can be examined without a frame, while
 * the visibility and garbage tests run whole frames through the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LineRendererTests
{
    private static (Camera Cam, LineRenderer Line) Scene()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(-2, 0, 0));
        line.SetPosition(1, new Vector3(2, 0, 0));
        return (cam, line);
    }

    /// <summary>
    /// The points are handed over exactly as they were set, which fits lines in world space.
    /// NullRenderer draws nothing; the vertices are read from the pass.
    /// </summary>
    private static List<Vertex3D> Ribbon(Camera cam, LineRenderer line)
    {
        var pass = new RenderPass(NullRenderer.Instance, cam);
        var points = Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();
        RibbonBuilder.Build(pass, points, line);
        return pass.Vertices.ToList();
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.1f)]
    public void The_ribbon_faces_the_camera_with_the_given_widths(float start, float end)
    {
        using var host = new HeadlessHost();
        var (cam, line) = Scene();
        line.StartWidth = start;
        line.EndWidth = end;
        var v = Ribbon(cam, line);
        // Two points make one segment, which is two triangles of three vertices each.
        Assert.Equal(6, v.Count);
        // Across a horizontal line seen from straight ahead, the ribbon spreads up and down.
        var atStart = v.Where(p => p.Position.X < -1.9f).Select(p => p.Position.Y).ToList();
        var atEnd = v.Where(p => p.Position.X > 1.9f).Select(p => p.Position.Y).ToList();
        Assert.Equal(start, atStart.Max() - atStart.Min(), 4);
        Assert.Equal(end, atEnd.Max() - atEnd.Min(), 4);
        // The camera looks along z, so a ribbon facing it lies flat in the plane z = 0.
        Assert.All(v, p => Assert.Equal(0f, p.Position.Z, 4));
    }

    [Fact]
    public void Colours_and_texture_run_along_the_line()
    {
        using var host = new HeadlessHost();
        var (cam, line) = Scene();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(6, 0, 0));
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        var v = Ribbon(cam, line);
        // Three points make two segments of six vertices each.
        Assert.Equal(12, v.Count);
        var first = v.First(p => p.Position.X < -1.9f);
        var last = v.First(p => p.Position.X > 5.9f);
        Assert.Equal(Color.Red.ToColor32(), first.Color);
        Assert.Equal(Color.Blue.ToColor32(), last.Color);
        Assert.Equal(0f, first.Uv.X);
        Assert.Equal(1f, last.Uv.X);
        // The middle point at x = 2 is halfway between -2 and 6, so the texture coordinate there
        // is 0.5.
        Assert.Equal(0.5f, v.First(p => MathF.Abs(p.Position.X - 2f) < 0.1f).Uv.X, 4);
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        using var host = new HeadlessHost();
        var (_, line) = Scene();
        line.Transform.Position = new Vector3(0, 50, 0);
        // Points are in world space by default, so moving the object to y = 50 leaves the bounds
        // at 0.
        Assert.Equal(0f, line.Bounds.Center.Y, 3);
        line.UseWorldSpace = false;
        Assert.Equal(50f, line.Bounds.Center.Y, 3);
    }

    [Fact]
    public void A_line_is_drawn_only_with_two_points_in_view()
    {
        using var host = new HeadlessHost();
        var (_, line) = Scene();
        host.Step();
        Assert.True(line.IsVisible);
        line.PositionCount = 1;
        host.Step();
        Assert.False(line.IsVisible);
        // Both points are behind the camera, which stands at z = -10 and looks towards +z.
        line.SetPositions(new[] { new Vector3(0, 0, -30), new Vector3(1, 0, -30) });
        host.Step();
        Assert.False(line.IsVisible);
    }

    [Fact]
    public void Setting_a_point_outside_the_count_is_logged_and_ignored()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (_, line) = Scene();
        // With a count of 2 only the indices 0 and 1 are valid. Index 5 must neither throw nor
        // grow the line.
        line.SetPosition(5, Vector3.One);
        Assert.Equal(2, line.PositionCount);
        Assert.True(log.Has(LogKind.Error, "raise PositionCount"));
    }

    [Fact]
    public void Drawing_a_line_makes_no_garbage_and_follows_its_point_count()
    {
        using var host = new HeadlessHost();
        var (cam, line) = Scene();
        // A plain clear, so the only triangles drawn are the line's (no sky).
        cam.ClearFlags = CameraClearFlags.SolidColor;
        line.PositionCount = 4;
        line.SetPosition(2, new Vector3(2, 2, 0));
        line.SetPosition(3, new Vector3(-2, 2, 0));
        var counting = new CountingRenderer();
        // Runs whole frames into the counting renderer in place of the host's own Step, so that
        // the triangles drawn can be read afterwards.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
                host.Runtime.Frame(host.FrameTime, counting);
        }
        // The first frames may allocate while buffers grow and code is compiled, so they run
        // before the measurement.
        Frames(30);
        // Four points make three segments of two triangles. The count is still 6 after 30 frames,
        // so it stands for one frame and not for a sum.
        Assert.Equal(6, counting.Triangles3D);
        // Taken after the assert above, so that its allocations are not counted. The counter
        // covers this thread alone, so the drawing has to happen on it.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // Fewer points after more: only the points now there are drawn.
        line.PositionCount = 2;
        Frames(1);
        Assert.Equal(2, counting.Triangles3D);
        line.Loop = true;
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(0, 2, 0));
        Frames(1);
        // Loop joins the last point to the first: three points then make three segments and six
        // triangles, where an open line would make four.
        Assert.Equal(6, counting.Triangles3D);
    }
}
