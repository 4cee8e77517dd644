/*
 * Tests UI elements that show and hide with animations, addressed directly or by name and category
 * through UIElementManager. Element builds an image with a UIElement on a canvas, and Watch
 * records the four start and finish events with their unscaled times. Most tests configure
 * animations first, step one frame so the element settles into its starting state, and then show
 * or hide it. IsVisible changes as soon as the call is made, while the finish event waits for the
 * animations unless the hide is instant.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Animation;

namespace Engine.Tests.UI.Animation;

public class UIElementTests
{
    private static UIElement Element(Canvas canvas, string name, string category = UIElement.DefaultCategory)
    {
        var image = UITestKit.Image(name, canvas, new Vector2(100, 100), Color.White);
        var e = image.GameObject.AddComponent<UIElement>();
        e.ElementName = name;
        e.ElementCategory = category;
        return e;
    }

    private static List<string> Watch(UIElement e)
    {
        // The listeners keep writing to the returned list, so a test can clear it between phases
        // and go on using it.
        var log = new List<string>();
        e.OnInAnimationsStart.AddListener(() => log.Add($"in-start@{Time.UnscaledTime:0.00}"));
        e.OnInAnimationsFinish.AddListener(() => log.Add($"in-end@{Time.UnscaledTime:0.00}"));
        e.OnOutAnimationsStart.AddListener(() => log.Add($"out-start@{Time.UnscaledTime:0.00}"));
        e.OnOutAnimationsFinish.AddListener(() => log.Add($"out-end@{Time.UnscaledTime:0.00}"));
        return log;
    }

    [Fact]
    public void Show_and_hide_by_name_play_the_animations_and_report_start_and_end()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var e = Element(canvas, "Panel");
        e.InAnimations.Scale.Enabled = true;
        e.InAnimations.Scale.Duration = 0.3f;
        e.InAnimations.Fade.Enabled = true;
        e.InAnimations.Fade.Delay = 0.1f;
        e.InAnimations.Fade.Duration = 0.4f;
        e.OutAnimations.Move.Enabled = true;
        e.OutAnimations.Move.Duration = 0.2f;
        e.StartHidden = true;
        var log = Watch(e);
        kit.Host.Step();
        Assert.False(e.IsVisible);
        // Starting hidden is a state, not a hide, so it raises no events.
        Assert.Empty(log);

        UIElementManager.Show("Panel");
        Assert.True(e.IsVisible);
        // The scale animation's start value is applied inside Show, so the element is not seen at
        // full size before the first animated frame.
        Assert.Equal(Vector3.Zero, e.RectTransform.LocalScale);
        kit.Host.RunSeconds(0.6f);
        // The finish waits for the animation that ends last: scale ends after 0.3 s, fade after
        // 0.1 + 0.4 = 0.5 s, and 0.02 + 0.5 = 0.52.
        Assert.Equal(new[] { "in-start@0.02", "in-end@0.52" }, log);
        Assert.Equal(Vector3.One, e.RectTransform.LocalScale);
        Assert.Equal(1f, e.GetComponent<CanvasGroup>()!.Alpha);

        log.Clear();
        UIElementManager.Hide("Panel");
        Assert.False(e.IsVisible);
        kit.Host.RunSeconds(0.1f);
        // Halfway through the 0.2 s move the element is left of its place; no side was set, so
        // left is the default.
        Assert.True(e.RectTransform.AnchoredPosition.X < 0f);
        kit.Host.RunSeconds(0.2f);
        Assert.Equal(2, log.Count);
        Assert.StartsWith("out-start", log[0]);
        Assert.StartsWith("out-end", log[1]);
        // Hidden: back at its place, but invisible and not hit.
        Assert.Equal(Vector2.Zero, e.RectTransform.AnchoredPosition);
        Assert.Equal(0f, e.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(PointerEventSystem.Current.IsPointerOverUI(new Vector2(270, 480)));
    }

    [Fact]
    public void Moving_in_from_the_left_starts_just_beyond_the_screen_edge()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var e = Element(canvas, "Card");
        e.InAnimations.Move.Enabled = true;
        e.InAnimations.Move.Side = UIMoveSide.Left;
        kit.Host.Step();
        e.Show();
        var corners = e.RectTransform.GetWorldCorners();
        // Corner 2 lies on the right side of the card, so an X of 0 puts the card wholly outside
        // the left edge and just touching it.
        Assert.Equal(0f, corners[2].X, 2);
        kit.Host.RunSeconds(0.6f);
        Assert.Equal(Vector2.Zero, e.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Only_elements_of_the_name_and_category_react_and_an_instant_hide_reports_both_moments()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var a = Element(canvas, "Tip", "Game");
        var b = Element(canvas, "Tip", "Shop");
        var c = Element(canvas, "Other", "Game");
        a.OutAnimations.Fade.Enabled = true;
        var log = Watch(a);
        kit.Host.Step();

        // An instant hide skips the enabled fade and raises start and finish within the call, as
        // no frame runs before the count is checked.
        UIElementManager.Hide("Tip", "Game", instant: true);
        Assert.Equal(2, log.Count);
        Assert.False(a.IsVisible);
        Assert.True(b.IsVisible);
        Assert.True(c.IsVisible);

        log.Clear();
        UIElementManager.Hide("Tip", "Game");
        // The element is already hidden, so a second hide raises no events.
        Assert.Empty(log);
    }

    [Fact]
    public void Showing_during_a_hide_stops_the_hide_and_an_element_without_animations_switches_at_once()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var e = Element(canvas, "Menu");
        e.OutAnimations.Scale.Enabled = true;
        e.OutAnimations.Scale.Duration = 1f;
        var log = Watch(e);
        kit.Host.Step();
        e.Hide();
        kit.Host.RunSeconds(0.3f);
        e.Show();
        // The hide was 0.3 s into shrinking. No in-animation is enabled, so Show itself must put
        // the scale back to one at once.
        Assert.Equal(Vector3.One, e.RectTransform.LocalScale);
        // Runs well past the 0.7 s the hide had left, so a hide that was not stopped would show up
        // as a late out-end or a shrunken element.
        kit.Host.RunSeconds(1.5f);
        Assert.True(e.IsVisible);
        Assert.Equal(Vector3.One, e.RectTransform.LocalScale);
        Assert.DoesNotContain(log, l => l.StartsWith("out-end"));
        Assert.Contains(log, l => l.StartsWith("in-end"));
    }

    [Fact]
    public void Animate_at_start_plays_the_in_animations_on_the_first_frame_and_real_time_ignores_the_time_scale()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var e = Element(canvas, "Intro");
        e.StartHidden = true;
        e.AnimateAtStart = true;
        e.InAnimations.Rotate.Enabled = true;
        e.InAnimations.Rotate.Duration = 0.2f;
        var log = Watch(e);
        // Stopped before the first frame, so the start and finish recorded below can only have
        // been driven by real time.
        Time.TimeScale = 0f;
        kit.Host.RunSeconds(0.3f);
        Assert.Equal(2, log.Count);
        Assert.Equal(0f, e.RectTransform.LocalEulerAngles.Z, 2);
        Assert.False(Tweens.IsTweening(e));
    }

    [Fact]
    public void A_destroyed_element_leaves_the_registry_and_its_tweens_stop()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var e = Element(canvas, "Gone");
        e.InAnimations.Fade.Enabled = true;
        kit.Host.Step();
        e.Show();
        // Destroyed while the fade in is still running, which leaves both a registry entry and a
        // live tween to be cleaned up.
        EngineObject.Destroy(e.GameObject);
        kit.Host.RunSeconds(1f);
        Assert.Empty(UIElementManager.Find("Gone"));
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
