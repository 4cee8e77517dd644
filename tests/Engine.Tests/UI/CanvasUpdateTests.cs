/*
 * Counts layout passes and reads recorded draws to check that a canvas rests while nothing changes
 * and reacts in the very next frame when something does. Most of the tests start from Build, which
 * gives a three-row list and a CountingLayout on the canvas object. They draw some frames to reach
 * a steady state, note the pass count or positions, make one change, draw again and compare. A
 * rise in the count means the canvas was laid out again, while the recorder shows what reached the
 * screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The canvases skip their walk and layout while nothing changed, and pick up every kind of change at once.</summary>
public class CanvasUpdateTests
{
    /// <summary>
    /// Counts in the horizontal step alone, so the two halves of one pass don't count twice. The
    /// other interface methods stay empty because the probe places nothing.
    /// </summary>
    private sealed class CountingLayout : Behaviour, ILayoutController
    {
        public int Passes;

        public void CalculateLayoutInputHorizontal() { }
        public void SetLayoutHorizontal() => Passes++;
        public void CalculateLayoutInputVertical() { }
        public void SetLayoutVertical() { }
    }

    /// <summary>A list of three rows (red, green, blue) under a vertical layout, in an overlay canvas.</summary>
    private static (VerticalLayoutGroup List, Image[] Rows, CountingLayout Counter) Build()
    {
        var canvas = UITestKit.Canvas();
        var list = UITestKit.Add<VerticalLayoutGroup>("list", canvas, new Vector2(200, 300));
        // With height control off, rows keep the height from their own SizeDelta, which the resize
        // case in Changes depends on.
        list.ChildControlHeight = false;
        var rows = new[] { Color.Red, Color.Green, Color.Blue }
            .Select((c, i) => UITestKit.Image("row" + i, list, new Vector2(200, 50), c)).ToArray();
        // The counter sits on the canvas object, above the list, so it takes part when the canvas
        // is laid out.
        var counter = canvas.GameObject.AddComponent<CountingLayout>();
        return (list, rows, counter);
    }

    /// <summary>
    /// The first two frames let the layout settle before the count is taken. Ten more frames must
    /// add no pass, yet the three rows are still drawn, so skipping layout doesn't skip drawing.
    /// </summary>
    [Fact]
    public void An_unchanged_canvas_is_not_laid_out_again()
    {
        using var kit = new UITestKit();
        var (_, _, counter) = Build();
        kit.DrawFrame();
        kit.DrawFrame();
        var passes = counter.Passes;

        for (var i = 0; i < 10; i++)
            kit.DrawFrame();

        Assert.Equal(passes, counter.Passes);
        Assert.Equal(3, kit.Recorder.Calls.Count);
    }

    /// <summary>
    /// Holds a label, a change, and a check that gets the number of draws, the first draw's colour
    /// and the rows. Positions fall below zero going down the list, so a row pushed down by a
    /// taller neighbour, padding or spacing is tested with "less than". The hand-moved row is the
    /// reverse: set to -1000, it passes only once the layout has pulled it back above -200.
    /// </summary>
    public static TheoryData<string, Action<VerticalLayoutGroup, Image[]>, Func<int, Color32, Image[], bool>> Changes => new()
    {
        { "a row turned off", (_, r) => r[1].GameObject.SetActive(false), (n, _, _) => n == 2 },
        { "a graphic disabled", (_, r) => r[2].Enabled = false, (n, _, _) => n == 2 },
        { "rows reordered", (_, r) => r[2].Transform.SetAsFirstSibling(), (_, first, _) => first == Color.Blue.ToColor32() },
        { "a row resized", (_, r) => r[0].RectTransform.SizeDelta = new Vector2(200, 100), (_, _, r) => r[1].RectTransform.AnchoredPosition.Y < -90f },
        { "padding changed in place", (l, _) => l.Padding.Top = 40, (_, _, r) => r[0].RectTransform.AnchoredPosition.Y < -60f },
        { "spacing changed", (l, _) => l.Spacing = 30, (_, _, r) => r[1].RectTransform.AnchoredPosition.Y < -90f },
        { "a row added", (l, _) => UITestKit.Image("late", l, new Vector2(200, 50), Color.White), (n, _, _) => n == 4 },
        { "a row destroyed", (_, r) => EngineObject.DestroyImmediate(r[0].GameObject), (n, _, _) => n == 2 },
        { "a group faded out", (l, _) => l.GameObject.AddComponent<CanvasGroup>().Alpha = 0f, (n, _, _) => n == 0 },
        { "a row moved by hand", (_, r) => r[1].RectTransform.AnchoredPosition = new Vector2(0, -1000), (_, _, r) => r[1].RectTransform.AnchoredPosition.Y > -200f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_steady_frames_shows_in_the_next_frame(string change, Action<VerticalLayoutGroup, Image[]> apply, Func<int, Color32, Image[], bool> seen)
    {
        using var kit = new UITestKit();
        var (list, rows, _) = Build();
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        // ToArray reads the positions now; a lazy query would run after the change and report the
        // new places in the failure message.
        var before = rows.Select(r => r.RectTransform.AnchoredPosition).ToArray();

        apply(list, rows);
        kit.DrawFrame();

        // With no draws there is no first colour, so the check gets a default one; the faded group
        // ends up here with 0 draws. Rows that compare equal to null, such as a destroyed one, are
        // left out of the message.
        Assert.True(seen(kit.Recorder.Calls.Count, kit.Recorder.Calls.Count > 0 ? kit.Recorder.Calls[0].FirstColor : default, rows), $"{change}: {kit.Recorder.Calls.Count} draws, rows at {string.Join(", ", rows.Where(r => r != null).Select(r => r.RectTransform.AnchoredPosition))} (were {string.Join(", ", before)})");
    }

    /// <summary>
    /// The holder hangs directly under the canvas, outside the vertical list, so no layout group
    /// decides where the badge goes. Moving it by 30 must shift its drawn vertices by 30 while the
    /// pass count stays put.
    /// </summary>
    [Fact]
    public void A_rectangle_moved_where_no_layout_places_it_draws_in_its_new_place_without_a_layout_pass()
    {
        using var kit = new UITestKit();
        var (list, _, counter) = Build();
        var holder = UITestKit.Rect("holder", list.Transform.Parent!.GetComponent<Canvas>()!, new Vector2(100, 100));
        var badge = UITestKit.Image("badge", holder, new Vector2(20, 20), Color.White);
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        var passes = counter.Passes;
        // The holder was added after the list, so the badge is the last call.
        var x = kit.Recorder.Calls[^1].Vertices.Min(v => v.Position.X);

        badge.RectTransform.AnchoredPosition += new Vector2(30, 0);
        kit.DrawFrame();

        Assert.Equal(passes, counter.Passes);
        Assert.Equal(x + 30f, kit.Recorder.Calls[^1].Vertices.Min(v => v.Position.X), 3);
    }

    /// <summary>
    /// The fitter takes the width from the text, not from the 10 given at creation. Going from two
    /// to eight characters should widen the label about fourfold, so asking for more than double
    /// leaves room for uneven glyph widths.
    /// </summary>
    [Fact]
    public void A_label_sized_to_its_text_follows_a_new_text_after_steady_frames()
    {
        using var kit = new UITestKit();
        var label = UITestKit.Add<Label>("note", UITestKit.Canvas(), new Vector2(10, 40));
        label.FontSize = 20;
        label.Text = "ab";
        label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
            kit.DrawFrame();
        var width = label.RectTransform.Rect.Width;

        label.Text = "abcdefgh";
        kit.DrawFrame();

        Assert.True(label.RectTransform.Rect.Width > width * 2f, $"width {label.RectTransform.Rect.Width}, was {width}");
    }

    [Fact]
    public void A_screen_of_another_size_lays_the_canvas_out_again()
    {
        using var kit = new UITestKit();
        var (_, _, counter) = Build();
        kit.DrawFrame();
        var passes = counter.Passes;

        Screen.SetSize(800, 600, 160f);
        kit.DrawFrame();

        // Only a rise is asked for, because one frame may need more than one pass.
        Assert.True(counter.Passes > passes);
    }
}
