/*
 * Computes which items of a grid are needed and where they sit, from the scroll offset and one
 * shared item size. Init measures the template and fixes the items per row and per column, so it
 * must run before the other calculations. Items fill a line across the scroll axis before the next
 * line starts, and start index, shown count, positions and content size all build on that line
 * length.
 */
using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>A list view of equal items in rows and columns.</summary>
public class UGridListView : IUListView
{
    public int m_MaxRow;
    public int m_MaxCol;
    public int numPerRow;
    public int numPerColumn;
    public Vector2 itemSize;
    public List<GameObject> lstItems = new();

    private int LineCount => layout == Layout.Vertical ? numPerRow : numPerColumn;

    public override void Init()
    {
        base.Init();
        itemSize = GetTemplateSize(itemPrefab);
        // A positive limit wins; otherwise whole cells are counted, so a width of 500 with items
        // of 90 and spacing 10 gives 5.
        numPerRow = m_MaxRow > 0 ? m_MaxRow : (int)(scrollRectSize.X / (itemSize.X + spacing.X));
        numPerColumn = m_MaxCol > 0 ? m_MaxCol : (int)(scrollRectSize.Y / (itemSize.Y + spacing.Y));
        if (numPerRow <= 0 || numPerColumn <= 0)
            Log.e("ScrollRect size is too small to contain even one item");
    }

    internal static Vector2 GetTemplateSize(GameObject? template) =>
        template?.GetComponent<IUListItemView>()?.GetItemSize(-1) ?? Vector2.Zero;

    public override int GetMaxShowItemNum()
    {
        if (LineCount <= 0)
            return 0;
        // The two extra lines cover those partly visible at either edge. A view height of 450 with
        // items of 100 and four per row gives 4 * (4 + 2) = 24.
        return layout == Layout.Vertical
            ? numPerRow * (Lines(scrollRectSize.Y, itemSize.Y) + 2)
            : numPerColumn * (Lines(scrollRectSize.X, itemSize.X) + 2);
    }

    private static int Lines(float view, float item) => item > 0f ? (int)(view / item) : 0;

    public override int GetStartIndex()
    {
        var line = LineCount;
        if (line <= 0 || content == null)
            return 0;
        // Scrolling forward raises Y but lowers X, hence the negated X. At Y 250 with a step of
        // 100 and four per row, two full rows have passed and the start is 8.
        var o = content.AnchoredPosition;
        var start = layout == Layout.Vertical
            ? numPerRow * Lines(o.Y, itemSize.Y + spacing.Y)
            : numPerColumn * Lines(-o.X, itemSize.X + spacing.X);
        // Content pulled back before its beginning gives a negative line count.
        if (start < 0)
            return 0;
        if (start >= lstCount)
            return LastScreenStart(lstCount, GetMaxShowItemNum(), line);
        return start;
    }

    /// <summary>
    /// The start index that shows the last screen of items, on a line boundary: content scrolled past
    /// the end keeps the last cells in place rather than jumping back to the first ones.
    /// </summary>
    internal static int LastScreenStart(int count, int maxShow, int perLine)
    {
        var start = Math.Max(count - maxShow, 0);
        // Rounds up to a full line, so the remainder still fits in maxShow. With 50 items, 24
        // shown and four per line, 26 becomes 28.
        return perLine > 1 ? (start + perLine - 1) / perLine * perLine : start;
    }

    public override Vector3 GetItemAnchorPos(int index)
    {
        // At least 1, so the division below holds even when no item fits.
        var line = Math.Max(LineCount, 1);
        int col, row;
        if (layout == Layout.Vertical)
        {
            col = index % line;
            row = index / line;
        }
        else
        {
            row = index % line;
            col = index / line;
        }
        // Positions are measured from the content's centre: index 0 sits half an item inside the
        // top left corner, before padding. Columns add to x and rows subtract from y.
        var size = content?.Rect.Size ?? Vector2.Zero;
        var x = (itemSize.X - size.X) / 2f + col * (itemSize.X + spacing.X) + padding.X;
        var y = (size.Y - itemSize.Y) / 2f - row * (itemSize.Y + spacing.Y) + padding.Y;
        return new Vector3(x, y, 0f);
    }

    public override Vector2 GetContentSize()
    {
        var line = LineCount;
        if (layout == Layout.Vertical)
        {
            // Rounds up so a part-filled row counts: 10 items at four per row make 3 rows, with 2
            // gaps between them.
            var rows = line > 0 ? (lstCount + line - 1) / line : 0;
            return new Vector2(scrollRectSize.X, rows > 0 ? rows * itemSize.Y + (rows - 1) * spacing.Y : 0f);
        }
        var cols = line > 0 ? (lstCount + line - 1) / line : 0;
        return new Vector2(cols > 0 ? cols * itemSize.X + (cols - 1) * spacing.X : 0f, scrollRectSize.Y);
    }

    public override Vector2 GetItemSize(int index) => itemSize;

    public override GameObject? GetItemGameObject(Transform content, int index) => ListItems.Get(lstItems, itemPrefab, content, index);

    public override void HideNonuseableItems() => ListItems.HideFrom(lstItems, lstCount);
}
