/*
 * Runs the position tween, drifting cloud, radial reveal and star twinkle components through
 * simulated time and checks what they write to transforms, materials and image colours. A UIHost
 * is created first in each test, and time then moves only through it: RunSeconds for a stretch,
 * Step for a single frame. The components are added to an inactive GameObject, so their fields can
 * be filled in before SetActive(true) lets them start from those values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class AnimComponentTests
{
    [Fact]
    public void A_position_tween_starts_from_its_synced_start_reaches_its_end_and_stops_on_request()
    {
        using var ui = new UIHost();
        var go = new GameObject("mover");
        go.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        go.SetActive(false);
        var mover = go.AddComponent<PositionTweenBehaviour>();
        mover.m_AutoSyncStartPosition = true;
        mover.m_EaseMode = Ease.Linear;
        mover.endPos = new Vector3(15f, 0f, 0f);
        go.SetActive(true);
        Assert.Equal(new Vector3(5f, 0f, 0f), mover.startPos);

        // Moved off the recorded start, so the next check passes only if StartAnim itself puts the
        // object back at x = 5.
        go.Transform.LocalPosition = Vector3.Zero;
        mover.StartAnim(0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), go.Transform.LocalPosition);
        // Long enough for the tween to finish with its default duration; a finished tween also
        // clears the tweener field.
        ui.Host.RunSeconds(0.7f);
        Assert.Equal(15f, go.Transform.LocalPosition.X, 3);
        Assert.Null(mover.tweener);

        mover.StartAnim(0f);
        // Stops part way: the linear path runs from 5 to 15, so a value between 6 and 14 shows it
        // had left the start and not yet reached the end.
        ui.Host.RunSeconds(0.3f);
        mover.StopAnim();
        var stoppedAt = go.Transform.LocalPosition.X;
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(stoppedAt, go.Transform.LocalPosition.X);
        Assert.InRange(stoppedAt, 6f, 14f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    public void A_cloud_drifting_out_of_its_area_comes_back_from_an_edge_on_a_new_path(int seed)
    {
        using var ui = new UIHost();
        // Seeded before activation, so the random draws of each case repeat from run to run.
        RandomHelper.seed = seed;
        var go = new GameObject("cloud");
        go.SetActive(false);
        var cloud = go.AddComponent<CloudAnim>();
        cloud.m_Rect = new Rect(-100f, 0f, 200f, 50f);
        cloud.m_SpeedX = 60f;
        go.SetActive(true);
        Assert.InRange(MathF.Abs(cloud.speed), 30f, 60f);

        // At least 30 units a second across 200 units: out within 7 seconds from anywhere inside.
        // Leaving is a step that would have carried it past an edge; it then stands on an edge.
        var left = false;
        for (var i = 0; i < 600 && !left; i++)
        {
            // The unclamped position is worked out before the step, because after it the cloud has
            // already been put back on an edge and the crossing can no longer be seen.
            var carried = go.Transform.LocalPosition.X + cloud.speed * Time.DeltaTime;
            ui.Step();
            left = carried > cloud.m_Rect.XMax || carried < cloud.m_Rect.X;
        }
        Assert.True(left, go.Transform.LocalPosition.ToString());
        var x = go.Transform.LocalPosition.X;
        // Speed is read after the return: a leftward cloud must stand on the right edge (-100 +
        // 200 = 100), a rightward one on the left edge (-100).
        Assert.Equal(cloud.speed < 0f ? cloud.m_Rect.XMax : cloud.m_Rect.X, x, 3);
        Assert.InRange(cloud.m_R, 15f, 50f);
    }

    [Fact]
    public void The_radial_reveal_writes_its_radius_and_fades_between_its_two_ends()
    {
        using var ui = new UIHost();
        var go = new GameObject("reveal", typeof(RectTransform));
        var image = go.AddComponent<RawImage>();
        go.SetActive(false);
        var effect = go.AddComponent<SwitchAnimShaderEffect>();
        effect.m_Material = new UIMaterial();
        go.SetActive(true);
        Assert.Same(effect.m_Material, image.Material);
        Assert.Equal(0.5f, effect.m_Material.GetFloat(SwitchAnimShaderEffect.RADIUS_PROPERTY));

        var done = 0;
        effect.FadeIn(() => done++);
        ui.Host.RunSeconds(1.05f);
        // One more frame after the run leaves room for the completion callback before it is
        // counted.
        ui.Step();
        Assert.Equal(1, done);
        Assert.Equal(-0.1f, effect.m_Material.GetFloat(SwitchAnimShaderEffect.RADIUS_PROPERTY), 3);
    }

    [Fact]
    public void Stars_fill_themselves_from_their_images_and_twinkle_once_on_request()
    {
        using var ui = new UIHost();
        var go = new GameObject("stars", typeof(RectTransform));
        go.SetActive(false);
        var star = new GameObject("star", typeof(RectTransform)).AddComponent<Image>();
        // Parented before activation, since the component gathers its stars from the child images
        // when it wakes.
        star.Transform.SetParent(go.Transform, false);
        var anim = go.AddComponent<StarAnim>();
        anim.m_IsAutoPlay = false;
        go.SetActive(true);
        Assert.Single(anim.m_Stars);

        star.Color = star.Color.WithAlpha(0f);
        anim.ShowOnce();
        ui.Host.RunSeconds(0.95f);
        Assert.Equal(0f, star.Color.A, 3);
        var brightest = 0f;
        // Sampled frame by frame, because the peak is brief and a single reading could miss it.
        for (var i = 0; i < 60; i++)
        {
            ui.Step();
            brightest = MathF.Max(brightest, star.Color.A);
        }
        Assert.True(brightest > 0.95f, brightest.ToString());
        ui.Host.RunSeconds(0.8f);
        Assert.Equal(0f, star.Color.A, 3);
    }
}
