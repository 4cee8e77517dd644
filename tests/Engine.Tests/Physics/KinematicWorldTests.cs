/*
 * Compares two runs of the same scene, one with only kinematic and static colliders and one with a
 * dynamic sphere far away that makes the world step in full. Run builds the scene, and its Watcher
 * and TriggerLog behaviours turn poses, query results and triggers into lines of text. The
 * comparison test then demands equal lists. A second test turns a kinematic crate dynamic after a
 * spell without dynamic bodies and checks that its contacts are found at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

using Physics = Engine.Physics.Physics;

/// <summary>
/// A world with only kinematic and static colliders skips the package's full step. It must tell
/// the same story as a world that does step it: the same triggers, query hits and body poses.
/// </summary>
public class KinematicWorldTests
{
    /// <summary>
    /// At 60 frames a second this turns the paddle 2 degrees a frame, so its pose changes
    /// throughout the run.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(0, 120f * Time.DeltaTime, 0);
    }

    /// <summary>Trigger callbacks with the frame they came in (their order within a step is the broadphase's).</summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Add("enter", other);

        protected override void OnTriggerStay(Collider other) => Add("stay", other);

        protected override void OnTriggerExit(Collider other) => Add("exit", other);

        private void Add(string kind, Collider other)
        {
            // The far sphere exists in only one of the runs, so an event naming it would make the
            // lists differ for no good reason.
            if (other.GameObject.Name != "Faraway")
                Events.Add($"{Time.FrameCount} {kind} {other.GameObject.Name}");
        }
    }

    /// <summary>Each frame: where the movers are, what a ray and a sphere find, and the triggers heard.</summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Lines = new();
        public Transform[] Movers = Array.Empty<Transform>();

        protected override void Update()
        {
            // Positions and rotations are written unrounded, so even a tiny drift between the two
            // runs shows up as a different line. The ray distance below is rounded to four
            // decimals.
            foreach (var m in Movers)
                Lines.Add($"{m.Name} {m.Position} {m.Rotation}");
            Lines.Add(Physics.Raycast(new Vector3(-10, 0.5f, 0), Vector3.UnitX, out var hit, 40f)
                ? $"ray {hit.GameObject.Name} {hit.Distance:F4}"
                : "ray none");
            // Sorted by name because the order in which an overlap finds colliders is not part of
            // the comparison.
            var near = Physics.OverlapSphere(new Vector3(1, 0.5f, 0), 1.2f).Select(c => c.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal);
            Lines.Add("near " + string.Join(",", near));
        }
    }

    /// <summary>
    /// Both runs share everything but the flag, including the number of frames, so their lines can
    /// be compared one by one.
    /// </summary>
    private static List<string> Run(bool withFallingBody)
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        Scene.Box("Wall", new Vector3(6, 0.5f, 0), body: false);
        var zone = Scene.Box("Zone", new Vector3(2, 0.5f, 0), body: false, size: 1.5f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<TriggerLog>();
        // At 2.5 units a second the pusher covers 10 units in the 240 frames. It meets the zone,
        // which spans x 1.25 to 2.75, after about 1.9 s and leaves it after about 2.9 s, well
        // before the run ends.
        var pusher = Scene.Box("Pusher", new Vector3(-4, 0.5f, 0), kinematic: true);
        pusher.AddComponent<Mover>().Velocity = new Vector3(2.5f, 0, 0);
        var pusherLog = pusher.AddComponent<TriggerLog>();
        var paddle = Scene.Box("Paddle", new Vector3(1, 0.5f, 1.5f), kinematic: true);
        paddle.Transform.LocalScale = new Vector3(3, 0.3f, 0.3f);
        paddle.AddComponent<Spinner>();
        var sensor = Scene.Sphere("Sensor", new Vector3(0, 0.5f, -0.6f), 0.4f);
        sensor.GetComponent<Rigidbody>()!.IsKinematic = true;
        sensor.GetComponent<SphereCollider>()!.IsTrigger = true;
        sensor.AddComponent<Mover>().Velocity = new Vector3(1f, 0, 0.4f);
        var sensorLog = sensor.AddComponent<TriggerLog>();
        // In 4 seconds the sphere falls roughly 78 of its 100 units, so it stays in the air and
        // dynamic for the whole run.
        if (withFallingBody)
            Scene.Sphere("Faraway", new Vector3(500, 100, 500), 0.5f);
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        watcher.Movers = new[] { pusher.Transform, paddle.Transform, sensor.Transform };

        host.RunFrames(240);

        var lines = watcher.Lines;
        // Sorting removes the order within a frame, yet each event still starts with its frame
        // number, so one that comes a frame late is noticed.
        foreach (var log in new[] { zoneLog, pusherLog, sensorLog })
            lines.Add(log.GameObject.Name + ": " + string.Join(", ", log.Events.Order(StringComparer.Ordinal)));
        return lines;
    }

    [Fact]
    public void Without_dynamic_bodies_triggers_queries_and_poses_are_those_of_a_full_step()
    {
        var skipped = Run(withFallingBody: false);
        var stepped = Run(withFallingBody: true);

        // These checks make sure that something happened at all; two empty stories would be equal
        // too. Checking one run is enough, as the last line ties the other to it.
        var zone = skipped.Single(l => l.StartsWith("Zone: ", StringComparison.Ordinal));
        Assert.Contains(" enter Pusher", zone, StringComparison.Ordinal);
        Assert.Contains(" exit Pusher", zone, StringComparison.Ordinal);
        Assert.Contains(skipped, l => l.StartsWith("ray Pusher ", StringComparison.Ordinal));
        Assert.Equal(stepped, skipped);
    }

    [Fact]
    public void A_kinematic_body_turned_dynamic_on_the_ground_rests_on_it_and_reports_the_touch()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var crate = Scene.Box("Crate", new Vector3(-1, 0.5f, 0), kinematic: true);
        var log = crate.AddComponent<PhysicsRecorder>();
        var other = Scene.Box("Other", new Vector3(0.3f, 0.5f, 0), kinematic: true);
        // Driven there, so its place in the broadphase has the margin a moving body gets.
        var mover = crate.AddComponent<Mover>();
        // Fifteen frames at 2 units a second move the crate from x = -1 to about -0.5. Its right
        // face is then near 0 while Other's left face is at -0.2, so the two overlap.
        mover.Velocity = new Vector3(2, 0, 0);
        host.RunFrames(15);
        mover.Velocity = Vector3.Zero;
        host.RunSeconds(0.2f);
        // The crate touches the ground and overlaps Other, but kinematic bodies report no
        // collision with static or kinematic ones.
        Assert.Equal(0, log.Count("CollisionEnter"));

        crate.GetComponent<Rigidbody>()!.IsKinematic = false;
        var lowest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // The lowest point is tracked at every step, because a crate that sank and was pushed
            // out again would look right at the end.
            lowest = MathF.Min(lowest, crate.Transform.Position.Y);
        }

        Assert.True(lowest > 0.45f, $"sank to {lowest}");
        Assert.Contains("CollisionEnter:Ground", log.Events);
        Assert.Contains("CollisionEnter:Other", log.Events);
        // Other is still kinematic, so the crate pushing out of the overlap must not move it, not
        // even slightly.
        Assert.Equal(new Vector3(0.3f, 0.5f, 0), other.Transform.Position);
    }
}
