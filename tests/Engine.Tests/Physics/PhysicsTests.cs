/*
 * Exercises the physics world through whole scenes: falling and resting, collision and trigger
 * callbacks, layers, forces, drag, time scale, collider shapes and allocation per step. The usual
 * path is to make a HeadlessHost, place objects with the Scene helpers, let the host run for some
 * time, and then read transforms, velocities or a recorder's log. The host comes first because
 * time, layers and the physics system are reached through static members. Small behaviours nested
 * here count callbacks or act from inside one. Expected heights follow from collider sizes, with
 * the ground's top at 0 unless a test says otherwise.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

using Physics = Engine.Physics.Physics;

public class PhysicsTests
{
    [Fact]
    public void Box_dropped_on_the_ground_comes_to_rest_on_its_face()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var box = Scene.Box("Box", new Vector3(0, 3, 0));
        var body = box.GetComponent<Rigidbody>()!;

        // An early look proves that the box really falls; the later checks alone would also pass
        // for a box that was simply put at 0.5.
        host.RunSeconds(0.3f);
        Assert.True(box.Transform.Position.Y < 3f, "the box falls under gravity");
        host.RunSeconds(3f);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Length() < 0.05f, $"at rest, but moving at {body.Velocity}");
        // The dot product of two unit vectors is the cosine of the tilt, so 0.999 allows less than
        // 3 degrees. A box that had tipped onto another side would give about 0.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f, "lands flat without tipping");
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one_and_both_get_collision_callbacks()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        // The pusher starts with its front face at -2.5 and reaches the crate's face at -0.5 after
        // one second. Two more seconds of pushing take the crate about 4 units along, well past
        // the 2 asked for.
        var pusher = Scene.Box("Pusher", new Vector3(-3, 0.5f, 0), kinematic: true);
        pusher.AddComponent<Mover>().Velocity = new Vector3(2, 0, 0);
        var pusherLog = pusher.AddComponent<PhysicsRecorder>();
        var crate = Scene.Box("Crate", new Vector3(0, 0.5f, 0));
        var crateLog = crate.AddComponent<PhysicsRecorder>();

        host.RunSeconds(3f);

        Assert.True(crate.Transform.Position.X > 2f, $"the crate was pushed along, it is at {crate.Transform.Position}");
        // A kinematic body gets no push back, so neither gravity nor the crate may change its
        // height.
        Assert.InRange(pusher.Transform.Position.Y, 0.499f, 0.501f);
        // The count covers every other object, so the single enter must be the crate's, and
        // contact must not break and start again on the way.
        Assert.Equal(1, pusherLog.Count("CollisionEnter"));
        Assert.Contains("CollisionEnter:Crate", pusherLog.Events);
        Assert.Contains("CollisionEnter:Pusher", crateLog.Events);
        Assert.True(crateLog.Count("CollisionStay") > 10, "contact lasts while pushing");
        // The pusher slides along the ground, but a kinematic body and a static collider do not
        // report collisions to each other.
        Assert.Equal(0, pusherLog.Count("CollisionEnter:Ground"));
    }

    [Fact]
    public void Collision_reports_the_other_side_and_a_normal_toward_the_receiver()
    {
        using var host = new HeadlessHost();
        var ground = Scene.Ground();
        var groundLog = ground.AddComponent<PhysicsRecorder>();
        var ball = Scene.Sphere("Ball", new Vector3(0, 2, 0), 0.5f);
        var log = ball.AddComponent<PhysicsRecorder>();

        host.RunSeconds(2f);

        var hit = Assert.IsType<Collision>(log.LastEnter);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // The ground has a collider but no body, so the ball's side of the report carries none,
        // while the ground's side names the ball's body.
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.GetContact(0).Normal.Y > 0.9f, $"normal points up at the ball: {hit.GetContact(0).Normal}");
        Assert.True(hit.RelativeVelocity.Y < -1f, "the ball was falling onto the ground");
        Assert.Same(ball.GetComponent<Rigidbody>(), groundLog.LastEnter!.Rigidbody);
        // Both sides hear of the same contact with opposite normals: up for the ball, down for the
        // ground.
        Assert.True(groundLog.LastEnter.GetContact(0).Normal.Y < -0.9f);
    }

    public static TheoryData<string> TriggerCases => new() { "ball falls through a static zone", "kinematic trigger moves into a static wall" };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void Trigger_fires_enter_once_then_stays_and_exits_without_blocking(string scenario)
    {
        using var host = new HeadlessHost();
        PhysicsRecorder zoneLog, visitorLog;
        Func<bool> isPast;
        // The start of the name picks the scene, and any other text runs the second one. In both,
        // the trigger is named Zone and the solid object Visitor, so one set of checks serves
        // whichever of the two moves.
        if (scenario.StartsWith("ball", StringComparison.Ordinal))
        {
            Scene.Ground(top: -20f);
            var zone = Scene.Box("Zone", new Vector3(0, 0, 0), body: false, size: 2f);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zoneLog = zone.AddComponent<PhysicsRecorder>();
            var ball = Scene.Sphere("Visitor", new Vector3(0, 3, 0), 0.25f);
            visitorLog = ball.AddComponent<PhysicsRecorder>();
            // The zone reaches down to -1, so at -3 the ball of radius 0.25 has left it with
            // frames to spare for the exit callback. The ground lies far below, out of the way.
            isPast = () => ball.Transform.Position.Y < -3f;
        }
        else
        {
            var wall = Scene.Box("Visitor", new Vector3(0, 0, 0), body: false);
            visitorLog = wall.AddComponent<PhysicsRecorder>();
            var bomb = Scene.Box("Zone", new Vector3(0, 0, -3), kinematic: true, size: 0.5f);
            bomb.GetComponent<BoxCollider>()!.IsTrigger = true;
            bomb.AddComponent<Mover>().Velocity = new Vector3(0, 0, 4);
            zoneLog = bomb.AddComponent<PhysicsRecorder>();
            // At 4 units a second the way from z = -3 to 3 takes 1.5 s, about 90 frames, far below
            // the limit of 600. A wall that blocked the trigger would run into that limit.
            isPast = () => bomb.Transform.Position.Z > 3f;
        }

        Assert.True(host.RunUntil(isPast, 600), "the visitor passes through the trigger");

        Assert.Equal(new[] { "TriggerEnter:Visitor" }, zoneLog.Events.Where(e => e.StartsWith("TriggerEnter")));
        Assert.Equal(1, visitorLog.Count("TriggerEnter"));
        Assert.True(zoneLog.Count("TriggerStay") >= 1);
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        // Neither side may hear a collision, since one trigger collider is enough to make the pair
        // a trigger pair.
        Assert.Equal(0, zoneLog.Count("CollisionEnter") + visitorLog.Count("CollisionEnter"));
    }

    /// <summary>
    /// The second number is the height of the item's centre at rest, half a unit above whatever
    /// holds it: 0.5 on the floor with its top at 0, or -3 on the ground at -3.5 when the layers
    /// ignore each other.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -3f)]
    public void Collision_matrix_decides_whether_two_layers_meet(bool ignore, float expectedTop)
    {
        using var host = new HeadlessHost();
        var items = LayerMask.NameToLayer("Items");
        var enemies = LayerMask.NameToLayer("Enemy");
        Physics.IgnoreLayerCollision(items, enemies, ignore);
        var floor = Scene.Box("Floor", new Vector3(0, -0.5f, 0), body: false, size: 1f);
        floor.Layer = enemies;
        Scene.Ground(top: -3.5f);
        var item = Scene.Box("Item", new Vector3(0, 2, 0));
        item.Layer = items;
        var log = item.AddComponent<PhysicsRecorder>();

        host.RunSeconds(3f);

        // The layers are asked for in the opposite order from the one they were set in, because
        // the setting must hold both ways.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(enemies, items));
        Assert.InRange(item.Transform.Position.Y, expectedTop - 0.1f, expectedTop + 0.1f);
        Assert.Equal(ignore ? 0 : 1, log.Count("CollisionEnter:Floor"));
    }

    /// <summary>
    /// For a push of 4 on a mass of 2 and a step of 0.02 s: Force gives 4 / 2 * 0.02 = 0.04,
    /// Acceleration leaves out the mass for 0.08, Impulse leaves out the time for 2, and
    /// VelocityChange leaves out both for 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_as_their_mode_says(ForceMode mode, float expectedSpeed)
    {
        // The frame time equals the physics step, so one host step is one physics step.
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        var go = Scene.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = go.GetComponent<Rigidbody>()!;
        body.Mass = 2f;
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddForce(new Vector3(4, 0, 0), mode);
        host.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        // A second step must add nothing: a push counts for one step and is then used up. Had
        // Force stayed on, the speed would be 0.08 now.
        host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Torque_spins_a_dynamic_body_and_kinematic_bodies_ignore_forces()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        var spinner = Scene.Sphere("Spinner", Vector3.Zero, 0.5f).GetComponent<Rigidbody>()!;
        spinner.UseGravity = false;
        var still = Scene.Box("Still", new Vector3(5, 0, 0), kinematic: true).GetComponent<Rigidbody>()!;

        spinner.AddTorque(new Vector3(0, 10, 0), ForceMode.VelocityChange);
        still.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        host.RunFrames(5);

        // The spin is set to 10 at once; the margin down to 9 leaves room for angular drag over
        // the five frames.
        Assert.True(spinner.AngularVelocity.Y > 9f, $"spins about Y: {spinner.AngularVelocity}");
        Assert.NotEqual(Quaternion.Identity, spinner.Transform.Rotation);
        // The kinematic box must stay exactly where it was, although the same kind of push would
        // give a dynamic body a speed of 100.
        Assert.Equal(new Vector3(5, 0, 0), still.Transform.Position);
        Assert.Equal(Vector3.Zero, still.Velocity);
    }

    [Fact]
    public void Physics_runs_on_game_time_so_slow_motion_slows_a_fall()
    {
        // Each call has a host of its own that is disposed before the next begins, so the three
        // falls do not share a world. The result is the distance fallen in one second of host
        // time.
        float Fall(float timeScale)
        {
            using var host = new HeadlessHost();
            Time.TimeScale = timeScale;
            var box = Scene.Box("Box", new Vector3(0, 100, 0));
            host.RunSeconds(1f);
            return 100f - box.Transform.Position.Y;
        }

        var normal = Fall(1f);
        var slow = Fall(0.25f);
        var stopped = Fall(0f);

        // Free fall for one second covers about 4.9 units; the range leaves room for stepping and
        // interpolation.
        Assert.InRange(normal, 4.3f, 5.3f);
        // A quarter of the game time falls about a sixteenth of the distance.
        Assert.InRange(slow / normal, 0.04f, 0.09f);
        // With time stopped no game time passes at all, so the box has to be exactly where it was
        // put.
        Assert.Equal(0f, stopped);
    }

    [Fact]
    public void In_slow_motion_a_falling_body_moves_every_frame_not_only_at_its_steps()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0.1f;
        var box = Scene.Box("Box", new Vector3(0, 100, 0));
        // This covers 0.05 s of game time, more than two physics steps, so the box is already
        // falling when the heights are recorded.
        host.RunSeconds(0.5f);
        var heights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            heights.Add(box.Transform.Position.Y);
        }

        // 30 frames of 1/600 s of game time see about 2.5 steps of 0.02 s; each frame still moves.
        for (var i = 1; i < heights.Count; i++)
            Assert.True(heights[i] < heights[i - 1], $"frame {i}: {heights[i]} after {heights[i - 1]}");
        // Without interpolation the transform changes only when a physics step runs. The 30 frames
        // therefore show just a few different heights, which the set counts.
        box.GetComponent<Rigidbody>()!.Interpolate = false;
        var stepped = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            stepped.Add(box.Transform.Position.Y);
        }
        Assert.InRange(stepped.Count, 2, 5);
    }

    /// <summary>
    /// It has no stay callback, and its enter callback only raises a counter, so it adds no
    /// allocation of its own.
    /// </summary>
    private sealed class EnterOnly : Behaviour
    {
        public int Enters;

        protected override void OnCollisionEnter(Collision collision) => Enters++;
    }

    [Fact]
    public void Resting_bodies_whose_behaviours_only_listen_for_enter_cost_no_allocation_per_step()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var boxes = new List<EnterOnly>();
        // The boxes stand in rows of five, two units apart, so that they touch the ground but not
        // each other. Box 7, for example, is at x = 4, z = 2.
        for (var i = 0; i < 20; i++)
            boxes.Add(Scene.Box("Box" + i, new Vector3(i % 5 * 2f, 0.5f, i / 5 * 2f)).AddComponent<EnterOnly>());
        host.RunSeconds(0.5f);
        // Every box must have had its enter callback before the measurement starts, so that what
        // is measured is plain resting contact.
        Assert.All(boxes, b => Assert.True(b.Enters >= 1));

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // Calling the physics step directly keeps the rest of a host frame out of the count, which
        // covers the current thread.
        for (var i = 0; i < 10; i++)
            PhysicsSystem.Current.FixedStep(Time.FixedDeltaTime);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        public int Contacts;

        protected override void OnCollisionStay(Collision collision)
        {
            Stays++;
            // Adding up the contact counts makes the callback read the collision, and lets the
            // test check that contact data is there.
            Contacts += collision.ContactCount;
        }
    }

    [Fact]
    public void A_stay_callback_costs_one_small_collision_object()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var boxes = new List<StayCounter>();
        for (var i = 0; i < 10; i++)
            boxes.Add(Scene.Box("Box" + i, new Vector3(i * 2f, 0.5f, 0)).AddComponent<StayCounter>());
        host.RunSeconds(0.5f);
        // The stays heard while settling are subtracted later, so bytes and calls cover the same
        // ten steps.
        var before = boxes.Sum(b => b.Stays);

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            PhysicsSystem.Current.FixedStep(Time.FixedDeltaTime);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        var calls = boxes.Sum(b => b.Stays) - before;
        // Ten boxes over ten steps could hear 100 stays. Asking for at least 50 keeps the average
        // below meaningful and rules out a division by zero.
        Assert.True(calls >= 50, $"the boxes hear their stays, {calls} calls");
        // Stays and contacts come to the same total, one contact for each stay callback on
        // average.
        Assert.Equal(boxes.Sum(b => b.Stays), boxes.Sum(b => b.Contacts));
        // This is whole-number division, so it gives the average bytes per callback rounded down.
        // The lower bound of 1 expects that an object is really made for the callback.
        Assert.InRange(bytes / calls, 1, 112);
    }

    [Fact]
    public void A_collider_leaving_drops_only_its_own_pairs_and_sends_no_exit_for_them()
    {
        using var host = new HeadlessHost();
        // The zone reaches from -2 to 2, so both small boxes are inside it from the start and stay
        // there.
        var zone = Scene.Box("Zone", Vector3.Zero, body: false, size: 4f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<PhysicsRecorder>();
        var gone = Scene.Box("Gone", new Vector3(-1, 0, 0), kinematic: true, size: 0.5f);
        Scene.Box("Kept", new Vector3(1, 0, 0), kinematic: true, size: 0.5f);
        host.RunFrames(10);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Gone"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Kept"));

        gone.SetActive(false);
        // The log is emptied so that the counts below tell only about the ten frames after the
        // hiding.
        zoneLog.Events.Clear();
        host.RunFrames(10);

        Assert.Equal(0, zoneLog.Count("TriggerExit"));
        // An enter here would mean that the pair with Kept was dropped as well and found anew.
        Assert.Equal(0, zoneLog.Count("TriggerEnter"));
        Assert.Equal(0, zoneLog.Count("TriggerStay:Gone"));
        Assert.True(zoneLog.Count("TriggerStay:Kept") >= 1);
    }

    [Fact]
    public void Collider_added_or_disabled_at_run_time_starts_or_stops_blocking()
    {
        using var host = new HeadlessHost();
        var shelf = new GameObject("Shelf");
        var box = Scene.Box("Box", new Vector3(0, 2, 0));
        host.RunFrames(2);
        // The collider comes after two frames have run, and its object is moved into place only
        // afterwards, so the world has to take up both changes while running. Its top ends up at
        // 0.
        var shelfCollider = shelf.AddComponent<BoxCollider>();
        shelfCollider.Size = new Vector3(4, 1, 4);
        shelf.Transform.Position = new Vector3(0, -0.5f, 0);

        host.RunSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        shelfCollider.Enabled = false;
        host.RunSeconds(1f);
        // The box was at rest on the shelf, so it has to start moving again once its support is
        // switched off. One second of free fall takes it far below -1.
        Assert.True(box.Transform.Position.Y < -1f, "falls once the shelf is gone");
    }

    [Fact]
    public void Box_collider_size_and_object_scale_set_the_resting_height()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var tall = Scene.Box("Tall", new Vector3(0, 3, 0));
        tall.GetComponent<BoxCollider>()!.Size = new Vector3(1, 2, 1);
        var scaled = Scene.Box("Scaled", new Vector3(5, 3, 0));
        scaled.Transform.LocalScale = new Vector3(3, 3, 3);
        var offset = Scene.Box("Offset", new Vector3(-5, 3, 0));
        offset.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.5f, 0);

        host.RunSeconds(3f);

        // The height at rest is the distance from the object's origin to the bottom of its box.
        // Tall has half of 2, which is 1; Scaled has half of 1 * 3, which is 1.5; Offset has its
        // box raised by half its height, so its origin lies on the ground.
        Assert.InRange(tall.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(scaled.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(offset.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_and_move_with_it()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var foot = new GameObject("Foot");
        foot.Transform.SetParent(root.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.5f;
        // The body is added to the parent after the child's collider exists, so that collider has
        // to join a body that comes later.
        var body = root.AddComponent<Rigidbody>();
        body.AngularDrag = 5f;

        host.RunSeconds(3f);

        Assert.Same(body, foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The foot hangs 1 below the root and has a radius of 0.5, so the root rests at 1.5.
        Assert.InRange(root.Transform.Position.Y, 1.4f, 1.6f);
    }

    /// <summary>
    /// Upright, the capsule rests on its end at half its height, 3 / 2 = 1.5. Lying along X or Z it
    /// rests on its side, at its radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.Y, 1.5f)]
    [InlineData(CapsuleDirection.X, 0.5f)]
    [InlineData(CapsuleDirection.Z, 0.5f)]
    public void Capsule_rests_on_its_side_or_end_as_its_direction_says(CapsuleDirection direction, float restingHeight)
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var go = new GameObject("Capsule");
        go.Transform.Position = new Vector3(0, 3, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 3f;
        capsule.Direction = direction;
        var body = go.AddComponent<Rigidbody>();
        // Strong angular drag slows any tipping, which matters for the upright capsule balancing
        // on its round end.
        body.AngularDrag = 10f;

        host.RunSeconds(3f);

        Assert.InRange(go.Transform.Position.Y, restingHeight - 0.06f, restingHeight + 0.06f);
    }

    [Fact]
    public void A_callback_may_start_other_engine_services_and_destroy_what_it_hit()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var ball = Scene.Sphere("Ball", new Vector3(0, 2, 0), 0.5f);
        var hook = ball.AddComponent<StartsAgentOnHit>();

        host.RunSeconds(2f);

        // The counter is a plain field, so it can still be read after its object has been
        // destroyed.
        Assert.True(hook.Hits >= 1);
        Assert.True(ball.IsDestroyed);
        // Adding the agent inside the callback has started the navigation system, and the run
        // carried on afterwards.
        Assert.NotNull(host.Runtime.FindSystem<Engine.Navigation.NavigationSystem>());
    }

    private sealed class StartsAgentOnHit : Behaviour
    {
        public int Hits;

        protected override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            // First use of another per-run service, from inside the physics step.
            new GameObject("Walker").AddComponent<Engine.Navigation.NavAgent>();
            // It is the ball's own object that goes, not the ground it hit, and this happens while
            // the physics step is still handing out callbacks.
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Fifty steps make up one second. Drag 1 leaves 10 / 1.02^50 = 3.7153 and drag 5 leaves 10 /
    /// 1.1^50 = 0.0852. A smooth exponential decay would give 3.6788 for drag 1, so the numbers
    /// depend on the step length.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.7153f)]
    [InlineData(5f, 0.0852f)]
    public void Drag_takes_the_given_share_of_speed_each_second(float drag, float speedAfterOneSecond)
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        var body = Scene.Sphere("Ball", Vector3.Zero, 0.5f).GetComponent<Rigidbody>()!;
        // Gravity is off and nothing is in the way, so drag is the only thing that changes the
        // speed.
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(10, 0, 0);

        host.RunFrames(50);

        // Each 0.02 s step keeps 1 / (1 + drag * 0.02) of the speed.
        Assert.Equal(speedAfterOneSecond, body.Velocity.X, 3);
    }
}
