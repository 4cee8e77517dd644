/*
 * Exercises the loop-scrolling ListView, which keeps a few cells as children of its content and
 * refills them with new indices as it scrolls. LoopRig builds a view with a column or grid layout
 * and stores the index given to a cell in its CellIndex, so tests can read the shown items back
 * from the children. A test calls RefillCells first, runs frames to let the layout settle, then
 * drags and checks with AssertCoversView. Other tests cover elastic pulling, endless lists,
 * refilling, short grids and the scrollbar.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar.Tests.UI.List;

/// <summary>Remembers the index a loop list gave a cell.</summary>
internal sealed class CellIndex : Behaviour
{
    /// <summary>
    /// Endless lists use negative indices, so -1 could not mark a cell that was never given one.
    /// </summary>
    public int Index = int.MinValue;
}

public class LoopScrollRectTests
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>A 300x300 vertical loop list in the screen's centre with 300x100 rows, or a grid of 100x100 cells, three to a row.</summary>
    private sealed class LoopRig : IDisposable
    {
        public LoopRig(int count, bool grid = false)
        {
            Logger.WriteToConsole = false;
            Host = new HeadlessHost();
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
            canvas.AddComponent<GraphicRaycaster>();
            var viewGo = new GameObject("loop", typeof(RectTransform));
            // The view stays inactive while it is put together, so ListView is not enabled before
            // its content, viewport, prefab, count and delegate are set. SetActive(true) must
            // remain the last step.
            viewGo.SetActive(false);
            View = (RectTransform)viewGo.Transform;
            View.SetParent(canvas.Transform, false);
            View.SizeDelta = new Vector2(300, 300);
            viewGo.AddComponent<Image>();
            viewGo.AddComponent<Mask>();
            var contentGo = new GameObject("content", typeof(RectTransform));
            Content = (RectTransform)contentGo.Transform;
            Content.SetParent(View, false);
            // The content stretches across the view's width and hangs from its top edge.
            // AnchoredPosition.Y is therefore 0 at the start, positive when scrolled on and
            // negative when pulled past the top.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = Vector2.Zero;
            if (grid)
            {
                var g = contentGo.AddComponent<GridLayoutGroup>();
                g.CellSize = new Vector2(100, 100);
                g.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
                g.ConstraintCount = 3;
            }
            else
            {
                var column = contentGo.AddComponent<VerticalLayoutGroup>();
                // Without this the rows could be stretched to fill spare height and would no
                // longer be 100 units high.
                column.ChildForceExpandHeight = false;
            }
            // The content's height follows its present children, so it changes as cells are added
            // or taken away and never spans the whole list.
            contentGo.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            Loop = viewGo.AddComponent<ListView>();
            Loop.m_Content = Content;
            Loop.m_Viewport = View;
            Loop.m_Horizontal = false;
            Loop.m_PrefabGameObject = Template();
            Loop.totalCount = count;
            Loop.cellUpdateDelegate = (root, index) => root.GetComponent<CellIndex>()!.Index = index;
            viewGo.SetActive(true);
        }

        public HeadlessHost Host { get; }

        public RectTransform View { get; }

        public RectTransform Content { get; }

        public ListView Loop { get; }

        private static GameObject Template()
        {
            var go = new GameObject("row", typeof(RectTransform));
            ((RectTransform)go.Transform).SizeDelta = new Vector2(300, 100);
            // The column layout takes a row's height from this preferred height; in a grid,
            // CellSize decides instead.
            go.AddComponent<LayoutElement>().PreferredHeight = 100;
            go.AddComponent<Image>();
            go.AddComponent<CellIndex>();
            go.SetActive(false);
            return go;
        }

        /// <summary>
        /// Reads the indices in child order, which the layout places from top to bottom.
        /// </summary>
        public List<int> Indices() =>
            Enumerable.Range(0, Content.ChildCount).Select(i => Content.GetChild(i).GetComponent<CellIndex>()!.Index).ToList();

        /// <summary>The cells are consecutive from <c>itemTypeStart</c> and together cover the view.</summary>
        public void AssertCoversView()
        {
            var indices = Indices();
            Assert.Equal(Enumerable.Range(Loop.itemTypeStart, indices.Count), indices);
            // itemTypeEnd is exclusive: with a start of 4 and five cells it is 9.
            Assert.Equal(Loop.itemTypeEnd, Loop.itemTypeStart + indices.Count);
            var view = View.GetWorldCorners();
            var first = ((RectTransform)Content.GetChild(0)).GetWorldCorners();
            var last = ((RectTransform)Content.GetChild(Content.ChildCount - 1)).GetWorldCorners();
            // Corner 1 is the top left and corner 0 the bottom left. A gap at the top is accepted
            // when the list starts at item 0, and one at the bottom when its last item is shown;
            // half a unit allows for rounding.
            Assert.True(first[1].Y >= view[1].Y - 0.5f || Loop.itemTypeStart == 0, $"top cell {first[1].Y} below the view's top {view[1].Y}");
            Assert.True(last[0].Y <= view[0].Y + 0.5f || Loop.itemTypeEnd == Loop.totalCount, $"bottom cell {last[0].Y} above the view's bottom {view[0].Y}");
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Drags_and_flings_recycle_cells_and_keep_the_view_covered()
    {
        using var rig = new LoopRig(1000);
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(10);
        rig.AssertCoversView();
        Assert.Equal(0, rig.Indices()[0]);

        rig.Host.Drag(Centre, Centre + new Vector2(0, 250), 10);
        rig.Host.RunFrames(10);
        rig.AssertCoversView();

        rig.Host.Drag(Centre, Centre + new Vector2(0, 150), 2);
        // Read straight after the quick drag, so it is the speed the release left behind, the
        // ceiling for the coasting checked next.
        var released = rig.Loop.velocity.Y;
        Assert.True(released > 100f, $"velocity {released}");
        rig.Host.RunSeconds(0.5f);
        Assert.InRange(rig.Loop.velocity.Y, 0.01f, released);
        rig.AssertCoversView();
        rig.Host.RunSeconds(5f);
        Assert.Equal(0f, rig.Loop.velocity.Y);
        rig.AssertCoversView();
        // The two drags add up to 400 units, or four rows, and coasting adds more.
        Assert.True(rig.Loop.itemTypeStart > 3);
        // Three rows fill the view. The upper bound shows that cells are reused, however far the
        // list of 1000 has moved.
        Assert.InRange(rig.Content.ChildCount, 3, 7);
        Assert.InRange(rig.Loop.verticalNormalizedPosition, 0.001f, 0.5f);
    }

    [Fact]
    public void Pulled_past_the_top_it_stretches_less_than_the_pointer_and_springs_back()
    {
        using var rig = new LoopRig(50);
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(10);
        // The pointer is driven by hand because the stretch has to be measured while the button is
        // still down.
        rig.Host.Input.QueuePointerMove(Centre);
        rig.Host.Input.QueuePointerDown(Centre);
        rig.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            rig.Host.Input.QueuePointerMove(Centre - new Vector2(0, 20 * i));
            rig.Host.Step();
        }
        // A downward pull makes the content's Y negative, hence the sign. The pointer travels 10
        // times 20, or 200 units, so a stretch of at most 199 proves resistance.
        var pulled = -rig.Content.AnchoredPosition.Y;
        Assert.InRange(pulled, 20f, 199f);
        rig.Host.Input.QueuePointerUp(Centre - new Vector2(0, 200));
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0, rig.Loop.itemTypeStart);
    }

    [Fact]
    public void An_endless_list_grows_backwards_with_negative_indices()
    {
        using var rig = new LoopRig(-1);
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(10);
        // The count of -1 makes the list endless. Pulling down by 250 from item 0 opens room above
        // it, which is filled with items -1, -2 and so on where a finite list would stretch.
        rig.Host.Drag(Centre, Centre - new Vector2(0, 250), 10);
        rig.Host.RunFrames(10);
        Assert.True(rig.Loop.itemTypeStart < 0, $"start {rig.Loop.itemTypeStart}");
        rig.AssertCoversView();
    }

    [Fact]
    public void A_refill_restarts_at_the_index_with_the_content_at_its_start()
    {
        using var rig = new LoopRig(100);
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(10);
        rig.Host.Drag(Centre, Centre + new Vector2(0, 400), 10);
        rig.Host.RunFrames(5);
        rig.Loop.RefillCells(5);
        // No frame has run since the refill, so position and cells must be reset within the call
        // itself, although the drag had moved the content.
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y);
        Assert.Equal(5, rig.Indices()[0]);
        Assert.Equal(5, rig.Loop.GetCellAtIndex(5)!.GetComponent<CellIndex>()!.Index);
        // An index without a cell gives null, both here just before the first cell and below for
        // 500, which lies past the count.
        Assert.Null(rig.Loop.GetCellAtIndex(4));
        rig.Host.RunFrames(10);
        rig.AssertCoversView();
        Assert.Null(rig.Loop.GetCellAtIndex(500));
        rig.Loop.ClearCells();
        Assert.Equal(0, rig.Content.ChildCount);
        // ClearCells also resets the count, so totalCount has to be set again before the list can
        // be refilled with items.
        Assert.Equal(0, rig.Loop.totalCount);
    }

    [Fact]
    public void A_grid_of_seven_fills_lines_of_three_three_and_one_and_makes_no_cell_past_the_count()
    {
        using var rig = new LoopRig(7, grid: true);
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(15);
        // Three lines of 100 fit the view, so the whole list shows. The last line must stop after
        // one cell and not fill up to nine.
        Assert.Equal(Enumerable.Range(0, 7), rig.Indices());
        Assert.Equal(7, rig.Loop.itemTypeEnd);
    }

    [Fact]
    public void A_scrollbar_shows_the_shown_share_of_the_list_and_moving_it_moves_the_list()
    {
        using var rig = new LoopRig(100);
        var bar = new GameObject("bar", typeof(RectTransform)).AddComponent<Scrollbar>();
        rig.Loop.verticalScrollbar = bar;
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(10);
        // The cells include those reaching beyond the view, so this share is an upper bound for
        // the bar: five cells of 100 would allow 0.05.
        var shown = (float)(rig.Loop.itemTypeEnd - rig.Loop.itemTypeStart) / 100f;
        Assert.InRange(bar.Size, 0.01f, shown + 0.001f);
        bar.Value = 0.03f;
        rig.Host.RunFrames(20);
        // 0.03 of a hundred rows is about three rows in; the range leaves room for cells kept
        // outside the view.
        Assert.InRange(rig.Loop.itemTypeStart, 1, 5);
        rig.AssertCoversView();
        // The list writes its own position back to the bar, and that must not push the bar away
        // from the value just set.
        Assert.Equal(0.03f, bar.Value, 2);
    }

    /// <summary>
    /// Two rows take 200 units and fit the 300-unit view, so there is nothing to scroll; a hundred
    /// rows do not fit. Permanent keeps the bar even for two.
    /// </summary>
    [Theory]
    [InlineData(2, ScrollbarVisibility.AutoHide, false)]
    [InlineData(100, ScrollbarVisibility.AutoHide, true)]
    [InlineData(2, ScrollbarVisibility.Permanent, true)]
    public void An_auto_hiding_scrollbar_shows_only_while_there_is_more_than_the_view_holds(int count, ScrollbarVisibility visibility, bool shown)
    {
        using var rig = new LoopRig(count);
        var bar = new GameObject("bar", typeof(RectTransform)).AddComponent<Scrollbar>();
        rig.Loop.verticalScrollbar = bar;
        rig.Loop.verticalScrollbarVisibility = visibility;
        rig.Loop.RefillCells(0);
        rig.Host.RunFrames(10);
        Assert.Equal(shown, bar.GameObject.ActiveSelf);
    }
}
