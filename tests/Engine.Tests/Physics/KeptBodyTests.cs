/*
 * Checks what becomes of a physics body while its object is hidden, when it is shown again, and
 * when it is destroyed or its scene goes. HiddenSphere supplies a hidden sphere in one of two
 * ways, and the first tests show it again and compare it with a fresh one or with its starting
 * place. Others change a collider while it is hidden, or look for a hidden box with a falling body
 * and a ray. The last two count the bodies in the package's world, since a kept body still counts
 * there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.PhysicsWorld;

using Physics = Engine.Physics.Physics;

/// <summary>
/// An object hidden (or prepared while hidden) keeps its package body and shapes for when it is
/// shown again. Shown again, it must behave as a fresh object in the same state would.
/// </summary>
public class KeptBodyTests
{
    /// <summary>
    /// The fresh sphere starts at x = 3, six units away, so the two never touch.
    /// </summary>
    private static readonly Vector3 Top = new(-3, 2, 0);

    /// <summary>A sphere that fell for a while and was hidden mid-fall, or one prepared in a hidden pool.</summary>
    private static GameObject HiddenSphere(HeadlessHost host, bool prepared)
    {
        if (prepared)
        {
            var pool = new GameObject("Pool");
            pool.SetActive(false);
            var copy = Scene.Sphere("Again", Top, 0.5f);
            copy.Transform.SetParent(pool.Transform, true);
            Physics.PrepareBodies(copy);
            // Inside the hidden pool the copy is inactive only through its parent. It must be
            // switched off itself before it leaves, or taking it out would show it.
            copy.SetActive(false);
            copy.Transform.SetParent(null, true);
            return copy;
        }
        var go = Scene.Sphere("Again", Top, 0.5f);
        host.RunSeconds(0.3f);
        go.SetActive(false);
        host.RunSeconds(0.2f);
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_shown_again_falls_and_lands_as_a_new_one(bool prepared)
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var again = HiddenSphere(host, prepared);
        var rb = again.GetComponent<Rigidbody>()!;
        // Parked holds the body kept for the hidden object. It is remembered here so that the end
        // of the test can tell reuse from a newly made body.
        var kept = rb.Parked;
        Assert.NotNull(kept);

        // The component keeps the speed it had when hidden; at rest it must start as a new one.
        rb.Velocity = Vector3.Zero;
        again.Transform.Position = Top;
        again.SetActive(true);
        var fresh = Scene.Sphere("Fresh", Top with { X = 3 }, 0.5f);
        // The heights are compared after every frame, so a difference during the fall is caught
        // even if both spheres end up at rest in the same place.
        for (var i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            Assert.Equal(fresh.Transform.Position.Y, again.Transform.Position.Y, 4);
        }
        Assert.Same(kept, rb.Body);
        // A sphere of radius 0.5 rests with its centre 0.5 above the ground.
        Assert.InRange(again.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_body_made_kinematic_while_hidden_comes_back_kinematic()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var go = HiddenSphere(host, prepared: false);
        // The change is made while the body is parked, so it has to reach the kept body when the
        // object is shown.
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        go.Transform.Position = Top;
        go.SetActive(true);
        host.RunSeconds(0.5f);
        // A dynamic body would fall more than a unit in this half second, while a kinematic one
        // must not move at all.
        Assert.Equal(Top, go.Transform.Position);
    }

    [Fact]
    public void A_hidden_body_touches_nothing_and_no_query_sees_it()
    {
        using var host = new HeadlessHost();
        Scene.Ground();
        var hidden = Scene.Box("Hidden", new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);
        hidden.SetActive(false);
        var falling = Scene.Box("Falling", new Vector3(0, 3f, 0));
        host.RunSeconds(1.5f);

        // Both boxes are one unit high. Landing on the hidden one would leave the falling box at
        // 1.5 instead of 0.5.
        Assert.InRange(falling.Transform.Position.Y, 0.45f, 0.55f);
        // The ray passes through the place where both boxes are, so the name tells which of them
        // the query sees.
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Falling", hit.Collider.GameObject.Name);
    }

    public static TheoryData<string> Changes => new() { "scale", "centre" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_shown_again_has_the_size_and_place_of_now(string change)
    {
        using var host = new HeadlessHost();
        var body = new GameObject("Body");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var part = new GameObject("Part");
        part.Transform.SetParent(body.Transform, false);
        var sphere = part.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 0, 1);
        host.RunFrames(2);
        // Inner is compared again at the end: the shape must be the same object, updated to the
        // new size or place and not replaced.
        var inner = sphere.Inner;
        body.SetActive(false);
        if (change == "scale")
            part.Transform.LocalScale = new Vector3(2f);
        else
            sphere.Center = new Vector3(0, 0, 3);
        body.SetActive(true);

        // From the side, the sphere's near face: scaled, radius 1 around z = 2; moved, radius 0.5 around z = 3.
        var (z, near) = change == "scale" ? (2f, -1f) : (3f, -0.5f);
        // Scaling the part by 2 also doubles the collider's local centre, from z = 1 to z = 2, so
        // the ray has to be aimed at a different z in each case.
        Assert.True(Physics.Raycast(new Vector3(-5, 0, z), Vector3.UnitX, out var hit, 10f));
        Assert.Equal(near, hit.Point.X, 3);
        Assert.Same(inner, sphere.Inner);
    }

    [Fact]
    public void A_prepared_body_never_shown_leaves_the_world_with_its_scene()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Level", _ =>
        {
            var pool = new GameObject("Pool");
            pool.SetActive(false);
            var copy = Scene.Sphere("Copy", Top, 0.5f);
            copy.Transform.SetParent(pool.Transform, false);
            Physics.PrepareBodies(copy);
        });
        SceneManager.Register("Next", _ => new GameObject("next-root"));
        var world = PhysicsSystem.Current.World;
        var before = world.RigidBodies.Count;
        SceneManager.LoadScene("Level");
        host.RunFrames(1);
        // The prepared copy has a body in the world although its object was never shown.
        Assert.Equal(before + 1, world.RigidBodies.Count);

        SceneManager.LoadScene("Next");
        host.RunFrames(1);
        Assert.Equal(before, world.RigidBodies.Count);
    }

    [Fact]
    public void A_hidden_body_destroyed_leaves_the_world()
    {
        using var host = new HeadlessHost();
        var go = Scene.Sphere("Gone", Top, 0.5f);
        host.RunFrames(2);
        var world = PhysicsSystem.Current.World;
        var before = world.RigidBodies.Count;
        go.SetActive(false);
        // Hiding alone does not take the body out of the world, so the count stays the same.
        Assert.Equal(before, world.RigidBodies.Count);

        // The count is read after one more frame, which gives the destruction time to be carried
        // out.
        EngineObject.Destroy(go);
        host.RunFrames(1);
        Assert.Equal(before - 1, world.RigidBodies.Count);
    }
}
