/*
 * Checks clip playback on a GameObject by running frames in a headless host and reading back the
 * local position. The shared clip moves X from 0 to 2 in one second, so X should be twice the
 * normalised time while it plays. Player builds the object inside the running host, which each
 * test therefore creates first.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class ClipAnimationTests
{
    private static readonly MotionClip Slide = MotionClip.Keyframes("Slide", 1f, false,
        (0f, MotionPose.None), (1f, MotionPose.Move(new Vector3(2, 0, 0))));

    private static ClipAnimation Player(bool auto)
    {
        var go = new GameObject("Door");
        var player = go.AddComponent<ClipAnimation>();
        player.PlayAutomatically = false;
        player.AddClip(Slide);
        player.Clip = Slide;
        if (auto)
            player.Play();
        return player;
    }

    [Fact]
    public void Played_clip_runs_once_at_its_speed_and_puts_the_object_back()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        var player = Player(auto: false);

        Assert.True(player.Play("Slide"));
        player.Speed = 2f;
        // Two frames of 0.1 s at speed 2 advance 0.4 s of the one-second clip, giving X = 0.8.
        // Four more pass the end, where playing stops and the position returns to zero.
        host.RunFrames(2);
        Assert.Equal(0.8f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(0.4f, player.NormalizedTime, 3);
        host.RunFrames(4);

        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void Speed_zero_after_setting_normalised_time_samples_the_pose_there()
    {
        using var host = new HeadlessHost();
        var player = Player(auto: true);

        player.Speed = 1f;
        // At 0.25 the pose is X = 0.5. Speed zero then holds that time over five frames, yet the
        // pose is still applied and the clip still counts as playing.
        player.NormalizedTime = 0.25f;
        player.Speed = 0f;
        host.RunFrames(5);

        Assert.Equal(0.5f, player.Transform.LocalPosition.X, 3);
        Assert.True(player.IsPlayingClip("Slide"));
    }
}
