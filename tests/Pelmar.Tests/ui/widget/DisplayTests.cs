/*
 * Checks widgets that show a value: number counters, a clock, progress bars, fading siblings and a
 * marker on a line. Add creates a bare object with one widget, and the tests set its fields before
 * giving it a value. Time-based widgets are advanced by running the host for a number of seconds,
 * with margins around the expected moment, while the other results are read at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class DisplayTests
{
    private static T Add<T>(string name) where T : Component => new GameObject(name, typeof(RectTransform)).AddComponent<T>();

    /// <summary>
    /// The label has to be assigned before InitLabel, which sets the start value and the "$" put in
    /// front of the number.
    /// </summary>
    private static NumberUpdateAnim Counter(long start)
    {
        var anim = Add<NumberUpdateAnim>("count");
        anim.m_ShowNumberLabel = anim.GameObject.AddComponent<Label>();
        anim.InitLabel(new BigInteger(start), "$");
        return anim;
    }

    [Fact]
    public void A_count_shorter_than_a_frame_lands_on_its_target_in_the_next_frame()
    {
        using var ui = new UIHost();
        var anim = Counter(0);
        anim.SetTargetValue(new BigInteger(500L), 0.001f);
        ui.Step();
        Assert.Equal("$500", anim.m_ShowNumberLabel!.Text);
        Assert.False(anim.isChange);
    }

    [Fact]
    public void A_new_target_during_a_count_keeps_its_speed_and_is_reached_when_the_time_is_up()
    {
        using var ui = new UIHost();
        var anim = Counter(0);
        anim.SetTargetValue(new BigInteger(600L), 1f);
        ui.Host.RunSeconds(0.5f);
        var half = BigInteger.ToInt64(anim.number);
        Assert.InRange(half, 250L, 350L);
        // The first count runs at 600 per second and stands near 300 here. A quarter second later
        // it is near 300 + 150 = 450, where a fresh one-second count towards 10000 would be past
        // 2000. The target is reached 1.05 seconds after the first call, so the second call does
        // not restart the clock.
        anim.SetTargetValue(new BigInteger(10000L), 1f);
        ui.Host.RunSeconds(0.25f);
        Assert.InRange(BigInteger.ToInt64(anim.number), 400L, 500L);
        ui.Host.RunSeconds(0.3f);
        Assert.Equal("$10000", anim.m_ShowNumberLabel!.Text);
    }

    /// <summary>
    /// The usual result is duration divided by frame time, as in 1 / 0.25 = 4. A frame time of zero
    /// or below, or a duration that is not finite, gives 1. A finite pair whose quotient is too
    /// large gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, -0.1f, 1)]
    [InlineData(float.NaN, 0.016f, 1)]
    [InlineData(float.PositiveInfinity, 0.016f, 1)]
    [InlineData(1e30f, 1e-30f, int.MaxValue)]
    [InlineData(1f, 0.25f, 4)]
    public void The_frame_count_of_a_count_saturates_for_odd_frame_times(float duration, float frameTime, int expected) =>
        Assert.Equal(expected, NumberUpdateAnim.FrameCount(duration, frameTime));

    [Fact]
    public void A_count_label_pops_only_when_it_changes_from_a_positive_count()
    {
        using var ui = new UIHost();
        var changer = Add<TextCountChanger>("count");
        changer.m_Label = changer.GameObject.AddComponent<Label>();
        changer.SetCount(0, true);
        // The change from 0 to 3 starts no tween although animation is asked for, because the
        // count before it was not positive. The change from 3 to 4 below does.
        changer.SetCount(3, true);
        Assert.False(Tweens.IsTweening(changer.Transform));
        Assert.Equal("3", changer.m_Label.Text);

        changer.SetCount(4, true);
        Assert.True(Tweens.IsTweening(changer.Transform));
        // This wait is long enough for the pop to end, and the scale must then be back at exactly
        // one.
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, changer.Transform.LocalScale);
    }

    [Fact]
    public void A_count_down_with_zero_protection_shows_zero_at_the_end_and_reports_once()
    {
        using var ui = new UIHost();
        var go = new GameObject("clock", typeof(RectTransform));
        var label = go.AddComponent<Label>();
        var clock = go.AddComponent<TimeLabel>();
        clock.zeroPretect = true;
        var reached = 0;
        clock.OnTimeReach = () => reached++;

        clock.SetTime(3);
        // With zero protection the clock shows one second less than was set, so 3 appears as
        // "00:02". It therefore reads "00:00" while time is still left, and OnTimeReach comes
        // later than the first zero.
        Assert.Equal("00:02", label.Text);
        ui.Host.RunSeconds(2.05f);
        Assert.Equal("00:00", label.Text);
        Assert.Equal(0, reached);
        ui.Host.RunSeconds(2f);
        Assert.Equal("00:00", label.Text);
        Assert.Equal(1, reached);

        // Setting the clock to its own time after the end must not bring a second report.
        clock.SetTime(clock.time);
        ui.Host.RunSeconds(1f);
        Assert.Equal(1, reached);
    }

    /// <summary>
    /// Each image takes its share of the progress before the next one begins. For shares 0.25 and
    /// 0.75 at 0.5, the first is full and the second gets 0.25 / 0.75 = 1/3. Progress above the
    /// total fills all images. An image with share 0 is full once the progress has got to it and
    /// empty before that, without a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.25f, 0.75f }, 0.5f, new[] { 1f, 1f / 3f })]
    [InlineData(new[] { 0.5f, 0.5f }, 2f, new[] { 1f, 1f })]
    [InlineData(new[] { 0f, 1f }, 0.5f, new[] { 1f, 0.5f })]
    [InlineData(new[] { 0.5f, 0f }, 0.25f, new[] { 0.5f, 0f })]
    public void A_multi_step_bar_fills_its_images_in_turn_by_their_shares(float[] shares, float progress, float[] fills)
    {
        using var ui = new UIHost();
        var bar = Add<MultiStepProgressBar>("bar");
        bar.targetImages = shares.Select((_, i) => Add<Image>("part" + i)).ToList();
        // The images and their shares are matched by index and must be in place before progress is
        // set, since the fills are read straight after it.
        bar.precents = shares.ToList();
        bar.progress = progress;

        Assert.Equal(fills, bar.targetImages.Select(i => i.FillAmount).ToArray(), new ToleranceComparer());
    }

    /// <summary>
    /// Progress is spread over the number of segments: 0.6 * 4 = 2.4, which makes two full
    /// segments, one at 0.4 and one empty.
    /// </summary>
    [Theory]
    [InlineData(0.6f, new[] { 1f, 1f, 0.4f, 0f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f })]
    public void A_step_bar_fills_equal_segments_in_turn(float progress, float[] fills)
    {
        using var ui = new UIHost();
        var bar = Add<StepProgressBar>("bar");
        bar.m_TargetImages = fills.Select((_, i) => Add<Image>("seg" + i)).ToList();
        bar.progress = progress;

        Assert.Equal(fills, bar.m_TargetImages.Select(i => i.FillAmount).ToArray(), new ToleranceComparer());
    }

    [Fact]
    public void Siblings_fade_from_the_last_one_down()
    {
        // The last of three siblings has 1 - 0.2 = 0.8, and each one before it has 0.2 less. For
        // the first of 50 the same sum would be far below zero, so the result is held at 0.2.
        Assert.Equal(new[] { 0.4f, 0.6f, 0.8f }, Enumerable.Range(0, 3).Select(i => AlphaGradient.Alpha(3, i, 0.2f)).ToArray(),
            new ToleranceComparer());
        Assert.Equal(0.2f, AlphaGradient.Alpha(50, 0, 0.2f), 4);
    }

    [Fact]
    public void A_marker_follows_the_progress_along_its_line_and_beyond_it()
    {
        using var ui = new UIHost();
        var setter = Add<ProgressPositionSetter>("line");
        setter.m_Target = new GameObject("marker").Transform;
        setter.m_EndLocalPosition = new Vector3(100f, 0f, 0f);
        setter.progress = 0.25f;
        Assert.Equal(new Vector3(25f, 0f, 0f), setter.m_Target.LocalPosition);
        // Progress is not limited to 1: one and a half times the end position of 100 puts the
        // marker at 150.
        setter.progress = 1.5f;
        Assert.Equal(new Vector3(150f, 0f, 0f), setter.m_Target.LocalPosition);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code, and nearly equal floats would hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
