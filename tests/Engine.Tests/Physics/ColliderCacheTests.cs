/*
 * Checks that cached collider placement never goes stale when a transform, a parent or a shape
 * changes. The main theory lets the world see one rig, changes it, and compares its box with a rig
 * that had the same changes made before its collider was enabled. The capsule test does the same
 * over a growing list of changes, while the raycast test checks distances worked out by hand with
 * no step between. The last test repeats such changes and demands that they allocate nothing. Near
 * and AssertNear hold the shared tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

using Physics = Engine.Physics.Physics;

/// <summary>
/// The physics world skips colliders and bodies that did not move. Each case changes one thing
/// after the world has seen a rig, then compares the collider's box with that of a second rig
/// built fresh in the same final state.
/// </summary>
public class ColliderCacheTests
{
    /// <summary>Root, then a kinematic Body, then Mid, then Arm (the box collider); Other is a second child of Body.</summary>
    private sealed class Rig
    {
        public readonly Transform Root;
        public readonly Transform Body;
        public readonly Transform Mid;
        public readonly Transform Arm;
        public readonly Transform Other;
        public readonly BoxCollider Box;

        /// <summary>
        /// The offsets add up to an arm at (0.5, 0, 6) in the world. With colliderOn false the
        /// hierarchy can be changed while its collider is disabled.
        /// </summary>
        public Rig(string name, bool colliderOn)
        {
            Root = new GameObject(name + "Root").Transform;
            Body = Child(name + "Body", Root, new Vector3(0, 0, 5));
            Mid = Child(name + "Mid", Body, new Vector3(0, 0, 1));
            Arm = Child(name + "Arm", Mid, new Vector3(0.5f, 0, 0));
            Other = Child(name + "Other", Body, new Vector3(0, 2, 0));
            Body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            Box = Arm.GameObject.AddComponent<BoxCollider>();
            Box.Enabled = colliderOn;
        }

        private static Transform Child(string name, Transform parent, Vector3 at)
        {
            var t = new GameObject(name).Transform;
            // The parent is set first, so that the position given next is an offset from it.
            t.SetParent(parent, false);
            t.LocalPosition = at;
            return t;
        }
    }

    /// <summary>
    /// These names must match the arms of Of. Only the skewed root is meant for the default arm,
    /// and a misspelt name would land there too without an error.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "child moved", "child turned", "middle moved after the body", "middle scaled", "re-parented",
        "re-parented in place", "body teleported", "body turned", "body scaled", "root scaled",
        "size changed", "centre changed", "skewed root with a turned body",
    };

    /// <summary>What happens first (and is seen by a query), then the change under test.</summary>
    private static (Action<Rig> First, Action<Rig> Change) Of(string name) => name switch
    {
        "child moved" => (_ => { }, r => r.Arm.LocalPosition = new Vector3(0.5f, 0, 2)),
        "child turned" => (_ => { }, r => r.Arm.LocalRotation = Rotation.Euler(0, 45, 0)),
        // The body's move leaves Mid waiting for a refresh; Mid's own move must still count.
        "middle moved after the body" => (r => r.Body.Position = new Vector3(1, 0, 5), r => r.Mid.LocalPosition = new Vector3(0, 1, 1)),
        "middle scaled" => (r => r.Body.Position = new Vector3(1, 0, 5), r => r.Mid.LocalScale = new Vector3(1, 2, 3)),
        "re-parented" => (_ => { }, r => r.Arm.SetParent(r.Other, false)),
        "re-parented in place" => (_ => { }, r => r.Arm.SetParent(r.Other, true)),
        "body teleported" => (_ => { }, r => r.Body.Position = new Vector3(3, 0, 9)),
        "body turned" => (_ => { }, r => r.Body.Rotation = Rotation.Euler(0, 90, 0)),
        "body scaled" => (_ => { }, r => r.Body.LocalScale = new Vector3(2, 2, 2)),
        "root scaled" => (r => r.Body.Position = new Vector3(1, 0, 5), r => r.Root.LocalScale = new Vector3(3, 3, 3)),
        "size changed" => (_ => { }, r => r.Box.Size = new Vector3(1, 2, 3)),
        "centre changed" => (_ => { }, r => r.Box.Center = new Vector3(0, 1, 0)),
        _ => (r => r.Root.LocalScale = new Vector3(1, 1, 2), r => r.Body.Rotation = Rotation.Euler(0, 60, 0)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_collider_on_a_moving_body_is_where_a_fresh_one_would_be(string name)
    {
        using var host = new HeadlessHost();
        var (first, change) = Of(name);
        var seen = new Rig("A", true);
        host.Step();
        // The rig has been through a step by now, so whatever the world keeps about it is in
        // place. Reading the bounds after the first action makes the world look at that state
        // before the real change comes.
        first(seen);
        var before = seen.Box.Bounds;
        change(seen);
        host.Step();
        var after = seen.Box.Bounds;

        // The second rig gets both actions in the same order with its collider off, so its box is
        // first worked out from the final state. It stands in the same place as the first rig,
        // which does not matter because only bounds are compared.
        var fresh = new Rig("B", false);
        first(fresh);
        change(fresh);
        fresh.Box.Enabled = true;

        AssertNear(fresh.Box.Bounds, after);
        // A box that never reacted could still match if the change had no effect, so the change
        // must show. Re-parenting in place keeps the world pose and is the one case where the box
        // should stay put.
        if (name != "re-parented in place")
            Assert.False(Near(before, after), $"{name}: the change should move or resize the box");
    }

    [Fact]
    public void A_capsule_that_turns_into_a_sphere_or_moves_off_its_body_centre_and_back_stays_right()
    {
        using var host = new HeadlessHost();
        CapsuleCollider Capsule(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            return go.AddComponent<CapsuleCollider>();
        }
        var seen = Capsule("Seen", new Vector3(0, 0, 5));
        host.Step();
        // The changes pile up: after the third, the capsule has height 3 and is still centred at
        // (0, 1, 0). Height 0.5 leaves no straight part between the round ends, which is the
        // sphere case, and height 3 brings it back.
        var steps = new Action<CapsuleCollider>[]
        {
            c => c.Height = 0.5f,
            c => c.Center = new Vector3(0, 1, 0),
            c => c.Height = 3f,
            c => c.Direction = CapsuleDirection.X,
            c => c.Center = Vector3.Zero,
            c => c.Radius = 0.2f,
        };
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i](seen);
            host.Step();
            var fresh = Capsule("Fresh" + i, new Vector3(0, 0, 5));
            fresh.Enabled = false;
            // The fresh capsule replays all changes up to this one while disabled, so it reaches
            // the same state without the world following along.
            for (var j = 0; j <= i; j++)
                steps[j](fresh);
            fresh.Enabled = true;
            AssertNear(fresh.Bounds, seen.Bounds);
            // Switched off again so that the comparison capsules do not pile up on the same spot.
            fresh.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void Queries_between_steps_see_a_child_collider_moved_after_its_body()
    {
        using var host = new HeadlessHost();
        var rig = new Rig("A", true);
        host.Step();
        // Body at z 6 plus Mid's 1 puts the box centre at 7, and half its depth of 1 brings the
        // near face to 6.5. No step runs between here and the end, so each raycast must pick up
        // the pending change by itself.
        rig.Body.Position = new Vector3(0, 0, 6);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(6.5f, hit.Distance, 3);

        // Now the centre is at 6 + 3 = 9 and the face at 8.5. Mid moves although its body has not
        // moved since the last query.
        rig.Mid.LocalPosition = new Vector3(0, 0, 3);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);
        // A depth of 3 reaches 1.5 from the centre at 9, so the face comes forward to 7.5.
        rig.Box.Size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_body_moving_and_a_collider_changing_size_every_step_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var rig = new Rig("A", true);
        var ball = new GameObject("Ball");
        ball.Transform.SetParent(rig.Other, false);
        var sphere = ball.AddComponent<SphereCollider>();
        host.RunFrames(3);
        void Round(int i)
        {
            // Every round changes the body's place, a middle rotation, a box size and a sphere's
            // scale, so a round cannot pass by skipping unchanged colliders.
            rig.Body.Position = new Vector3(0, 0, 5 + i * 0.2f);
            rig.Mid.LocalRotation = Rotation.Euler(0, i * 10f, 0);
            rig.Box.Size = new Vector3(1, 1, 1 + i * 0.1f);
            ball.Transform.LocalScale = Vector3.One * (1f + i * 0.05f);
            Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
            // Stepping the physics system directly leaves the rest of a frame out of the
            // measurement.
            PhysicsSystem.Current.FixedStep(Time.FixedDeltaTime);
        }
        // The first round sets up what the query and the step keep for later ones.
        Round(0);

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 20; i++)
            Round(i);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        // The last round, i = 20, scales the ball by 1 + 20 * 0.05 = 2, so a radius of 0.5 gives a
        // width of 2. This shows that the changes really reached the collider.
        Assert.Equal(2f * 0.5f * 2f, sphere.Bounds.Size.X, 3);
    }

    /// <summary>
    /// Centre and size must both agree within a ten-thousandth of a unit, which lets rounding
    /// differences through.
    /// </summary>
    private static bool Near(Bounds a, Bounds b) =>
        Vector3.Distance(a.Center, b.Center) < 1e-4f && Vector3.Distance(a.Size, b.Size) < 1e-4f;

    private static void AssertNear(Bounds expected, Bounds actual) =>
        Assert.True(Near(expected, actual), $"expected {expected.Center} {expected.Size}, got {actual.Center} {actual.Size}");
}
