/*
 * Drives the list views built by ListRig through drags, flings, jumps, snaps and clicks and checks
 * which items their cells show. A test sets the item count, runs frames so the cells are laid out,
 * moves the list, and runs frames again before checking. Most checks go through
 * AssertShowsWhatIsInView, which compares cells with the layout, while Rendered tells which items
 * were filled anew. The remaining tests cover the snap arithmetic, empty and single-item lists,
 * and click reporting.
 */
using System.Numerics;
using Engine.Core;

namespace Pelmar.Tests.UI.List;

public class ListViewTests
{
    private const int MANY = 10_000;

    /// <summary>Drag direction that scrolls further into the list.</summary>
    private static Vector2 Forward(ListKind kind, float distance) =>
        ListRig.IsVertical(kind) ? new Vector2(0, distance) : new Vector2(-distance, 0);

    /// <summary>
    /// Lines are 100 units deep in a 300-unit view, so three fill it. The simple lists hold 4
    /// cells, one line more than that; the grids put three cells on a line and hold 15, which is
    /// five lines.
    /// </summary>
    [Theory]
    [InlineData(ListKind.SimpleVertical, 4)]
    [InlineData(ListKind.SimpleHorizontal, 4)]
    [InlineData(ListKind.GridVertical, 15)]
    [InlineData(ListKind.GridHorizontal, 15)]
    public void Ten_thousand_items_keep_only_the_visible_cells_plus_one_line_through_drags_and_flings(ListKind kind, int cells)
    {
        using var rig = new ListRig(kind);
        rig.List.SetDataCount(MANY);
        rig.Host.RunFrames(2);
        rig.AssertShowsWhatIsInView();

        rig.Host.Drag(ListRig.Centre, ListRig.Centre + Forward(kind, 250), 10);
        rig.Host.RunFrames(3);
        rig.AssertShowsWhatIsInView();

        // A quick flick coasts on after the release, then the view still shows the right items.
        rig.Host.Drag(ListRig.Centre, ListRig.Centre + Forward(kind, 140), 2);
        // Taken after the release, so the distance measured below comes from coasting alone and
        // not from the drag.
        var released = rig.Content.AnchoredPosition;
        rig.Host.RunSeconds(1f);
        Assert.True(Vector2.Distance(released, rig.Content.AnchoredPosition) > 100f, $"no coasting from {released}");
        rig.AssertShowsWhatIsInView();
        rig.Host.RunSeconds(4f);
        rig.AssertShowsWhatIsInView();
        Assert.True(rig.Shown()[0].dataIndex > 0);
        // Checked last, so the count also proves that the drags and the fling added no cells to
        // the pool.
        Assert.Equal(cells, rig.List.cellHandlers.Count);
    }

    [Fact]
    public void A_different_size_list_places_and_shows_its_items_after_drags()
    {
        using var rig = new ListRig(ListKind.DiffSizeVertical, new Vector2(0, 10));
        rig.List.SetDataCount(MANY);
        rig.Host.RunFrames(2);
        rig.AssertShowsWhatIsInView();
        for (var i = 0; i < 3; i++)
        {
            rig.Host.Drag(ListRig.Centre, ListRig.Centre + new Vector2(0, 170), 8);
            rig.Host.RunSeconds(2f);
            rig.AssertShowsWhatIsInView();
        }
        // Three items in a row take 60 + 80 + 100 plus three gaps of 10, or 270 units, so a
        // 300-unit view touches five items at most. The bound of 7 leaves room for spare cells.
        Assert.True(rig.List.cellHandlers.Count <= 7, $"{rig.List.cellHandlers.Count} cells");
    }

    [Theory]
    [InlineData(ListKind.SimpleVertical)]
    [InlineData(ListKind.GridVertical)]
    [InlineData(ListKind.DiffSizeVertical)]
    public void A_jump_shows_the_items_around_its_index(ListKind kind)
    {
        using var rig = new ListRig(kind);
        rig.List.SetDataCount(MANY);
        rig.Host.RunFrames(2);
        rig.List.Jump2Index(MANY / 4);
        rig.Host.RunFrames(2);
        rig.AssertShowsWhatIsInView();
        // The jump goes to 2500 and the accepted range is 1000 to 9990. It is loose on purpose of
        // kind, since grids put three items on a line; it mainly rules out a list that stayed at
        // its start.
        Assert.InRange(rig.Shown().Min(c => c.dataIndex), MANY / 10, MANY - 10);
    }

