/*
 * Checks that layout groups place and size their children, and that the sizes offered by
 * LayoutElement, ContentSizeFitter and Label feed into them. Each test builds a parent with a
 * group component, adds children, and calls kit.Host.Step so that the layout pass runs before any
 * position is read. Child makes a rect with optional width hints, and Span turns world corners
 * into a left edge and width relative to the parent. The canvases have no scaler here, so the
 * expected numbers are plain canvas units.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Without hints no LayoutElement is added and the group sees just the rect's own size. If one
    /// hint is given, the other is written as -1, which stands for not set.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size, float prefW = -1, float flexW = -1)
    {
        var rt = UITestKit.Rect(name, parent, size);
        if (prefW >= 0 || flexW >= 0)
        {
            var le = rt.GameObject.AddComponent<LayoutElement>();
            le.PreferredWidth = prefW;
            le.FlexibleWidth = flexW;
        }
        return rt;
    }

    /// <summary>Left edge and width of a child in its parent's space, the parent's left edge at 0.</summary>
    private static (float X, float W) Span(RectTransform child, RectTransform parent)
    {
        // Corner 0 is the lower left, 1 the upper left and 2 the upper right, so an X difference
        // between 2 and 0 is the width.
        var c = child.GetWorldCorners();
        var p = parent.GetWorldCorners();
        return (c[0].X - p[0].X, c[2].X - c[0].X);
    }

    [Fact]
    public void A_horizontal_group_places_children_with_padding_and_spacing()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var row = UITestKit.Rect("row", canvas, new Vector2(400, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20;
        // With expansion off the children keep their widths and the 240 units left over in the row
        // stay empty.
        group.ChildForceExpandWidth = false;
        var a = Child(row, "a", new Vector2(50, 30));
        var b = Child(row, "b", new Vector2(70, 30));
        kit.Host.Step();

        Assert.Equal((10f, 50f), Span(a, row));
        // b starts after the left padding, a and the gap: 10 + 50 + 20 = 80.
        Assert.Equal((80f, 70f), Span(b, row));
        Assert.Equal(10 + 50 + 20 + 70 + 10, group.PreferredWidth);
        // Upper-left alignment puts the children 5 units under the top.
        Assert.Equal(row.GetWorldCorners()[1].Y - 5, a.GetWorldCorners()[1].Y, 3);
    }

    [Fact]
    public void Controlled_sizes_share_spare_room_by_flexible_size()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var row = UITestKit.Rect("row", canvas, new Vector2(400, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        var a = Child(row, "a", new Vector2(10, 10), prefW: 100, flexW: 1);
        var b = Child(row, "b", new Vector2(10, 10), prefW: 100, flexW: 3);
        kit.Host.Step();
        // The preferred widths use 200 of 400 units. The other 200 are split 1 to 3, so a gets 100
        // + 50 = 150 and b gets 100 + 150 = 250, starting where a ends.
        Assert.Equal((0f, 150f), Span(a, row));
        Assert.Equal((150f, 250f), Span(b, row));
    }

    [Fact]
    public void A_vertical_group_with_a_fitter_grows_its_content_to_the_children()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var list = UITestKit.Rect("list", canvas, new Vector2(200, 10));
        list.Pivot = new Vector2(0.5f, 1f);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        // The group works out the preferred height from its children and the fitter writes it to
        // the list's own rect, replacing the initial 10.
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            var item = UITestKit.Rect("item" + i, list, new Vector2(200, 10));
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30;
        }
        var hidden = UITestKit.Rect("ignored", list, new Vector2(200, 500));
        // At 500 units this child would dominate the height if it were counted; the expected 3 *
        // 30 + 2 * 4 = 98 leaves out both its size and a gap for it.
        hidden.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        kit.Host.Step();
        Assert.Equal(3 * 30 + 2 * 4, list.Rect.Height, 3);
        var top = list.GetWorldCorners()[1].Y;
        // The second item's top is one item and one gap down, 30 + 4 = 34, and its bottom edge
        // another 30 below that.
        Assert.Equal(top - 34 - 30, list.Transform.GetChild(1) is RectTransform r1 ? r1.GetWorldCorners()[0].Y : 0, 3);
    }

    /// <summary>
    /// In the flexible row, three columns need 3 * 100 + 2 * 10 = 320 of the 350 units and a fourth
    /// would need 430, so six cells make two rows. Fixing two columns gives 6 / 2 = 3 rows, and
    /// fixing two rows gives three columns.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.GridConstraint.Flexible, 0, 3, 2)]
    [InlineData(GridLayoutGroup.GridConstraint.FixedColumnCount, 2, 2, 3)]
    [InlineData(GridLayoutGroup.GridConstraint.FixedRowCount, 2, 3, 2)]
    public void A_grid_fills_rows_of_cells(GridLayoutGroup.GridConstraint constraint, int count, int columns, int rows)
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var grid = UITestKit.Rect("grid", canvas, new Vector2(350, 400));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = constraint;
        if (count > 0)
            layout.ConstraintCount = count;
        var cells = Enumerable.Range(0, 6).Select(i => UITestKit.Rect("c" + i, grid, new Vector2(1, 1))).ToArray();
        kit.Host.Step();
        // Columns and rows are counted as distinct left and bottom edges, rounded first so that
        // float noise does not split one column into two.
        var xs = cells.Select(c => MathF.Round(Span(c, grid).X)).Distinct().Count();
        var ys = cells.Select(c => MathF.Round(c.GetWorldCorners()[0].Y)).Distinct().Count();
        Assert.Equal(columns, xs);
        Assert.Equal(rows, ys);
        // The cells were created at 1x1, so this size can only have come from the grid.
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Rect.Size));
        Assert.Equal(0f, Span(cells[0], grid).X);
        // One cell and one gap to the right, 100 + 10, for all three constraints: cells fill along
        // a row before starting the next.
        Assert.Equal(110f, Span(cells[1], grid).X, 3);
    }

    [Fact]
    public void Labels_offer_their_text_size_as_preferred_size()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var row = UITestKit.Rect("row", canvas, new Vector2(500, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        var label = UITestKit.Add<Label>("label", row, new Vector2(10, 10));
        label.Font = Font.Builtin;
        label.FontSize = 10;
        label.Text = "abcde";
        kit.Host.Step();
        Assert.Equal(30f, label.RectTransform.Rect.Width, 3);
        // No layout call follows the change, so setting the text has to mark the row for layout
        // itself; the next step then widens the label from 5 * 6 = 30 to 10 * 6 = 60.
        label.Text = "abcdefghij";
        kit.Host.Step();
        Assert.Equal(60f, label.RectTransform.Rect.Width, 3);
    }
}
