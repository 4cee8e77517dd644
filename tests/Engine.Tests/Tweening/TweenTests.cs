/*
 * Covers the life of a single tween: start, delay, loops, completion, killing, failure and reuse.
 * Tests create tweens through getter and setter lambdas over a local variable, or through
 * Transform shortcuts, then advance a TweenTestKit in 0.01 s frames. Completion runs the complete
 * callback before the kill callback, while a plain kill runs only the latter. Several tests act
 * before any frame has run, which shows that Kill and Complete do their work inside the call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_tween_runs_its_duration_writes_the_end_value_and_reports_complete_then_kill()
    {
        using var kit = new TweenTestKit();
        var value = 0f;
        var order = new List<string>();
        var updates = 0;
        var t = Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => updates++)
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));

        kit.Host.Step();
        // One 0.01 s frame of 0.5 s is 2 percent of the way to 10, hence 0.2.
        Assert.Equal(0.2f, value, 3);
        kit.Seconds(0.2f);
        Assert.InRange(value, 4.1f, 4.3f);
        Assert.False(t.IsComplete());
        kit.Seconds(0.31f);

        Assert.Equal(10f, value);
        Assert.True(t.IsComplete());
        Assert.False(t.IsActive);
        Assert.Equal(new[] { "complete", "kill" }, order);
        // OnUpdate fires once a frame, so 0.5 s gives about 50 calls; the margin of one allows for
        // rounding in the summed frame times.
        Assert.InRange(updates, 49, 51);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var kit = new TweenTestKit();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.1f).SetDelay(0.2f);
        kit.Seconds(0.1f);
        // Changed halfway through the delay. The tween must leave it alone until 0.2 s and then
        // start from 0.5 rather than from the 0 it had at creation.
        value = 0.5f;
        kit.Seconds(0.05f);
        Assert.Equal(0.5f, value);
        kit.Seconds(0.1f);
        Assert.InRange(value, 0.5f, 1f);
        kit.Seconds(0.1f);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expected)
    {
        using var kit = new TweenTestKit();
        var value = 0f;
        var completes = 0;
        Tweens.To(() => value, v => value = v, 10f, 0.1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        // The extra 0.05 s carries the run past the last round, and completion must still be
        // reported once, not once per round.
        kit.Seconds(0.1f * loops + 0.05f);
        Assert.Equal(expected, value, 3);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_goes_back_on_odd_rounds_and_endless_loops_never_complete()
    {
        using var kit = new TweenTestKit();
        var value = 0f;
        var t = Tweens.To(() => value, v => value = v, 10f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        kit.Seconds(0.15f);
        // At 0.15 s the second round is halfway back, so the value is about 5.
        Assert.InRange(value, 4f, 6f);
        kit.Seconds(2f);
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete());
    }

    [Theory]
    [InlineData(false, 3f, false)]
    [InlineData(true, 10f, true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, float expected, bool completed)
    {
        using var kit = new TweenTestKit();
        var value = 3f;
        var calls = new List<string>();
        var t = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // No frame has run yet, so a completing kill has to write the end value itself, while a
        // plain kill leaves the 3 untouched.
        t.Kill(complete);
        kit.Seconds(0.1f);
        Assert.Equal(expected, value);
        Assert.Equal(completed, t.IsComplete());
        Assert.Equal(completed ? new[] { "complete", "kill" } : new[] { "kill" }, calls);
    }

    [Fact]
    public void Complete_ends_an_endless_tween_at_the_end_of_its_round()
    {
        using var kit = new TweenTestKit();
        var value = 0f;
        var t = Tweens.To(() => value, v => value = v, 10f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        kit.Seconds(0.15f);
        t.Complete();
        // At 0.15 s the second round is under way. Each round adds 10, so that round ends at 20,
        // and Complete stops there although the loop has no end.
        Assert.Equal(20f, value, 3);
        Assert.True(t.IsComplete());
    }

    [Fact]
    public void Real_time_tweens_run_while_game_time_is_stopped()
    {
        using var kit = new TweenTestKit();
        float game = 0f, real = 0f;
        Tweens.To(() => game, v => game = v, 1f, 0.1f);
        // Passing true makes this tween follow real time, so a zero TimeScale does not hold it.
        Tweens.To(() => real, v => real = v, 1f, 0.1f).SetUpdate(true);
        Time.TimeScale = 0f;
        kit.Seconds(0.2f);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var kit = new TweenTestKit();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalPosition(new Vector3(1, 0, 0), 0.1f);
        Assert.True(Tweens.IsTweening(a));
        // The return value counts the tweens killed: the move and the scale on a, but not the move
        // on b.
        Assert.Equal(2, a.KillTweens());
        kit.Seconds(0.2f);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), b.LocalPosition);
        Assert.False(Tweens.IsTweening(a));
        // The tween on b finished at 0.1 s and has also left the active list.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_makes_no_garbage_even_when_a_kill_callback_kills_more()
    {
        using var kit = new TweenTestKit();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var kills = 0;
        // The delegate is created once, outside the measured stretch, and it kills b's tween while
        // the kill of a is still in progress.
        Action killB = () =>
        {
            kills++;
            Tweens.Kill(b);
        };
        void Make()
        {
            a.TweenLocalPosition(new Vector3(1, 0, 0), 1f).OnKill(killB);
            b.TweenScale(2f, 1f);
        }
        // A first round runs the same path unmeasured, so one-time costs such as growing lists do
        // not count in the second.
        Make();
        Tweens.Kill(a);
        Make();

        // The counter covers this thread alone, and the tweens are made before it is read, so only
        // Kill and Complete are measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var killed = Tweens.Kill(a);
        var completed = Tweens.Complete(b);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Kill returns 1 because b's tween, ended by the nested call, is not in its count.
        // Complete then finds nothing left on b and returns 0, and the callback has run once in
        // each round.
        Assert.Equal((1, 0, 2), (killed, completed, kills));
        Assert.False(Tweens.IsTweening(b));
        Assert.True(bytes == 0, $"{bytes} bytes");
    }

    [Theory]
    [InlineData(TweenLogLevel.ErrorsOnly, 0)]
    [InlineData(TweenLogLevel.Default, 1)]
    public void Safe_mode_kills_a_tween_whose_target_was_destroyed_silently_unless_asked_to_log(TweenLogLevel level, int warnings)
    {
        using var kit = new TweenTestKit();
        Tweens.Init(safeMode: true, logLevel: level);
        var go = new GameObject("doomed");
        var completed = false;
        var killed = false;
        var t = go.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 0.5f).OnComplete(() => completed = true).OnKill(() => killed = true);
        kit.Seconds(0.1f);
        EngineObject.Destroy(go);
        // The tween had about 0.4 s left. It must end through the kill callback without reporting
        // completion, and the log level decides only whether a warning is written.
        kit.Seconds(1f);

        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(warnings, kit.Lines.Count(l => l.Kind == LogKind.Warning));
        Assert.DoesNotContain(kit.Lines, l => l.Kind >= LogKind.Error);
    }

    [Fact]
    public void An_exception_in_a_setter_is_logged_and_kills_only_that_tween()
    {
        using var kit = new TweenTestKit();
        var other = 0f;
        // The setter throws on its first write. The exception must not leave the frame, or the
        // healthy tween made next would stop being updated.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweens.To(() => other, v => other = v, 1f, 0.1f);
        kit.Seconds(0.2f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, other);
        Assert.Contains(kit.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void Recycling_reuses_killed_tweens_only_when_switched_on()
    {
        using var kit = new TweenTestKit();
        var v = 0f;
        var first = Tweens.To(() => v, x => v = x, 1f, 0.01f);
        kit.Seconds(0.05f);
        // The first tween is long finished here, so a fresh object shows that reuse is off until
        // the switch is set.
        Assert.NotSame(first, Tweens.To(() => v, x => v = x, 1f, 0.01f));
        kit.Seconds(0.05f);

        Tweens.RecycleTweens = true;
        var second = Tweens.To(() => v, x => v = x, 1f, 0.01f);
        kit.Seconds(0.05f);
        var third = Tweens.To(() => v, x => v = x, 2f, 0.01f);
        // After reuse both variables refer to the same live tween, so a reference held from before
        // now controls the new one.
        Assert.Same(second, third);
        Assert.True(third.IsActive);
        kit.Seconds(0.05f);
        Assert.Equal(2f, v);
    }

    [Fact]
    public void The_default_ease_applies_to_new_tweens()
    {
        using var kit = new TweenTestKit();
        Tweens.DefaultEase = Ease.InQuad;
        var v = 0f;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(Ease.InQuad, t.Ease);
        kit.Seconds(0.5f);
        // InQuad at half time gives 0.5² = 0.25, where a linear tween would give 0.5.
        Assert.InRange(v, 0.2f, 0.3f);
    }

    [Fact]
    public void Int_vector_and_colour_tweens_blend_their_values()
    {
        using var kit = new TweenTestKit();
        var i = 0;
        var v = Vector2.Zero;
        var c = Engine.Mathematics.Color.Black;
        var seen = new HashSet<int>();
        // The setter records each value written, so the final check can show that rounding to int
        // never leaves the range 0 to 10.
        Tweens.To(() => i, x => { i = x; seen.Add(x); }, 10, 0.1f).SetEase(Ease.Linear);
        Tweens.To(() => v, x => v = x, new Vector2(4, -4), 0.1f).SetEase(Ease.Linear);
        Tweens.To(() => c, x => c = x, Engine.Mathematics.Color.White, 0.1f).SetEase(Ease.Linear);
        kit.Seconds(0.05f);
        Assert.InRange(i, 4, 6);
        Assert.Equal(2f, v.X, 1);
        Assert.Equal(0.5f, c.G, 1);
        kit.Seconds(0.1f);
        Assert.Equal(10, i);
        Assert.Equal(new Vector2(4, -4), v);
        Assert.Equal(Engine.Mathematics.Color.White, c);
        Assert.All(seen, x => Assert.InRange(x, 0, 10));
    }

    [Fact]
    public void Complete_by_target_writes_the_end_values_at_once()
    {
        using var kit = new TweenTestKit();
        var t = new GameObject("t").Transform;
        var done = 0;
        t.TweenLocalPosition(new Vector3(3, 0, 0), 5f).OnComplete(() => done++);
        t.TweenScale(4f, 5f).SetDelay(2f);
        // The scale tween is still in its 2 s delay, yet it counts and jumps to its end as well.
        // No frame runs in this test.
        Assert.Equal(2, Tweens.Complete(t));
        Assert.Equal(new Vector3(3, 0, 0), t.LocalPosition);
        Assert.Equal(new Vector3(4), t.LocalScale);
        Assert.Equal(1, done);
        Assert.False(Tweens.IsTweening(t));
    }
}
