/*
 * Checks ray casts and sphere overlaps against small scenes whose face distances can be worked out
 * by hand, along with the layer lookups that build query masks. The query tests create a
 * HeadlessHost first, fill the scene through the Scene builders, and let the host go when the test
 * ends. Several of them move an object and query again with no step between, which holds the
 * queries to where transforms stand now instead of where the last step left them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

using Physics = Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>A row of boxes along +Z: the ray's own box at 0, a trigger at 3, a box at 5 on "Items", a box at 10.</summary>
    private static void BuildRow()
    {
        // Size 2 puts this box's faces at -1 and 1, so a ray from the origin starts inside it and
        // must pass through to what lies beyond.
        var start = Scene.Box("Start", Vector3.Zero, body: false, size: 2f);
        start.AddComponent<PhysicsRecorder>();
        var trigger = Scene.Box("Trigger", new Vector3(0, 0, 3), body: false);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Being on its own layer lets a mask pick out or drop this box alone. It also has a
        // kinematic body, where the other boxes of the row have only a collider.
        var near = Scene.Box("Near", new Vector3(0, 0, 5));
        near.Layer = LayerMask.NameToLayer("Items");
        near.GetComponent<Rigidbody>()!.IsKinematic = true;
        Scene.Box("Far", new Vector3(0, 0, 10), body: false);
    }

    /// <summary>
    /// Unit boxes are hit half a unit before their centres, so the box at 5 gives 4.5. Masking out
    /// layer 8 ("Items") leaves the one at 10, hit at 9.5. With layer 8 alone, the trigger is
    /// dropped by the mask even though triggers are allowed.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Near", 4.5f)]
    [InlineData(Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Trigger", 2.5f)]
    [InlineData(~(1 << 8), QueryTriggerInteraction.Ignore, "Far", 9.5f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "Near", 4.5f)]
    public void Raycast_hits_the_nearest_accepted_collider_and_skips_the_one_it_starts_in(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        using var host = new HeadlessHost();
        BuildRow();

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers));

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        // The normal faces back along the ray, which shows the near face was hit and not the far
        // one.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Raycast_respects_its_length_and_finds_nothing_past_it()
    {
        using var host = new HeadlessHost();
        BuildRow();

        // The nearest solid face past the start box is at 4.5, beyond the length of 4. The trigger
        // at 2.5 is within reach, so it has to be ignored for this to find nothing.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // Behind the origin there is only the box the ray starts in, which doesn't count as a hit.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A zero direction gives no hit and doesn't throw.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var host = new HeadlessHost();
        BuildRow();

        // Starting at -5, outside the first box, makes that box a proper hit: its face at -1 is 4
        // away. The others follow the same way, such as 2.5 + 5 = 7.5 for the trigger.
        var hits = Physics.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "Start", "Trigger", "Near", "Far" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 4f, 7.5f, 9.5f, 14.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Queries_see_a_collider_moved_since_the_last_step()
    {
        using var host = new HeadlessHost();
        var wall = Scene.Box("Wall", new Vector3(0, 0, 5), body: false);
        host.Step();

        // No step follows the move, so the expected 7.5 (8 less half a unit) can only come from
        // the new position; the old one would give 4.5.
        wall.Transform.Position = new Vector3(0, 0, 8);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_by_their_volume_not_their_centre()
    {
        using var host = new HeadlessHost();
        // A long wall whose centre is 6 away but whose end reaches within the sphere.
        var wall = Scene.Box("Wall", new Vector3(6, 0, 0), body: false);
        // The wall now spans 1 to 11 along X, so its end face lies just inside the sphere's radius
        // of 1.1.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(10, 1, 1);
        Scene.Sphere("Ball", new Vector3(0, 0, 1.2f), 0.5f);
        Scene.Sphere("Away", new Vector3(0, 0, 3f), 0.5f);
        // The zone's underside is at height 1.5 - 0.5 = 1, also within 1.1, so only the trigger
        // setting decides whether it is listed.
        var trigger = Scene.Box("Zone", new Vector3(0, 1.5f, 0), body: false);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;

        // The short overload includes triggers. Names are sorted because the test makes no claim
        // about the order of overlap results.
        var all = Physics.OverlapSphere(Vector3.Zero, 1.1f).Select(c => c.GameObject.Name).OrderBy(n => n);
        var solid = Physics.OverlapSphere(Vector3.Zero, 1.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore).Select(c => c.GameObject.Name).OrderBy(n => n);

        Assert.Equal(new[] { "Ball", "Wall", "Zone" }, all);
        Assert.Equal(new[] { "Ball", "Wall" }, solid);
    }

    [Fact]
    public void Queries_see_a_collider_whose_parent_moved_and_a_body_moved_by_code()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        var wall = Scene.Box("Wall", new Vector3(0, 0, 5), body: false);
        // Keeping the world pose leaves the wall at 5 while tying it to the holder, so a later
        // move of the holder shifts the wall without touching its own transform.
        wall.Transform.SetParent(holder.Transform, true);
        var crate = Scene.Box("Crate", new Vector3(3, 0, 5), kinematic: true);
        host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal("Wall", before.Collider.GameObject.Name);

        // The wall goes to 5 + 3 = 8 through its parent. The crate comes into the ray's path at 2,
        // with its face at 1.5, so it must now hide the wall.
        holder.Transform.Position = new Vector3(0, 0, 3);
        crate.Transform.Position = new Vector3(0, 0, 2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(("Crate", 1.5f), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 3)));
        // At 3 along X the crate spans 2.5 to 3.5 and clears the ray, which uncovers the wall's
        // face at 7.5.
        crate.Transform.Position = new Vector3(3, 0, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(("Wall", 7.5f), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 3)));
    }

    [Theory]
    [InlineData(0.01f)] // stays inside the broadphase margin around its last place
    [InlineData(0.3f)]
    [InlineData(4f)] // leaves it at once
    public void Queries_between_and_after_steps_find_a_kinematic_body_where_it_was_moved_to(float stride)
    {
        using var host = new HeadlessHost();
        var crate = Scene.Box("Crate", new Vector3(0, 0, 5), kinematic: true);
        // Thinner along Z than along X, so a quarter turn about Y changes how far the face stands
        // from the centre: 0.25 unturned, 0.5 turned.
        crate.Transform.LocalScale = new Vector3(1, 1, 0.5f);
        host.Step();
        for (var i = 1; i <= 12; i++)
        {
            // Every other move also turns it a quarter, so the box is deep along the ray.
            var z = 5f + i * stride;
            // With a stride of 4 and i = 2, the centre is at 13 and the turned box's face at 12.5.
            var near = z - (i % 2 == 0 ? 0.5f : 0.25f);
            crate.Transform.SetPositionAndRotation(new Vector3(0, 0, z), Engine.Mathematics.Rotation.Euler(0, i % 2 == 0 ? 90f : 0f, 0));
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
            Assert.Equal(near, hit.Distance, 3);
            // Tiny spheres 0.05 either side of the face pin it from both directions: one must
            // touch the box, the other must not. A stale or padded box would fail one of them.
            Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, near + 0.05f), 0.01f));
            Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, near - 0.05f), 0.01f));
            // Stepping on every third move covers both several moves in a row without a step and
            // the state right after one, where the answer must not change.
            if (i % 3 != 0)
                continue;
            host.Step();
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
            Assert.Equal(near, hit.Distance, 3);
        }
    }

    [Fact]
    public void OverlapSphere_fills_a_callers_buffer_up_to_its_length_without_allocating()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 5; i++)
            Scene.Sphere("Ball" + i, new Vector3(i * 0.3f, 0, 0), 0.2f, body: false);
        Scene.Sphere("Away", new Vector3(0, 0, 9f), 0.5f, body: false);
        var buffer = new Collider[8];
        // Room for eight means adding five results doesn't grow the list, which would allocate.
        var list = new List<Collider>(8);
        Assert.Equal(5, Physics.OverlapSphere(Vector3.Zero, 2f, buffer));

        // The call above has already run the array overload once, so its first-use costs fall
        // outside the count. The asserts and their LINQ come after the second reading for the same
        // reason.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var n = Physics.OverlapSphere(Vector3.Zero, 2f, buffer);
        // A buffer that is too short gets filled and the count stops at its length, 3 of the 5.
        // This array is allocated inside the measured span, which the 100-byte allowance has to
        // cover.
        var small = Physics.OverlapSphere(Vector3.Zero, 2f, new Collider[3]);
        // The same list is used twice to show that a query replaces its contents: the small sphere
        // reaches the first two balls, and appending would leave 7 instead of 5.
        Physics.OverlapSphere(Vector3.Zero, 0.25f, list);
        Physics.OverlapSphere(Vector3.Zero, 2f, list);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(5, n);
        Assert.Equal(5, buffer.Take(5).Distinct().Count());
        Assert.DoesNotContain(buffer.Take(5), c => c.GameObject.Name == "Away");
        Assert.Equal(3, small);
        Assert.Equal(5, list.Count);
        Assert.InRange(bytes, 0, 100);
    }

    [Fact]
    public void Layer_names_map_to_indexes_and_masks()
    {
        Assert.Equal(8, LayerMask.NameToLayer("Items"));
        Assert.Equal(9, LayerMask.NameToLayer("ItemCanKillEnemy"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // An unknown name must add nothing to the mask. Shifting by its index of -1 would set bit
        // 31, since C# uses only the low five bits of the count.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Items", "ItemCanKillEnemy", "NoSuchLayer"));
        // An index past the 32 bits of a mask gives an empty name and doesn't throw.
        Assert.Equal("", LayerMask.LayerToName(40));
    }
}
