/*
 * Exercises small tween helpers and components: pop and bubble scaling, the typewriter, endless
 * rotation, the bubble registry, the swing, delayed deactivation and the card flip. The tests
 * start an effect on a fresh object and compare its state at chosen moments of simulated time,
 * usually one before the expected end and one after it. The UIHost has to exist before the
 * objects, since it drives the tweens.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar.Tests.UI;

public class TweenHelperTests
{
    private static GameObject Rect(string name) => new(name, typeof(RectTransform));

    /// <summary>
    /// A start scale other than 1 catches a helper that would return to a fixed scale of one
    /// instead of the scale it found.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_pop_and_a_one_circle_bubble_end_at_the_scale_they_started_from(float startScale)
    {
        using var ui = new UIHost();
        var pop = Rect("pop").Transform;
        var bubble = Rect("bubble").Transform;
        pop.LocalScale = new Vector3(startScale);
        bubble.LocalScale = new Vector3(startScale);

        BubbleAnim.PlayPopAction(pop, 0.5f);
        BubbleAnim.PlayBubbleAction(bubble, 0.5f, 1f, 1);
        // Read at half of the 0.5 second duration, where both must differ from the start; the
        // later 0.4 seconds take the total to 0.65, past the end.
        ui.Host.RunSeconds(0.25f);
        Assert.NotEqual(new Vector3(startScale), pop.LocalScale);
        Assert.NotEqual(new Vector3(startScale), bubble.LocalScale);
        ui.Host.RunSeconds(0.4f);

        Assert.True(Vector3.Distance(new Vector3(startScale), pop.LocalScale) < 1e-4f, pop.LocalScale.ToString());
        Assert.True(Vector3.Distance(new Vector3(startScale), bubble.LocalScale) < 1e-4f, bubble.LocalScale.ToString());
    }

    [Fact]
    public void The_typewriter_shows_a_growing_prefix_and_gives_none_for_an_empty_text()
    {
        using var ui = new UIHost();
        var label = Rect("label").AddComponent<Label>();
        label.Text = "kept";
        // An empty text yields no tween and must leave the label's present text alone.
        Assert.Null(TweenHelper.DoText(label, "", 0.1f));
        Assert.Equal("kept", label.Text);

        TweenHelper.DoText(label, "abcd", 0.1f);
        Assert.Equal("", label.Text);
        // Four letters at 0.1 seconds each take 0.4 seconds, so at 0.2 a partial text of one to
        // three letters is expected, and at 0.5 the whole.
        ui.Host.RunSeconds(0.2f);
        Assert.InRange(label.Text.Length, 1, 3);
        // The label's text is passed as the expected start, so this asserts that it is a prefix of
        // "abcd".
        Assert.StartsWith(label.Text, "abcd");
        ui.Host.RunSeconds(0.3f);
        Assert.Equal("abcd", label.Text);
    }

    // Enabling the component again used to start a second endless turn on top of the first one.
    [Fact]
    public void Enabling_rotate_forever_again_keeps_a_single_endless_turn()
    {
        using var ui = new UIHost();
        var go = Rect("wheel");
        var rotate = go.AddComponent<RotateForever>();
        rotate.Enabled = false;
        rotate.Enabled = true;
        rotate.StartAnim(null);

        // Kill returns the number of tweens it ended on the transform, so 1 proves that neither
        // enabling again nor the explicit StartAnim stacked another turn.
        Assert.Equal(1, Tweens.Kill(go.Transform));
    }

    // Entries of destroyed objects used to stay in the registry for the rest of the run.
    [Fact]
    public void The_bubble_registry_forgets_destroyed_objects_and_replaces_a_tween_under_the_same_key()
    {
        using var ui = new UIHost();
        var kept = Rect("kept");
        var first = BubbleAnim.PlayPopAction(kept.Transform, 1f);
        BubbleAnim.playTweenToTarget(kept, first, "pop", false);
        var second = BubbleAnim.PlayPopAction(kept.Transform, 1f);
        BubbleAnim.playTweenToTarget(kept, second, "pop", false);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);

        var gone = Rect("gone");
        BubbleAnim.playTweenToTarget(gone, BubbleAnim.PlayPopAction(gone.Transform, 1f), "pop", true);
        Assert.Equal(2, BubbleAnim.registeredCount);
        // Destruction is followed by a step so that the object is really gone before the registry
        // is next used.
        EngineObject.Destroy(gone);
        ui.Step();
        BubbleAnim.playTweenToTarget(kept, BubbleAnim.PlayPopAction(kept.Transform, 1f), "other", true);

        // The entries are now "pop" and "other" on the kept object; with the destroyed object's
        // entry still held the count would be 3.
        Assert.Equal(2, BubbleAnim.registeredCount);
    }

    [Fact]
    public void A_swing_with_the_defaults_dies_out_after_four_and_a_half_seconds_and_reports_once()
    {
        using var ui = new UIHost();
        var swing = Rect("bell").AddComponent<CircleRotateAnim>();
        swing.m_Target = swing.Transform;
        var finished = 0;
        swing.OnFinish = () => finished++;
        swing.StartAction();

        // The checks at 4.4 and 4.7 seconds bracket the expected end at 4.5; the extra second
        // afterwards shows the callback does not repeat.
        ui.Host.RunSeconds(4.4f);
        Assert.Equal(0, finished);
        ui.Host.RunSeconds(0.3f);
        Assert.Equal(1, finished);
        ui.Host.RunSeconds(1f);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// A delay of -1 never fires, disabling at 0.2 cancels a delay of 0.5, and waiting 0.7 lets
    /// that same delay deactivate the object.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, true)]
    [InlineData(0.5f, 0.2f, true)]
    [InlineData(0.5f, 0.7f, false)]
    public void Auto_disable_deactivates_only_after_a_positive_delay_while_enabled(float delay, float disableAfter, bool staysActive)
    {
        using var ui = new UIHost();
        var go = Rect("temp");
        var auto = go.AddComponent<AutoDisableBehaviour>();
        // Switched off while the delay is set, so that enabling starts the countdown with the new
        // value.
        auto.Enabled = false;
        auto.delayTime = delay;
        auto.Enabled = true;
        ui.Host.RunSeconds(disableAfter);
        if (go.ActiveSelf)
            auto.Enabled = false;
        ui.Host.RunSeconds(1f);

        Assert.Equal(staysActive, go.ActiveSelf);
    }

    [Fact]
    public void Flipping_twice_shows_the_front_face_again()
    {
        using var ui = new UIHost();
        var flip = Rect("card").AddComponent<FlipAnim>();
        var front = Rect("front").Transform;
        var back = Rect("back").Transform;
        flip.m_FrontPage = front;
        flip.m_BackPage = back;

        flip.FlipPage();
        ui.Host.RunSeconds(0.7f);
        // The hidden face is squeezed to zero width, so the X scale tells which side is showing.
        Assert.Equal(0f, front.LocalScale.X, 3);
        Assert.Equal(1f, back.LocalScale.X, 3);
        flip.FlipPage();
        ui.Host.RunSeconds(0.7f);
        Assert.Equal(1f, front.LocalScale.X, 3);
        Assert.Equal(0f, back.LocalScale.X, 3);
    }
}
