/*
 * Lays out equal items in one line, where index times a fixed step of item size plus spacing gives
 * each position. Init measures the template once, and every later calculation uses that size, so
 * it must come first. The scroll offset divided by the step gives the start index, and the view
 * length divided by it gives the shown count. When the content is smaller than the scroll area and
 * the alignment is Mid, the viewport is shrunk to match.
 */
using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>A list view of equal items in one line.</summary>
public class USimpleListView : IUListView
{
    public Alignment alignment = Alignment.Mid;
    public Vector2 itemSize;
    public List<GameObject> lstItems = new();

    public override void Init()
    {
        base.Init();
        itemSize = UGridListView.GetTemplateSize(itemPrefab);
    }

    public override int GetMaxShowItemNum()
    {
        var step = layout == Layout.Vertical ? itemSize.Y + spacing.Y : itemSize.X + spacing.X;
        var view = layout == Layout.Vertical ? scrollRectSize.Y : scrollRectSize.X;
        // Whole steps that fit, plus one for a partial item: a view of 450 and a step of 100 give
        // 5. Without a usable step the count is 1.
        return step > 0f ? (int)(view / step) + 1 : 1;
    }

    public override int GetStartIndex()
    {
        if (content == null)
            return 0;
        var o = content.AnchoredPosition;
        var step = layout == Layout.Vertical ? itemSize.Y + spacing.Y : itemSize.X + spacing.X;
        if (step <= 0f)
            return 0;
        // The cast drops the fraction, so an item partly scrolled out is still the start: offset
        // 250 with a step of 100 gives 2.
        var start = layout == Layout.Vertical ? (int)(o.Y / step) : (int)(-o.X / step);
        if (start < 0)
            return 0;
        // One item per line means no rounding: 20 items with 5 shown start at 15 once scrolled
        // past the end.
        return start >= lstCount ? UGridListView.LastScreenStart(lstCount, GetMaxShowItemNum(), 1) : start;
    }

    public override Vector3 GetItemAnchorPos(int index)
    {
        var size = content?.Rect.Size ?? Vector2.Zero;
        if (layout == Layout.Vertical)
        {
            // Measured from the content's centre: index 0 lies half an item below the top edge,
            // and each further index goes one step down.
            var y = (size.Y - itemSize.Y) / 2f - index * (itemSize.Y + spacing.Y) + padding.Y;
            var x = padding.X + alignment switch
            {
                Alignment.Left => -(size.X - itemSize.X) / 2f,
                Alignment.Right => (size.X - itemSize.X) / 2f,
                _ => 0f,
            };
            return new Vector3(x, y, 0f);
        }
        var hx = (itemSize.X - size.X) / 2f + index * (itemSize.X + spacing.X) + padding.X;
        var hy = padding.Y + alignment switch
        {
            Alignment.Top => -(size.Y - itemSize.Y) / 2f,
            Alignment.Bottom => (size.Y - itemSize.Y) / 2f,
            _ => 0f,
        };
        return new Vector3(hx, hy, 0f);
    }

    public override Vector2 GetContentSize()
    {
        // One gap fewer than items, and never negative for an empty list. Three items of 100 with
        // spacing 10 and padding 5 need 300 + 20 + 10 = 330.
        var gaps = Math.Max(lstCount - 1, 0);
        return layout == Layout.Vertical
            ? new Vector2(scrollRectSize.X, lstCount * itemSize.Y + gaps * spacing.Y + 2f * padding.Y)
            : new Vector2(lstCount * itemSize.X + gaps * spacing.X + 2f * padding.X, scrollRectSize.Y);
    }

    public override void AdjustViewportSize(Vector2 contentSize)
    {
        if (alignment != Alignment.Mid || viewPort == null)
            return;
        // Leaves the viewport alone only if the content fills the scroll area on both axes.
        if (contentSize.X >= scrollRectSize.X && contentSize.Y >= scrollRectSize.Y)
            return;
        viewPort.SizeDelta = contentSize;
        // Shifts it by half its own size, left and up: content of 400 by 200 gives (-200, 100).
        viewPort.AnchoredPosition = new Vector2(-contentSize.X / 2f, contentSize.Y / 2f);
    }

    public override Vector2 GetItemSize(int index) => itemSize;

    public override GameObject? GetItemGameObject(Transform content, int index) => ListItems.Get(lstItems, itemPrefab, content, index);

    /// <summary>
    /// Near the end fewer items remain than the view can show: with 20 items, a start of 18 and 5
    /// shown, the limit is 2.
    /// </summary>
    public override void HideNonuseableItems() => ListItems.HideFrom(lstItems, Math.Min(GetMaxShowItemNum(), lstCount - GetStartIndex()));
}