    [Fact]
    public void A_jump_right_after_the_count_is_set_shows_the_items_there()
    {
        using var rig = new ListRig(ListKind.SimpleVertical);
        rig.List.SetDataCount(1000);
        // No frame runs between setting the count and jumping, so the jump cannot rely on a layout
        // pass having happened.
        rig.List.Jump2Index(500);
        rig.Host.Step();
        rig.AssertShowsWhatIsInView();
    }

    [Theory]
    [InlineData(ListKind.SimpleVertical)]
    [InlineData(ListKind.SimpleHorizontal)]
    public void A_snap_tweens_to_the_cell_and_shows_the_right_items(ListKind kind)
    {
        using var rig = new ListRig(kind);
        rig.List.SetDataCount(10);
        rig.Host.RunFrames(2);
        rig.List.MoveByIndex(4);
        rig.Host.RunSeconds(0.5f);
        var axis = ListRig.IsVertical(kind) ? rig.Scroll.VerticalNormalizedPosition : rig.Scroll.HorizontalNormalizedPosition;
        // Ten cells have nine steps between first and last, so index 4 sits at 4/9, about 0.444,
        // of the scroll range.
        Assert.Equal(4f / 9f, axis, 3);
        rig.AssertShowsWhatIsInView();
    }

    [Fact]
    public void Scrolling_one_item_down_renders_only_the_item_that_came_in()
    {
        using var rig = new ListRig(ListKind.SimpleVertical);
        rig.List.SetDataCount(50);
        rig.Host.RunFrames(2);
        // Rows 0 to 2 fill the view and row 3 is the spare line.
        Assert.Equal(new[] { 0, 1, 2, 3 }, rig.Rendered);
        rig.Rendered.Clear();
        // Setting the position directly avoids inertia and moves the list by exactly one row. Rows
        // 1 to 3 already have cells, so row 4 is the one left to fill, in the cell that row 0 gave
        // up.
        rig.Content.AnchoredPosition = new Vector2(0, 100);
        rig.Host.RunFrames(2);
        Assert.Equal(new[] { 4 }, rig.Rendered);
        rig.Rendered.Clear();
        // At 150 the view spans 150 to 450, which rows 1 to 4 cover; they already have cells, so
        // nothing is rendered.
        rig.Content.AnchoredPosition = new Vector2(0, 150);
        rig.Host.RunFrames(2);
        Assert.Empty(rig.Rendered);
    }

