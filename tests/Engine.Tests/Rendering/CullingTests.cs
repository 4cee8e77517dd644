/*
 * Checks which renderers a frame draws, given the culling mask, the view volume, the enabled
 * states, a missing mesh and template objects. Each test puts a camera at z = -10 and a shape near
 * the origin, runs a frame with host.Step, and then reads IsVisible. Visibility is worked out
 * during the frame, so a change needs another Step before it is read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>
    /// The rotation is left at its default, which looks along +z, so the origin is 10 units in
    /// front of the camera.
    /// </summary>
    internal static Camera MakeCamera()
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static MeshRenderer Cube(Vector3 at, int layer = 0)
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        go.Transform.Position = at;
        go.Layer = layer;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// A layer is drawn when the bit with its number is set in the mask. -1 has all bits set, ~(1
    /// &lt;&lt; 9) all but bit 9, and 1 &lt;&lt; 31 is negative as an int yet still selects layer
    /// 31.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 9, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 0, false)]
    [InlineData(~(1 << 9), 9, false)]
    [InlineData(~(1 << 9), 8, true)]
    [InlineData(0, 0, false)]
    [InlineData(1 << 31, 31, true)]
    public void Only_layers_in_the_culling_mask_are_drawn(int mask, int layer, bool drawn)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        cam.CullingMask = mask;
        var cube = Cube(Vector3.Zero, layer);
        host.Step();
        Assert.Equal(drawn, cube.IsVisible);
        Assert.Equal(drawn, RenderSystem.Get().VisibleTo(cam).Contains(cube));
    }

    /// <summary>
    /// Half the view's width at 10 units is tan(30) * 10 * 540 / 960, about 3.25. A cube at x = 3.6
    /// reaches in to 3.1 and is drawn; one at 4.2 reaches only to 3.7 and is culled.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -30f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(60f, 0f, 0f, false)]
    [InlineData(0f, -40f, 0f, false)]
    [InlineData(3.6f, 0f, 0f, true)]
    [InlineData(4.2f, 0f, 0f, false)]
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        // Portrait 540x960 at 60 degrees: at 10 units the view is about 11.5 tall and 6.5 wide; a
        // unit cube whose centre is just beyond the side still pokes in.
        using var host = new HeadlessHost();
        MakeCamera();
        var cube = Cube(new Vector3(x, y, z));
        host.Step();
        Assert.Equal(visible, cube.IsVisible);
    }

    [Fact]
    public void Scaled_objects_are_culled_by_their_world_bounds()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var cube = Cube(new Vector3(12f, 0, 0));
        host.Step();
        Assert.False(cube.IsVisible);
        // Scaling by 20 makes the cube span x = 2 to 22, so it enters the view although its centre
        // stays outside at 12.
        cube.Transform.LocalScale = new Vector3(20f, 1f, 1f);
        host.Step();
        Assert.True(cube.IsVisible);
        Assert.Equal(20f, cube.Bounds.Size.X, 3);
    }

    [Fact]
    public void Disabled_renderers_inactive_objects_and_disabled_cameras_draw_nothing()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var a = Cube(Vector3.Zero);
        var b = Cube(Vector3.UnitX);
        host.Step();
        Assert.True(a.IsVisible && b.IsVisible);
        a.Enabled = false;
        b.GameObject.SetActive(false);
        host.Step();
        Assert.False(a.IsVisible);
        Assert.False(b.IsVisible);
        // The renderer is enabled again, so only the disabled camera can explain why it is not
        // drawn.
        a.Enabled = true;
        cam.Enabled = false;
        host.Step();
        Assert.False(a.IsVisible);
    }

    [Fact]
    public void A_renderer_without_a_mesh_is_not_drawn()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var cube = Cube(Vector3.Zero);
        cube.GetComponent<MeshFilter>()!.SharedMesh = null;
        host.Step();
        Assert.False(cube.IsVisible);
    }

    [Fact]
    public void Templates_are_never_drawn_but_their_clones_are()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var template = Runtime.BuildAsset(() => Primitives.Create(PrimitiveType.Sphere));
        host.Step();
        Assert.False(template.GetComponent<MeshRenderer>()!.IsVisible);
        // The clone appears without being moved, which shows that the template was hidden for
        // being a template and not for its place.
        var clone = EngineObject.Instantiate(template);
        host.Step();
        Assert.True(clone.GetComponent<MeshRenderer>()!.IsVisible);
    }
}
