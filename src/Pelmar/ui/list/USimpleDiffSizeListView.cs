/*
 * Lays out one line of items by adding up lengths along the scroll axis, since no fixed step
 * exists. Each length comes from the template's item view, fetched in Init, so items can be
 * measured before their objects exist. Start index, shown count, position and content size each
 * walk the items and add the gap once per item. The walks repeat on every call, so their cost
 * grows with the list.
 */
using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>A list view of items in one line whose sizes differ by index (the template's item view tells each size).</summary>
public class USimpleDiffSizeListView : IUListView
{
    public Alignment alignment = Alignment.Mid;
    public IUListItemView? itemView;
    public List<GameObject> lstItems = new();

    private bool IsVertical => layout == Layout.Vertical;

    private float Gap => IsVertical ? spacing.Y : spacing.X;

    private float ViewLength => IsVertical ? scrollRectSize.Y : scrollRectSize.X;

    public override void Init()
    {
        base.Init();
        itemView = itemPrefab?.GetComponent<IUListItemView>();
    }

    private float Length(int index)
    {
        var size = GetItemSize(index);
        return IsVertical ? size.Y : size.X;
    }

    /// <summary>
    /// Depends on the current scroll position, because the number of items that fill the view
    /// varies with their sizes.
    /// </summary>
    public override int GetMaxShowItemNum() => ShowCountFrom(GetStartIndex());

    private int ShowCountFrom(int start)
    {
        if (start >= lstCount)
            return 1;
        var sum = 0f;
        var shown = 0;
        // Adds items until the view is filled, then allows one more for a first item that is
        // partly scrolled out. With a view of 300, no gap and lengths 100, 200 and 150, two fill
        // it and the result is 3.
        for (var i = start; i < lstCount && sum < ViewLength; i++)
        {
            sum += Length(i) + Gap;
            shown++;
        }
        return shown + 1;
    }

    public override int GetStartIndex()
    {
        if (content == null || lstCount <= 0)
            return 0;
        var offset = IsVertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        var sum = IsVertical ? Gap : -Gap;
        // Finds the first item whose running total passes the offset. With no gap, lengths 100,
        // 200 and 150 and an offset of 250, the totals 100 and 300 give index 1.
        for (var i = 0; i < lstCount; i++)
        {
            sum += Length(i) + Gap;
            if (sum > offset)
                return i;
        }
        return LastScreenStart();
    }

    /// <summary>The first item of the last screenful, so content scrolled past the end keeps the last cells.</summary>
    private int LastScreenStart()
    {
        var sum = 0f;
        var i = lstCount - 1;
        // Walks back from the end while another item still fits. With a view of 300, no gap and
        // lengths 100, 200 and 150, the last item fits but 350 does not, so the result is 1.
        while (i > 0 && sum + Length(i) + Gap < ViewLength)
        {
            sum += Length(i) + Gap;
            i--;
        }
        return Math.Max(i, 0);
    }

    public override Vector3 GetItemAnchorPos(int index)
    {
        var size = content?.Rect.Size ?? Vector2.Zero;
        var item = GetItemSize(index);
        var sum = 0f;
        // Includes the item's own length, so the sum reaches its far edge; the half item added
        // below brings that back to its centre. With no gap, a content height of 450 and lengths
        // 100, 200 and 150, item 1 gets 325 - 300 = 25.
        for (var j = 0; j <= index; j++)
            sum += Length(j) + Gap;
        if (IsVertical)
        {
            var x = alignment switch
            {
                Alignment.Left => -(size.X - item.X) / 2f,
                Alignment.Right => (size.X - item.X) / 2f,
                _ => 0f,
            };
            return new Vector3(x, (size.Y + item.Y) / 2f - sum, 0f);
        }
        var y = alignment switch
        {
            Alignment.Top => -(size.Y - item.Y) / 2f,
            Alignment.Bottom => (size.Y - item.Y) / 2f,
            _ => 0f,
        };
        return new Vector3(-(size.X + item.X) / 2f + sum, y, 0f);
    }

    public override Vector2 GetContentSize()
    {
        var sum = 0f;
        for (var j = 0; j < lstCount; j++)
            sum += Length(j) + Gap;
        return IsVertical ? new Vector2(scrollRectSize.X, sum) : new Vector2(sum, scrollRectSize.Y);
    }

    public override Vector2 GetItemSize(int index) => itemView?.GetItemSize(index) ?? Vector2.Zero;

    public override GameObject? GetItemGameObject(Transform content, int index) => ListItems.Get(lstItems, itemPrefab, content, index);

    public override void HideNonuseableItems() => ListItems.HideFrom(lstItems, lstCount);
}