    [Theory]
    [InlineData(ListKind.SimpleVertical)]
    [InlineData(ListKind.GridVertical)]
    [InlineData(ListKind.SimpleHorizontal)]
    [InlineData(ListKind.DiffSizeVertical)]
    public void Content_pulled_past_the_end_keeps_the_last_cells(ListKind kind)
    {
        using var rig = new ListRig(kind);
        rig.List.SetDataCount(20);
        rig.Host.RunFrames(2);
        var size = rig.List.GetContentSize();
        // Hold the content beyond its end, as a long elastic pull does, and check the cells shown.
        rig.Scroll.MovementType = Engine.UI.MovementType.Unrestricted;
        // This puts the content's end 40 units beyond the view's near edge, leaving no item in
        // view. AssertShowsWhatIsInView would fail with "nothing in view", so the indices are
        // checked directly.
        rig.Content.AnchoredPosition = ListRig.IsVertical(kind) ? new Vector2(0, size.Y + 40) : new Vector2(-size.X - 40, 0);
        rig.Host.RunFrames(2);
        var shown = rig.Shown().Select(c => c.dataIndex).ToList();
        Assert.Contains(19, shown);
        Assert.DoesNotContain(0, shown);
        // Brings the last 150 units of content back into view, where the usual check applies
        // again.
        rig.Content.AnchoredPosition = ListRig.IsVertical(kind) ? new Vector2(0, size.Y - 150) : new Vector2(-size.X + 150, 0);
        rig.Host.RunFrames(2);
        rig.AssertShowsWhatIsInView();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Empty_and_single_item_lists_snap_and_jump_without_breaking_the_position(int count)
    {
        using var rig = new ListRig(ListKind.SimpleVertical);
        rig.List.SetDataCount(count);
        // With fewer than two cells there is no step from one to the next, so the step size must
        // be 0 and not the result of a division by zero.
        Assert.Equal(0f, rig.List.cellPrecent);
        rig.List.MoveByIndex(3);
        rig.List.Move2Next();
        rig.List.Move2Pre();
        rig.List.Jump2Index(5);
        rig.List.autoAdjustPosition = true;
        rig.Host.Drag(ListRig.Centre, ListRig.Centre + new Vector2(0, 50), 4);
        // The handler is called by hand without event data, so it must not depend on its argument
        // here.
        rig.List.OnEndDrag(null!);
        rig.Host.RunSeconds(1f);
        var p = rig.Scroll.NormalizedPosition;
        // A zero step or an empty scroll range used as a divisor would show up here as NaN or
        // infinity.
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsInfinity(p.Y), $"position {p}");
        Assert.False(float.IsNaN(rig.Content.AnchoredPosition.Y));
        Assert.Equal(count, rig.Shown().Count);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_has_no_height()
    {
        using var rig = new ListRig(ListKind.SimpleVertical);
        rig.List.SetDataCount(0);
        Assert.Empty(rig.Shown());
        // The width stays that of the 300-unit view; the height alone drops to 0.
        Assert.Equal(Vector2.Zero with { X = 300 }, rig.List.GetContentSize());
    }

    /// <summary>
    /// The position is scaled by count - 1 and rounded: 0.5 of 3 is 1.5 and gives 2, 0.5 of 5 is
    /// 2.5 and also gives 2, 0.5 of 7 is 3.5 and gives 4. Positions outside 0 to 1 end at the last
    /// or first cell, and counts of 0 and 1 give 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 2)]
    [InlineData(0.5f, 6, 2)]
    [InlineData(0.5f, 8, 4)]
    [InlineData(1.7f, 5, 4)]
    [InlineData(-3f, 5, 0)]
    [InlineData(0.9f, 1, 0)]
    [InlineData(0.9f, 0, 0)]
    public void Snapping_rounds_to_the_nearest_cell_with_halves_to_even(float precent, int count, int index)
    {
        Assert.Equal(index, IUListView.SnapIndex(precent, count));
    }

    [Fact]
    public void A_drag_that_begins_during_a_snap_stops_it()
    {
        using var rig = new ListRig(ListKind.SimpleVertical);
        rig.List.SetDataCount(10);
        rig.Host.RunFrames(2);
        rig.List.MoveByIndex(5);
        // Three frames start the tween without finishing it.
        rig.Host.RunFrames(3);
        rig.List.OnBeginDrag(null!);
        var held = rig.Scroll.VerticalNormalizedPosition;
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(held, rig.Scroll.VerticalNormalizedPosition, 3);
        // Guards the test itself: had the snap already arrived at 5/9, the position would hold
        // still whether or not the drag stopped it.
        Assert.NotEqual(5f / 9f, held, 2);
    }

    [Fact]
    public void A_click_on_an_item_reports_its_index_and_a_click_in_a_gap_reports_nothing()
    {
        using var rig = new ListRig(ListKind.SimpleVertical, new Vector2(0, 20), clicks: true);
        var list = (ClickRecordingList)rig.List;
        list.SetDataCount(30);
        rig.Host.RunFrames(2);
        var second = rig.ItemScreenRect(1);
        rig.Host.Click(second.Center);
        Assert.Equal(new[] { 1 }, list.Clicks);
        // Ten units above row 1 is the middle of the 20-unit gap below row 0. The recorded clicks
        // must still be the single 1 from before.
        rig.Host.Click(new Vector2(second.Center.X, second.YMax + 10));
        Assert.Equal(new[] { 1 }, list.Clicks);
    }
}
