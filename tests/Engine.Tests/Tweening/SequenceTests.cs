/*
 * Exercises sequences, which place tweens, intervals and callbacks on one timeline. Each test
 * builds a sequence under a TweenTestKit, advances time in 0.01 s frames and checks values,
 * callback order or object identity. The recycling tests depend on the order of kill, frame and
 * creation, since a dead sequence can be reused only after a frame has let it go. The others cover
 * nesting, looping, easing, killing by target and the tie between a sequence and its scene.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_runs_after_and_join_runs_beside_the_last_tween()
    {
        using var kit = new TweenTestKit();
        float a = 0, b = 0, c = 0;
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.2f))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.2f))
            .Append(Tweens.To(() => c, v => c = v, 1f, 0.2f));
        // Join shares the start of the first tween and adds no length, so the total is 0.2 + 0.2 =
        // 0.4 s.
        Assert.Equal(0.4f, s.Duration, 4);
        kit.Seconds(0.21f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        // At 0.21 s the third tween has run for only about 0.01 s.
        Assert.InRange(c, 0f, 0.1f);
        kit.Seconds(0.2f);
        Assert.Equal(1f, c);
        Assert.True(s.IsComplete());
    }

    [Fact]
    public void Only_a_dead_sequence_its_maker_let_go_is_made_again_and_it_starts_clean()
    {
        using var kit = new TweenTestKit();
        // Even with this switch on, kept must not be reused, because its maker never called
        // SetRecyclable on it; for sequences that call decides.
        Tweens.RecycleTweens = true;
        var owner = new object();
        var looseOwner = new object();
        var fired = new List<string>();
        var kept = Tweens.Sequence().SetTarget(owner).InsertCallback(0.02f, () => fired.Add("kept"));
        // The late callback makes each round 0.5 s long, so the three rounds would last 1.5 s and
        // the sequence is still alive when it is killed at about 0.11 s.
        var loose = Tweens.Sequence().SetRecyclable().SetTarget(looseOwner).SetLoops(3)
            .InsertCallback(0.02f, () => fired.Add("loose")).InsertCallback(0.5f, () => fired.Add("loose late"));
        kit.Seconds(0.01f);
        var whileAlive = Tweens.Sequence().SetRecyclable().InsertCallback(5f, () => fired.Add("later"));
        Assert.NotSame(loose, whileAlive);
        Assert.NotSame(kept, whileAlive);
        kit.Seconds(0.1f);
        Tweens.Kill(looseOwner);
        // One frame after the kill lets the sequence go, which makes it available for reuse.
        kit.Seconds(0.01f);
        Assert.Equal(new[] { "kept", "loose" }, fired);

        var again = Tweens.Sequence().SetRecyclable().InsertCallback(0.8f, () => fired.Add("again"));
        var fresh = Tweens.Sequence();

        Assert.Same(loose, again);
        Assert.NotSame(kept, fresh);
        Assert.True(again.IsActive);
        // The old life had a target and three loops; both must be back at their defaults in the
        // reused object.
        Assert.Null(again.Target);
        Assert.Equal(1, again.Loops);
        Assert.Equal(Ease.Linear, again.Ease);
        Assert.Equal(0.8f, again.Duration, 4);
        kit.Seconds(1f);
        // The reused sequence ran past 0.5 s without adding "loose late", so its old callbacks are
        // gone too.
        Assert.Equal(new[] { "kept", "loose", "again" }, fired);
    }

    [Fact]
    public void A_tween_its_maker_let_go_is_made_again_after_its_recyclable_sequence_dies_but_not_while_the_frame_pass_holds_it()
    {
        using var kit = new TweenTestKit();
        var x = System.Numerics.Vector3.Zero;
        // Each call makes the same kind of tween on x, so a dead one can serve the next call.
        Tweener<System.Numerics.Vector3> Grow() => Tweens.To(() => x, v => x = v, System.Numerics.Vector3.One, 0.05f);
        var kept = Grow();
        var loose = Grow().SetRecyclable();
        // The nested tweens end with the sequence. Only loose was marked recyclable, so kept must
        // stay out of reuse although the sequence holding it was recyclable.
        Tweens.Sequence().SetRecyclable().Append(kept).Join(loose);
        kit.Seconds(0.2f);

        // This call does not ask for recycling, yet it receives the recycled object: SetRecyclable
        // governs whether a tween is given back, not whether a new one may come from the pool.
        var again = Grow();
        Assert.Same(loose, again);
        Assert.NotSame(kept, Grow());
        Assert.False(again.IsStarted);
        Assert.Null(again.Target);
        // The earlier run left x at one, so it is reset to make the reused tween's own writes
        // visible.
        x = System.Numerics.Vector3.Zero;
        kit.Seconds(0.1f);
        Assert.Equal(System.Numerics.Vector3.One, x);

        // Killed before the frame pass dropped the tween made after it: that tween must not be handed out again yet.
        var owner = new object();
        var s = Tweens.Sequence().SetRecyclable().SetTarget(owner);
        var held = Grow().SetRecyclable();
        s.Append(held);
        Tweens.Kill(owner);
        kit.Seconds(0.02f);
        Assert.NotSame(held, Grow());
        kit.Seconds(0.1f);
        Assert.DoesNotContain(kit.Lines, l => l.Kind >= Engine.Diagnostics.LogKind.Error);
    }

    [Fact]
    public void A_sequence_killed_between_frames_is_not_made_again_before_the_frame_pass_lets_it_go()
    {
        using var kit = new TweenTestKit();
        var owner = new object();
        var s = Tweens.Sequence().SetRecyclable().SetTarget(owner).InsertCallback(1f, () => { });
        kit.Seconds(0.01f);
        // The kill happens outside a frame, so the sequence is dead at once but still held until
        // the next frame pass.
        Assert.Equal(1, Tweens.Kill(owner));

        Assert.NotSame(s, Tweens.Sequence().SetRecyclable().InsertCallback(1f, () => { }));
        kit.Seconds(0.01f);
        // The sequence made above is still alive, and one frame has released s, so s is what comes
        // back.
        Assert.Same(s, Tweens.Sequence());
    }

    [Fact]
    public void A_callback_inserted_beyond_the_end_extends_the_sequence_and_later_appends_start_after_it()
    {
        using var kit = new TweenTestKit();
        var events = new List<(string What, double At)>();
        var x = 0f;
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.1f))
            .InsertCallback(0.5f, () => events.Add(("callback", Time.GameTime)))
            .Append(Tweens.To(() => x, v => x = v, 2f, 0.2f).OnComplete(() => events.Add(("second", Time.GameTime))))
            .OnComplete(() => events.Add(("done", Time.GameTime)));

        // The callback at 0.5 s stretches the 0.1 s timeline to 0.5 s, and the next append adds
        // 0.2 s after it, giving 0.7 s.
        Assert.Equal(0.7f, s.Duration, 4);
        kit.Seconds(1f);
        // When the last tween and the sequence end together, the tween's completion callback runs
        // before the sequence's.
        Assert.Equal(new[] { "callback", "second", "done" }, events.Select(e => e.What));
        Assert.InRange(events[0].At, 0.49, 0.52);
        Assert.InRange(events[1].At, 0.69, 0.72);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void Nested_tweens_start_when_reached_and_callbacks_fire_once_per_round()
    {
        using var kit = new TweenTestKit();
        var x = 0f;
        var calls = 0;
        var s = Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => calls++)
            .Append(Tweens.To(() => x, v => x = v, 5f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(3);
        kit.Seconds(0.05f);
        // Changed during the opening interval, before the tween is reached at 0.1 s, so the tween
        // starts from 2 and is near 3.5 at 0.15 s.
        x = 2f;
        kit.Seconds(0.1f);
        Assert.InRange(x, 2f, 5f);
        // One round lasts 0.1 + 0.1 = 0.2 s, so three end at 0.6 s, well before the 0.75 s reached
        // here.
        kit.Seconds(0.6f);
        Assert.Equal(3, calls);
        Assert.Equal(5f, x);
        Assert.True(s.IsComplete());
    }

    [Fact]
    public void Killing_a_sequence_by_target_stops_its_callbacks()
    {
        using var kit = new TweenTestKit();
        var owner = new GameObject("owner");
        var called = false;
        Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => called = true).SetTarget(owner);
        kit.Seconds(0.1f);
        Assert.Equal(1, Tweens.Kill(owner));
        kit.Seconds(0.3f);
        Assert.False(called);
    }

    [Fact]
    public void A_tween_already_in_a_sequence_is_refused_by_another()
    {
        using var kit = new TweenTestKit();
        var x = 0f;
        var t = Tweens.To(() => x, v => x = v, 1f, 0.1f);
        var first = Tweens.Sequence().Append(t);
        // A tween belongs to one sequence at most. The second append throws nothing: it logs a
        // warning and leaves the second sequence empty with duration 0.
        var second = Tweens.Sequence().Append(t);
        Assert.Equal(0.1f, first.Duration, 4);
        Assert.Equal(0f, second.Duration);
        Assert.Contains(kit.Lines, l => l.Kind == Engine.Diagnostics.LogKind.Warning);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_its_ease_maps_its_time()
    {
        using var kit = new TweenTestKit();
        var x = 0f;
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 10f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .SetEase(Ease.InQuad);
        // Eased time: 0.1 s of 0.2 s reads 0.25 of the way; on the way back 0.05 s in reads 0.5625.
        kit.Seconds(0.1f);
        Assert.InRange(x, 2.49f, 2.51f);
        kit.Seconds(0.15f);
        // At 0.25 s the way back has used 0.05 s, leaving position 0.15 / 0.2 = 0.75. Squared that
        // is 0.5625, so x is 5.625: the ease applies to the mirrored position.
        Assert.InRange(x, 5.62f, 5.63f);
        kit.Seconds(0.2f);
        Assert.Equal(0f, x);
        Assert.True(s.IsComplete());
    }

    [Fact]
    public void A_sequence_without_a_target_dies_with_the_scene_that_made_it()
    {
        using var kit = new TweenTestKit();
        SceneManager.Register("Level", _ => new GameObject("level-root"));
        SceneManager.Register("Popup", _ => new GameObject("popup-root"));
        SceneManager.LoadScene("Level");
        SceneManager.LoadScene("Popup", LoadSceneMode.Additive);
        var fired = new List<string>();
        // Both sequences are made while Level is the active scene, because the additive load of
        // Popup did not change that. They therefore belong to Level.
        var first = Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => fired.Add("first"));
        var second = Tweens.Sequence().AppendInterval(1f).AppendCallback(() => fired.Add("second"));

        SceneManager.UnloadSceneAsync("Popup");
        kit.Seconds(0.5f);
        Assert.Equal(["first"], fired);
        Assert.True(second.IsActive, "another scene's unload leaves it alone");

        // A single load replaces Level and so kills second at about 0.5 s, before its callback at
        // 1 s. The following second of running would have reached it.
        SceneManager.LoadScene("Popup");
        kit.Seconds(1f);

        Assert.False(second.IsActive);
        Assert.Equal(["first"], fired);
    }
}
