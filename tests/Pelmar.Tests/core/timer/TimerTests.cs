/*
 * Tests Timer by stepping a HeadlessHost and recording when callbacks fire. Post2Scale follows
 * game time, which Time.TimeScale can stop, while Post2Really follows unscaled time or takes a
 * wall-clock target. An item fires in the first frame whose clock is later than its due time, not
 * equal to it, which explains the extra frame in many expected values. xUnit builds a new instance
 * per test, so each has its own host, and Dispose restores the static Timer.s_LocalNow that some
 * tests replace.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

/// <summary>Frames of 0.25 s keep both clocks exact, so "due at exactly now" is a real case.</summary>
public class TimerTests : IDisposable
{
    private const float FRAME = 0.25f;
    private readonly HeadlessHost m_Host = new(new HostOptions { FrameTime = FRAME });
    /// <summary>
    /// Captured when the instance is built, before a test body can replace the clock.
    /// </summary>
    private readonly Func<DateTime> m_RealNow = Timer.s_LocalNow;

    public void Dispose()
    {
        Timer.s_LocalNow = m_RealNow;
        m_Host.Dispose();
    }

    private static Timer T => Timer.S!;

    [Fact]
    public void Repeating_item_passes_the_firing_number_and_waits_its_delay_from_each_firing()
    {
        var firings = new List<(int Tick, float GameTime, int Frame)>();
        var id = T.Post2Scale(tick => firings.Add((tick, Time.GameTime, Time.FrameCount)), 1f, 3);

        m_Host.RunSeconds(10);

        Assert.Equal(new[] { 1, 2, 3 }, firings.Select(f => f.Tick));
        // Due at 1, the item fires at 1.25; the next wait starts there, so it is due at 2.25 and
        // fires at 2.5, then is due at 3.5 and fires at 3.75.
        Assert.Equal(new[] { 1.25f, 2.5f, 3.75f }, firings.Select(f => f.GameTime));
        Assert.False(T.Cancel(id));
    }

    /// <summary>
    /// A delay of one frame means a firing every second frame, so five firings take 2.5 s and the
    /// 10 s run would reveal any extra.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void Repeat_count_gives_that_many_firings_and_zero_fires_once(int repeat, int expected)
    {
        var firings = 0;
        T.Post2Really(_ => firings++, FRAME, repeat);

        m_Host.RunSeconds(10);

        Assert.Equal(expected, firings);
    }

    [Fact]
    public void Zero_delay_never_fires_inside_the_posting_call_nor_in_the_posting_frame()
    {
        var frames = new List<string>();
        T.Post2Scale(_ =>
        {
            frames.Add("outer " + Time.FrameCount);
            // Posted while the clock reads 0.25, the inner item is due at 0.25 and has to wait for
            // frame 2.
            T.Post2Scale(_ => frames.Add("inner " + Time.FrameCount), 0);
        }, 0);
        Assert.Empty(frames);

        m_Host.RunFrames(3);

        Assert.Equal(new[] { "outer 1", "inner 2" }, frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Item_due_at_exactly_the_clock_waits_for_the_next_frame(bool gameTime)
    {
        var firedAt = -1;
        Run<int> record = _ => firedAt = Time.FrameCount;
        if (gameTime)
            T.Post2Scale(record, FRAME);
        else
            T.Post2Really(record, FRAME);

        m_Host.RunFrames(3);

        // The due time of 0.25 equals the clock of frame 1, so the firing comes in frame 2 at 0.5.
        Assert.Equal(2, firedAt);
    }

    [Fact]
    public void Items_due_together_fire_in_one_frame_real_time_first()
    {
        var order = new List<string>();
        T.Post2Scale(_ => order.Add("game " + Time.FrameCount), 0.5f);
        T.Post2Scale(_ => order.Add("game2 " + Time.FrameCount), 0.5f);
        T.Post2Really(_ => order.Add("real " + Time.FrameCount), 0.5f);

        m_Host.RunFrames(4);

        Assert.Equal("real 3", order[0]);
        // The two game items are sorted before the comparison, so their order between themselves
        // is left open; only the real-time item must come first.
        Assert.Equal(new[] { "game 3", "game2 3" }, order.Skip(1).OrderBy(s => s));
    }

    [Fact]
    public void Stopped_game_time_holds_game_items_but_not_real_ones()
    {
        var game = 0;
        var real = 0;
        // With a scale of 0 game time stands still, so an item due at 0.5 is not reached however
        // many frames run.
        Time.TimeScale = 0;
        T.Post2Scale(_ => game++, 0.5f);
        T.Post2Really(_ => real++, 0.5f);

        m_Host.RunSeconds(5);

        Assert.Equal(0, game);
        Assert.Equal(1, real);
    }

    [Fact]
    public void Endless_item_fires_every_period_until_cancelled()
    {
        var firings = 0;
        var id = T.Post2Really(_ => firings++, 0.5f, -1);
        m_Host.RunSeconds(5);
        var before = firings;

        Assert.True(T.Cancel(id));
        // No frame has run since the first cancel, and the id is still accepted.
        Assert.True(T.Cancel(id));
        m_Host.RunSeconds(5);

        // Each 0.5 s wait ends one frame late, so firings are 0.75 s apart: six fit in 5 s, and
        // the seventh falls at 5.25.
        Assert.InRange(before, 6, 7);
        Assert.Equal(before, firings);
    }

    [Fact]
    public void Callback_may_cancel_its_own_item()
    {
        var firings = 0;
        // Declared ahead of the lambda so that it can be captured; the id is assigned before the
        // first firing, which cannot happen inside the posting call.
        var id = 0;
        id = T.Post2Scale(_ =>
        {
            firings++;
            T.Cancel(id);
        }, FRAME, -1);

        m_Host.RunSeconds(3);

        Assert.Equal(1, firings);
        Assert.False(T.Cancel(id));
    }

    [Fact]
    public void Unknown_and_finished_ids_cannot_be_cancelled()
    {
        var id = T.Post2Scale(_ => { }, 0);
        m_Host.RunFrames(2);

        Assert.False(T.Cancel(id));
        Assert.False(T.Cancel(-1));
        Assert.False(T.Cancel(int.MaxValue));
    }

    [Fact]
    public void Ids_are_never_reused_or_minus_one()
    {
        var ids = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 5; i++)
                ids.Add(T.Post2Scale(_ => { }, 0));
            // Lets this round's items fire before the next round posts, so an id handed out again
            // after use would appear as a duplicate.
            m_Host.Step();
        }

        Assert.DoesNotContain(-1, ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Throwing_callback_is_logged_and_its_item_keeps_its_schedule()
    {
        using var log = new LogCapture();
        var ticks = new List<int>();
        var neighbour = 0;
        T.Post2Scale(tick =>
        {
            ticks.Add(tick);
            throw new InvalidOperationException("bad callback");
        }, FRAME, 3);
        // Due in the same frames as the failing item, so it shows that the exception does not cut
        // the pass short.
        T.Post2Scale(_ => neighbour++, FRAME, 3);

        m_Host.RunSeconds(3);

        Assert.Equal(new[] { 1, 2, 3 }, ticks);
        Assert.Equal(3, neighbour);
        Assert.Equal(3, log.Count(LogKind.Exception));
    }

    /// <summary>
    /// Each row gives the seconds to the target, the expected delay and whether a warning is
    /// logged. Fractions are cut towards zero: 5.9 waits 5 s and -0.5 counts as 0 without a
    /// warning, while -1.0 is a whole second past and warns.
    /// </summary>
    public static TheoryData<double, float, bool> WallClockCases => new()
    {
        { 5.9, 5f, false },
        { 0.5, 0f, false },
        { -0.5, 0f, false },
        { -1.0, 0f, true },
        { -30.0, 0f, true },
    };

    [Theory]
    [MemberData(nameof(WallClockCases))]
    public void Wall_clock_target_fires_after_its_whole_seconds(double secondsAhead, float delay, bool warned)
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0);
        // The wall clock stands still while the host clock moves, so the item must fire by a delay
        // worked out at posting.
        Timer.s_LocalNow = () => now;
        using var log = new LogCapture();
        var firedAt = -1.0;

        T.Post2Really(_ => firedAt = m_Host.Clock, now.AddSeconds(secondsAhead));
        m_Host.RunSeconds(10);

        // The extra frame is the one needed to get past the due time: a target 5.9 s ahead fires
        // at 5.25.
        Assert.Equal(delay + FRAME, firedAt, 3);
        Assert.Equal(warned ? 1 : 0, log.CountOf("Timer Set Pass Time..."));
    }

    [Fact]
    public void Day_change_is_sent_once_within_a_minute()
    {
        var now = new DateTime(2023, 12, 31, 23, 59, 30);
        // The lambda captures the variable, not its value, so assigning now later moves the
        // timer's clock.
        Timer.s_LocalNow = () => now;
        var timer = T;
        var sends = new List<double>();
        EventSystem.S.Register(EngineEventID.OnDateUpdate, (_, _) => sends.Add(m_Host.Clock));

        m_Host.RunSeconds(40);
        now = new DateTime(2024, 1, 1, 0, 0, 10);
        m_Host.RunSeconds(200);

        // The date changes after 40 s and is noticed by the check at 60.25; later checks within
        // the 240 s see the same date and send nothing.
        Assert.Equal(new[] { 60.25 }, sends);
        Assert.NotNull(timer);
    }

    [Fact]
    public void Failing_day_listener_does_not_stop_the_day_check()
    {
        var now = new DateTime(2024, 3, 1, 12, 0, 0);
        Timer.s_LocalNow = () => now;
        _ = T;
        using var log = new LogCapture();
        var heard = 0;
        EventSystem.S.Register(EngineEventID.OnDateUpdate, (_, _) =>
        {
            heard++;
            throw new InvalidOperationException("bad listener");
        });

        now = now.AddDays(1);
        // Checks come every 60.25 s, so each stretch of 61 s holds one: the first at 60.25, the
        // second at 120.5.
        m_Host.RunSeconds(61);
        now = now.AddDays(1);
        m_Host.RunSeconds(61);

        Assert.Equal(2, heard);
        Assert.Equal(2, log.Count(LogKind.Exception));
    }

    [Fact]
    public void Clocks_are_read_at_the_start_of_each_pass()
    {
        var timer = T;
        Assert.Equal(0f, timer.currentScaleTime);

        m_Host.RunFrames(2);

        // Two frames of 0.25 s; the timer's own reading changes only when a pass runs.
        Assert.Equal(0.5f, timer.currentScaleTime);
        Assert.Equal(0.5f, timer.currentUnScaleTime);
    }

    [Fact]
    public void TimerHelper_cancels_what_it_collected()
    {
        var firings = 0;
        var helper = new TimerHelper();
        helper.Add(T.Post2Scale(_ => firings++, FRAME));
        helper.Add(T.Post2Really(_ => firings++, FRAME, -1));

        // Cleared before any frame has run, so neither the single item nor the endless one gets to
        // fire.
        helper.Clear();
        m_Host.RunSeconds(2);

        Assert.Equal(0, firings);
    }
}
