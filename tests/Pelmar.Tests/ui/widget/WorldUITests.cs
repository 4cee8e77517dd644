/*
 * Checks components that keep UI elements on top of world positions, plus FollowTarget, which
 * moves an object after another in the world. WorldRig supplies the main camera, cube and label,
 * and its screen helpers bring the world side and the UI side to the same screen coordinates so
 * the two can be compared. Tests set a target, step the host so the component updates, then read
 * the label or follower.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class WorldUITests
{
    /// <summary>A main camera at the origin looking along +Z, a cube 10 m ahead, and a label on the UI root.</summary>
    private sealed class WorldRig : IDisposable
    {
        private readonly UIHost m_UI = new();

        public WorldRig()
        {
            var root = m_UI.Root;
            var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            Main = camGo.AddComponent<Camera>();
            Cube = new GameObject("cube").Transform;
            Cube.Position = new Vector3(0, 0, 10);
            var labelGo = new GameObject("label", typeof(RectTransform));
            Label = (RectTransform)labelGo.Transform;
            Label.SetParent(root.panelRoot, false);
            Label.SizeDelta = new Vector2(80, 20);
            labelGo.AddComponent<Label>().Text = "enemy";
            m_UI.Step();
        }

        public Camera Main { get; }

        public Transform Cube { get; }

        public RectTransform Label { get; }

        public Engine.Hosting.HeadlessHost Host => m_UI.Host;

        /// <summary>
        /// The label is projected through its own UI camera, whereas OnScreen uses the main camera;
        /// both end in screen coordinates.
        /// </summary>
        public Vector2 LabelOnScreen() => UIGeometry.WorldToScreenPoint(UIGeometry.CameraFor(Label), Label.Position);

        public Vector2 OnScreen(Vector3 world)
        {
            var p = Main.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        public void Dispose() => m_UI.Dispose();
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_label_follows_a_moving_object_on_screen()
    {
        using var rig = new WorldRig();
        var bind = rig.Label.GameObject.AddComponent<WorldUIBindTransform>();
        bind.followTransform = rig.Cube;
        bind.targetUI = rig.Label;
        for (var i = 0; i < 30; i++)
        {
            // The cube moves before the step and is compared right after it, so a label lagging
            // one frame behind would fail. Depth also grows, from 10 to 12.9.
            rig.Cube.Position = new Vector3(-3f + i * 0.2f, MathF.Sin(i * 0.3f), 10f + i * 0.1f);
            rig.Host.Step();
            Near(rig.OnScreen(rig.Cube.Position), rig.LabelOnScreen());
            // The label has to stay in its parent's plane whatever the cube's depth.
            Assert.Equal(0f, rig.Label.LocalPosition.Z);
        }
    }

    [Fact]
    public void The_ui_offset_is_applied_once_per_computed_position()
    {
        using var rig = new WorldRig();
        var bind = rig.Label.GameObject.AddComponent<WorldUIBindPos>();
        bind.m_UIOffset = new Vector3(0, 40, 0);
        bind.followPosition = new Vector3(1, 1, 10);
        bind.targetUI = rig.Label;
        rig.Host.Step();
        var first = rig.Label.LocalPosition;
        rig.Host.RunFrames(20);
        // If the offset were added on each update, twenty frames would push the label 800 units
        // up.
        Assert.Equal(first, rig.Label.LocalPosition);
        // Assigning the same position again must give the same place, not one with a second 40 on
        // top.
        bind.followPosition = new Vector3(1, 1, 10);
        rig.Host.RunFrames(2);
        Assert.Equal(first, rig.Label.LocalPosition);
        var scale = rig.Label.LossyScale.Y;
        // The offset is in the label's local units, so 40 is multiplied by its world scale and
        // then by screen units per world unit.
        Near(rig.OnScreen(new Vector3(1, 1, 10)) + new Vector2(0, 40 * scale * ScreenPerWorld(rig)), rig.LabelOnScreen(), 1f);
    }

    /// <summary>
    /// Measures the screen height of one world unit by projecting two points that are one unit
    /// apart through the label's camera.
    /// </summary>
    private static float ScreenPerWorld(WorldRig rig)
    {
        var cam = UIGeometry.CameraFor(rig.Label);
        var a = UIGeometry.WorldToScreenPoint(cam, Vector3.Zero);
        var b = UIGeometry.WorldToScreenPoint(cam, Vector3.UnitY);
        return b.Y - a.Y;
    }

    /// <summary>
    /// The accepted range across the screen is -0.2 to 1.2, so -0.1 and 1.19 count as in view while
    /// -0.3 and 1.3 do not.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, false)]
    [InlineData(-0.1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1.19f, true)]
    [InlineData(1.3f, false)]
    public void Points_count_as_in_view_within_a_fifth_of_the_screen_beyond_its_edges(float viewportX, bool inView)
    {
        using var rig = new WorldRig();
        var bind = rig.Label.GameObject.AddComponent<WorldUIBindPos>();
        var point = rig.Main.ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 10f));
        Assert.Equal(inView, bind.IsWorldPositionInView(point));
        // The check also stores the point's depth in zPos, for points out of view as well.
        Assert.Equal(10f, bind.zPos, 3);
    }

    [Fact]
    public void A_point_off_the_margin_is_not_followed_and_a_null_element_binds_nothing()
    {
        using var rig = new WorldRig();
        var bind = rig.Label.GameObject.AddComponent<WorldUIBindPos>();
        bind.followPosition = new Vector3(0, 0, 10);
        bind.targetUI = rig.Label;
        rig.Host.Step();
        var placed = rig.Label.LocalPosition;
        // The point at -0.3 lies beyond the margin, so the label keeps its last place instead of
        // moving off with it.
        bind.m_FollowPosition = rig.Main.ViewportToWorldPoint(new Vector3(-0.3f, 0.5f, 10f));
        rig.Host.RunFrames(3);
        Assert.Equal(placed, rig.Label.LocalPosition);

        var binding = new WorldUIBinding();
        binding.Set(null, Vector3.One, Vector3.Zero, Vector3.Zero);
        Assert.Equal(BindMode.None, binding.bindMode);
        // Updating with no element bound must pass without an exception.
        binding.Update();
    }

    [Fact]
    public void Follow_target_scales_each_axis_and_adds_the_offset()
    {
        using var rig = new WorldRig();
        var follower = new GameObject("follower").AddComponent<FollowTarget>();
        follower.m_Axis = new Vector3(1, 0, 1);
        follower.m_Offset = new Vector3(0, 5, -3);
        follower.m_LookAtTarget = true;
        follower.target = rig.Cube;
        rig.Cube.Position = new Vector3(4, 7, 2);
        rig.Host.Step();
        // Each axis is scaled and then offset: 4 * 1 + 0, 7 * 0 + 5 and 2 * 1 - 3 give (4, 5, -1).
        Assert.Equal(new Vector3(4, 5, -1), follower.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, follower.Transform.Rotation);
        // The follower looks at the scaled target (4, 0, 2), not at the cube itself: from (4, 5,
        // -1) that is (0, -5, 3), while the cube would give (0, 2, 3).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -5, 3)), forward) < 1e-3f, $"forward {forward}");
    }
}
