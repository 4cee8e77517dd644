/*
 * Tests the tween shortcuts on Transform for position, scale, rotation, shake and punch. Each test
 * makes a fresh object under a TweenTestKit and compares its local values after a set number of
 * 0.01 s frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweensTests
{
    [Fact]
    public void Move_scale_and_rotate_shortcuts_reach_their_targets()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        t.TweenLocalPosition(new Vector3(1, 2, 3), 0.1f);
        t.TweenScale(2f, 0.1f);
        t.TweenLocalRotation(new Vector3(0, 0, 90), 0.1f);
        kit.Seconds(0.15f);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.Equal(90f, t.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 355f)]
    [InlineData(RotateMode.Beyond360, 0f, -360f, 180f)]
    public void Rotation_takes_the_short_way_or_the_way_given(RotateMode mode, float from, float to, float halfway)
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.TweenLocalRotation(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);
        // Fast turns 20 degrees upward from 350 to 10, so 25 frames of the 1 s tween give 355, a
        // quarter of the way. Beyond360 keeps the full -360, and 50 frames give -180, read back as
        // 180.
        kit.Host.RunFrames(mode == RotateMode.Fast ? 25 : 50);
        Assert.Equal(halfway, t.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void Shake_and_punch_move_and_come_back_to_the_start()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(5, 5, 0);
        var moved = false;
        // The flag latches, so a single displaced frame is enough even if a later one passes
        // through the start.
        t.ShakePosition(0.4f, 20f, 40, 90f).SetEase(Ease.InQuad).OnUpdate(() => moved |= t.LocalPosition != new Vector3(5, 5, 0));
        t.PunchScale(new Vector3(0.5f), 0.3f);
        kit.Seconds(0.1f);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        // The total of 0.5 s outlasts both the 0.4 s shake and the 0.3 s punch, so both must have
        // restored the exact start.
        kit.Seconds(0.4f);
        Assert.True(moved);
        Assert.Equal(new Vector3(5, 5, 0), t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
