/*
 * Checks that world boxes, and the culling that relies on them, follow changes to transforms,
 * meshes and particles. Most tests step the host once so that a frame is drawn, change something,
 * then either compare the renderer's box with one worked out separately or step again and read
 * IsVisible. That first frame matters: without it there would be no earlier box to go stale. The
 * camera is made before the first step, since visibility is judged against its view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// Renderers and particle systems keep their world boxes between frames; each case changes one
// input after a frame has drawn (and so kept) the box, and checks the box is made afresh.
public class BoundsCacheTests
{
    /// <summary>
    /// Two opposite corners are enough, because only the extent of the vertices matters here.
    /// </summary>
    private static Mesh Box(float half) => new() { Vertices = new[] { new Vector3(-half), new Vector3(half) } };

    /// <summary>
    /// A tuple compares by value, so the box checks are exact, with no tolerance.
    /// </summary>
    private static (Vector3, Vector3) Of(Bounds b) => (b.Center, b.Extents);

    /// <summary>
    /// Each name must match a case in the switch below. One without a case changes nothing and
    /// fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move parent", "rotate parent", "scale parent", "move", "scale", "reparent",
        "swap mesh", "edit mesh", "set mesh bounds",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_bounds_follow_each_change_made_after_a_frame(string change)
    {
        using var host = new HeadlessHost();
        CullingTests.MakeCamera();
        var parent = new GameObject("parent");
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0, 2, 0);
        var go = new GameObject("box");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var filter = go.AddComponent<MeshFilter>();
        var mesh = Box(0.5f);
        filter.SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        host.Step();
        // Makes sure the frame really drew the object, so that the change comes after its box was
        // used.
        Assert.True(r.IsVisible);
        var before = Of(r.Bounds);

        // For example, scaling the parent by (2, 3, 1) moves the centre from 0.5 to 1 along X and
        // makes the extents (1, 1.5, 0.5). Reparenting keeps the local pose, so the box lands at
        // (0.5, 2, 0).
        switch (change)
        {
            case "move parent": parent.Transform.Position = new Vector3(1, 0, 0); break;
            case "rotate parent": parent.Transform.Rotation = Rotation.Euler(0, 0, 45); break;
            case "scale parent": parent.Transform.LocalScale = new Vector3(2, 3, 1); break;
            case "move": go.Transform.LocalPosition = new Vector3(0, 1, 0); break;
            case "scale": go.Transform.LocalScale = new Vector3(1, 4, 1); break;
            case "reparent": go.Transform.SetParent(other.Transform, false); break;
            case "swap mesh": filter.SharedMesh = Box(2f); break;
            case "edit mesh": mesh.Vertices = new[] { new Vector3(-1, -2, -3), new Vector3(1, 2, 3) }; break;
            case "set mesh bounds": mesh.Bounds = new Bounds(new Vector3(0, 1, 0), new Vector3(4, 4, 4)); break;
        }

        // Read the renderer's box first, before anything else brings the transform up to date.
        var after = Of(r.Bounds);
        var fresh = Of(Renderer.TransformBounds(filter.SharedMesh!.Bounds, go.Transform.LocalToWorldMatrix));
        // Guards the test itself: if a change left the true box as it was, a stale box would pass
        // the next check.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, after);
    }

    [Fact]
    public void A_child_leaves_the_view_when_its_grandparent_moves()
    {
        using var host = new HeadlessHost();
        CullingTests.MakeCamera();
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent");
        parent.Transform.SetParent(grandparent.Transform, false);
        var cube = Primitives.Create(PrimitiveType.Cube);
        cube.Transform.SetParent(parent.Transform, false);
        var r = cube.GetComponent<MeshRenderer>()!;
        host.Step();
        Assert.True(r.IsVisible);
        // Only the top of the chain moves, so the news has to pass down through two levels to a
        // cube whose own local pose never changes.
        grandparent.Transform.Position = new Vector3(40, 0, 0);
        host.Step();
        Assert.False(r.IsVisible);
        // Coming back into view is checked as well, since a cube wrongly kept as culled would pass
        // the first half.
        grandparent.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void A_renderer_turned_off_and_on_between_frames_is_culled_where_it_now_stands()
    {
        using var host = new HeadlessHost();
        CullingTests.MakeCamera();
        var cube = Primitives.Create(PrimitiveType.Cube);
        var r = cube.GetComponent<MeshRenderer>()!;
        host.Step();
        // The move and a whole frame happen while the cube is inactive, so turning it on again
        // must not bring back the box from before.
        cube.SetActive(false);
        cube.Transform.Position = new Vector3(40, 0, 0);
        host.Step();
        cube.SetActive(true);
        host.Step();
        Assert.False(r.IsVisible);
        // Here off, move and on all happen between two frames, so no frame is drawn with the
        // renderer off to reveal the change.
        r.Enabled = false;
        cube.Transform.Position = Vector3.Zero;
        r.Enabled = true;
        host.Step();
        Assert.True(r.IsVisible);
    }

    private static ParticleSystem Particles(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // Held inactive until the settings are in, so the system starts with its final seed, rates
        // and bursts.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 11;
        ps.Shape = ParticleSystemShapeType.Sphere;
        ps.StartSpeed = 2f;
        // Far longer than the few frames a test runs, so particles don't die and shrink the box
        // midway.
        ps.StartLifetime = 50f;
        ps.Duration = 50f;
        ps.StartSize = 0.2f;
        ps.RateOverTime = 30f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    // The box around the particles as drawn, worked out from their world positions and sizes.
    private static (Vector3, Vector3) FreshBox(ParticleSystem ps)
    {
        var points = new List<(Vector3 Position, float Size, Color Color)>();
        ps.CopyWorldParticles(points);
        // Needs at least one live particle, as the box grows from the first one's position.
        // Starting from an empty box at the origin would wrongly take the origin in.
        var b = new Bounds(points[0].Position, Vector3.Zero);
        var biggest = 0f;
        foreach (var p in points)
        {
            b.Encapsulate(p.Position);
            biggest = Math.Max(biggest, p.Size);
        }
        // Padded on each side by half the largest particle, whichever one it is: a biggest size of
        // 0.2 adds 0.1 to each extent.
        b.Extents += new Vector3(biggest / 2f);
        return Of(b);
    }

    [Fact]
    public void A_growing_particle_system_grows_its_bounds_every_frame()
    {
        using var host = new HeadlessHost();
        CullingTests.MakeCamera();
        // A burst at time 0 gives particles from the start, and they fly outward at speed 2, so
        // the box widens on each frame with no setting touched.
        var ps = Particles(p => p.Bursts.Add(new ParticleBurst(0f, 20)));
        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        host.Step();
        var last = 0f;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            var box = Of(r.Bounds);
            Assert.Equal(FreshBox(ps), box);
            // Growth is checked besides equality so that a run in which nothing moved can't pass.
            Assert.True(box.Item2.X > last, $"frame {i}: extents {box.Item2.X} did not grow past {last}");
            last = box.Item2.X;
        }
    }

    public static TheoryData<string> ParticleChanges => new()
    {
        "emit", "clear and emit", "move local system", "size over lifetime", "end size", "to world space",
    };

    [Theory]
    [MemberData(nameof(ParticleChanges))]
    public void Particle_bounds_follow_each_change_made_after_a_frame(string change)
    {
        using var host = new HeadlessHost();
        CullingTests.MakeCamera();
        // With the rate at zero, the only particles are those the test emits, so the change under
        // test is the one thing that alters the box.
        var ps = Particles(p => p.RateOverTime = 0f);
        ps.Emit(3);
        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        host.Step();
        host.Step();
        var before = Of(r.Bounds);
        switch (change)
        {
            case "emit":
                ps.Emit(40);
                break;
            case "clear and emit":
                ps.Clear();
                ps.Emit(1);
                break;
            case "move local system":
                ps.Transform.Position = new Vector3(0, 3, 0);
                break;
            case "size over lifetime":
                // The particles are a couple of frames into a 50-second life, so the end size has
                // to be huge for their present size to change visibly.
                ps.EndSize = 500f;
                ps.SizeOverLifetime = true;
                break;
            case "end size":
                ps.SizeOverLifetime = true;
                // Reading the box here makes the renderer work it out with size over lifetime
                // already on. The new "before" then leaves the end size as the only difference.
                Assert.Equal(FreshBox(ps), Of(r.Bounds));
                before = Of(r.Bounds);
                ps.EndSize = 500f;
                break;
            case "to world space":
                // With the system at the origin, local and world positions would agree and the
                // switch would change nothing. Moving it first, and taking "before" again, makes
                // the switch itself matter.
                ps.Transform.Position = new Vector3(0, 3, 0);
                Assert.Equal(FreshBox(ps), Of(r.Bounds));
                before = Of(r.Bounds);
                ps.SimulationSpace = ParticleSystemSimulationSpace.World;
                break;
        }
        var after = Of(r.Bounds);
        Assert.NotEqual(before, after);
        Assert.Equal(FreshBox(ps), after);
    }

    // Parents and grandparents move, turn and scale every frame around the edges of the view, and
    // now and then a child's own pose changes: whatever boxes culling works with on the way, each
    // child is drawn exactly when its own world box touches the view.
    [Fact]
    public void Children_of_moving_parents_are_culled_exactly_by_their_own_boxes()
    {
        using var host = new HeadlessHost();
        var cam = CullingTests.MakeCamera();
        // A fixed seed makes a failure repeatable. The calls share one sequence, so adding or
        // reordering any of them changes the whole layout.
        var rng = new Random(5);
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Vector3 Anywhere() => new(Range(-9f, 9f), Range(-14f, 14f), Range(-12f, 25f));
        var roots = new List<Transform>();
        var children = new List<(MeshRenderer Renderer, Mesh Mesh)>();
        for (var i = 0; i < 12; i++)
        {
            var root = new GameObject("root" + i).Transform;
            var mid = new GameObject("mid" + i).Transform;
            mid.SetParent(root, false);
            mid.LocalPosition = new Vector3(0, 1, 0);
            // Both levels go in the list, each root before its own middle object; the loop below
            // tells them apart by whether they have a parent.
            roots.Add(root);
            roots.Add(mid);
            for (var k = 0; k < 3; k++)
            {
                var cube = Primitives.Create(PrimitiveType.Cube);
                // One cube hangs from the root and two from the middle object, so both depths of
                // inheritance are covered.
                cube.Transform.SetParent(k == 0 ? root : mid, false);
                cube.Transform.LocalPosition = new Vector3(Range(-2f, 2f), Range(-2f, 2f), Range(-2f, 2f));
                cube.Transform.LocalRotation = Rotation.Euler(Range(0, 90), Range(0, 90), 0);
                children.Add((cube.GetComponent<MeshRenderer>()!, cube.GetComponent<MeshFilter>()!.SharedMesh!));
            }
        }
        int seen = 0, culled = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var t in roots)
            {
                if (t.Parent is null)
                    t.Position = Anywhere();
                else
                    t.LocalRotation = Rotation.Euler(Range(-60, 60), Range(-60, 60), Range(-60, 60));
                // Scales differ per axis and mix with rotations in the chain, so a child's box can
                // change shape and not merely move.
                if (rng.Next(4) == 0)
                    t.LocalScale = new Vector3(Range(0.5f, 3f), Range(0.5f, 3f), Range(0.5f, 3f));
            }
            // One child in 36 also shifts on its own, so a box kept relative to its parent can't
            // be treated as fixed.
            var (moved, _) = children[rng.Next(children.Count)];
            moved.Transform.LocalPosition += new Vector3(0, 0, Range(-1f, 1f));
            host.Step();
            // Taken after the step from the same camera that drew the frame. The view matrix comes
            // first because System.Numerics multiplies row vectors.
            var frustum = new Frustum(cam.WorldToCameraMatrix * cam.ProjectionMatrix);
            foreach (var (r, mesh) in children)
            {
                // Worked out here without the renderer, so its own kept boxes stay as the frame left them.
                var expected = frustum.Intersects(Renderer.TransformBounds(mesh.Bounds, r.Transform.LocalToWorldMatrix));
                // Equality catches both mistakes: a cube hidden while its box touches the view,
                // and one drawn while its box is outside.
                Assert.True(expected == r.IsVisible, $"frame {frame}: {r.Name} under {r.Transform.Parent!.Name} drawn {r.IsVisible}, its box says {expected}");
                if (expected)
                    seen++;
                else
                    culled++;
            }
        }
        // The layout must have put plenty of children on both sides.
        Assert.True(seen > 500 && culled > 500, $"{seen} seen, {culled} culled");
    }
}
