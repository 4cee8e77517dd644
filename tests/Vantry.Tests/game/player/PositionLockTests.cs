/*
 * Covers three small scene components: a lock that turns towards a target, a spot whose marker is
 * hidden in play, and a hostage whose help sign gives way to a face on rescue. Each test sets up
 * bare objects, steps the world and reads the resulting transforms and active flags.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Vantry.Tests.game.player;

public class PositionLockTests
{
    /// <summary>
    /// The child starts 2 units above its parent; the first row drops it to 0 and the second leaves
    /// it at 2.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 2f)]
    public void A_lock_faces_its_target_and_stays_level_at_its_parent_s_height_unless_told_otherwise(bool keepPitch, bool keepHeight, float height)
    {
        using var world = new World();
        var parent = new GameObject("Parent");
        var locked = new GameObject("Locked");
        locked.Transform.SetParent(parent.Transform, false);
        locked.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(5f, 7f, 5f);
        var lockComponent = locked.AddComponent<PositionLock>();
        lockComponent.TargetPos = target.Transform;
        lockComponent.X_R = keepPitch;
        lockComponent.Y_H = keepHeight;
        world.Step();
        Assert.Equal(height, locked.Transform.LocalPosition.Y, 3);
        var forward = locked.Transform.Forward;
        // The target is 5 units away on both X and Z, so the yaw is 45 degrees whatever the
        // height.
        Assert.Equal(45f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
        // With pitch kept, looking from height 2 to height 7 gives a forward Y of about 0.58, well
        // over 0.1.
        Assert.Equal(keepPitch, MathF.Abs(forward.Y) > 0.1f);
    }

    [Fact]
    public void A_hidden_spot_hides_its_marker_and_a_hostage_bobs_its_call_for_help_until_rescued()
    {
        using var world = new World();
        var spot = Primitives.Create(PrimitiveType.Cube);
        spot.AddComponent<HidePos>();
        var figure = new GameObject("Hostage");
        // The figure stays inactive until both references are assigned, so that work done on
        // activation finds them set.
        figure.SetActive(false);
        var help = new GameObject("Help");
        var face = new GameObject("Face");
        var hostage = figure.AddComponent<Hostage>();
        hostage.m_Help = help.Transform;
        hostage.m_Face = face.Transform;
        figure.SetActive(true);
        world.Step(8);
        Assert.False(spot.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(face.ActiveSelf);
        Assert.True(help.Transform.Position.Y > 0.5f);
        hostage.ChangeToWin();
        Assert.Equal((false, true), (help.ActiveSelf, face.ActiveSelf));
    }
}
