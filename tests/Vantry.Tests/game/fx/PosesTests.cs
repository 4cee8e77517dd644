/*
 * Checks that the guarded writes in Poses store exactly what the Transform setters store, and that
 * they write nothing when the value is unchanged. Pair builds twin children under one parent. The
 * first test sets each child its own way and compares their local values; the second watches
 * HasChanged on the guarded child alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Vantry.Tests.game.fx;

public class PosesTests
{
    /// <summary>Two children of the same turned, scaled parent: one set through the plain setters, one through the guarded writes.</summary>
    private static (Transform Plain, Transform Guarded) Pair(World world)
    {
        var parent = new GameObject("Parent").Transform;
        // The parent is moved, turned and unevenly scaled so that world poses must be converted to
        // local ones; under an identity parent a missing conversion would go unnoticed.
        parent.Position = new Vector3(1.3f, -0.7f, 4.1f);
        parent.Rotation = Rotation.Euler(new Vector3(17f, 41f, -9f));
        parent.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);
        var plain = new GameObject("Plain").Transform;
        var guarded = new GameObject("Guarded").Transform;
        plain.SetParent(parent, false);
        guarded.SetParent(parent, false);
        world.Step();
        return (plain, guarded);
    }

    [Fact]
    public void Guarded_writes_store_what_the_plain_setters_store()
    {
        using var world = new World();
        var (plain, guarded) = Pair(world);
        var at = new Vector3(0.31f, 2.7f, -5.9f);
        var facing = Rotation.LookRotation(new Vector3(-0.4f, 0.2f, 1f));
        plain.Position = at;
        plain.Rotation = facing;
        plain.LocalScale = new Vector3(0.3f);
        Poses.SetPosition(guarded, at);
        Poses.SetRotation(guarded, facing);
        Poses.SetLocalScale(guarded, new Vector3(0.3f));
        // The comparison has no tolerance, so a guarded write must arrive at the very same numbers
        // as the setter, rounding included.
        Assert.Equal(plain.LocalPosition, guarded.LocalPosition);
        Assert.Equal(plain.LocalRotation, guarded.LocalRotation);
        Assert.Equal(plain.LocalScale, guarded.LocalScale);
        plain.LocalEulerAngles = new Vector3(-12f, 33f, 0f);
        Poses.SetLocalRotation(guarded, Rotation.Euler(new Vector3(-12f, 33f, 0f)));
        Assert.Equal(plain.LocalRotation, guarded.LocalRotation);
    }

    [Fact]
    public void A_pose_that_did_not_change_is_not_written_again()
    {
        using var world = new World();
        var (_, guarded) = Pair(world);
        guarded.HasChanged = false;
        Poses.SetLocalPosition(guarded, guarded.LocalPosition);
        Poses.SetLocalRotation(guarded, guarded.LocalRotation);
        Poses.SetLocalScale(guarded, guarded.LocalScale);
        Assert.False(guarded.HasChanged);
        // Without this real change the test would also pass if HasChanged never rose.
        Poses.SetLocalPosition(guarded, guarded.LocalPosition + Vector3.UnitX);
        Assert.True(guarded.HasChanged);
    }
}
