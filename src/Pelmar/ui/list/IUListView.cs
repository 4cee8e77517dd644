/*
 * Keeps the cells in step with the scroll position. SetDataCount starts afresh and sets up the
 * content on first use; the scroll view's change event refreshes only when GetStartIndex gives a
 * new index. Both lead to RefreshListView, which sizes the content, frees cells outside the range
 * and has ShowCell fill each index that was not in the previous range. That range,
 * m_PreDataIndexMin to m_PreDataIndexMax, must agree with the cells' dataIndex values, or an index
 * would be skipped with no cell showing it. The renderer should be set before SetDataCount,
 * because cells shown without one are placed but not filled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A list over a scroll view that keeps only the cells of the visible range: when the first visible
/// index changes, cells whose index left the range are handed to the indices that entered it, placed
/// by index and filled by the owner's renderer. The layouts derive from it.
/// </summary>
public abstract partial class IUListView : Behaviour, IPointerClickHandler
{
    private const float SNAP_TIME = 0.25f;

    public GameObject? itemPrefab;
    public Layout layout = Layout.Vertical;
    public Vector2 padding;
    public Vector2 spacing;
    public bool needMask;
    public RectTransform? content;
    public RectTransform? viewPort;
    public ScrollRect? m_ScrollRect;
    public bool initialized;
    public Vector2 scrollRectSize;
    /// <summary>
    /// Start index of the last refresh made by scrolling; SetDataCount sets it to -1, so the next
    /// scroll report refreshes whatever its index.
    /// </summary>
    public int lastStartInex;
    public int lstCount;
    public Vector2 leftTopCorner;

    protected List<CellHandler> m_CellHandlerList = new();
    protected CellRenderer? m_CellRenderer;
    /// <summary>
    /// The empty range is stored as min above max, so no index counts as already shown.
    /// </summary>
    protected int m_PreDataIndexMin = int.MaxValue;
    protected int m_PreDataIndexMax = int.MinValue;
    protected Tween? m_AdjustTween;
    protected bool m_IsAutoAdjustPosition;
    protected float m_CellPrecent;

    public bool autoAdjustPosition
    {
        get => m_IsAutoAdjustPosition;
        set => m_IsAutoAdjustPosition = value;
    }

    public float cellPrecent => m_CellPrecent;

    public Vector2 normalizedPosition => m_ScrollRect?.NormalizedPosition ?? Vector2.Zero;

    /// <summary>Every cell made so far, in creation order.</summary>
    public IReadOnlyList<CellHandler> cellHandlers => m_CellHandlerList;

    public void SetCellRenderer(CellRenderer renderer) => m_CellRenderer = renderer;

    /// <summary>Shows <paramref name="count"/> items from the current scroll position, re-rendering every visible cell.</summary>
    public void SetDataCount(int count)
    {
        // Init adds a scroll listener; the flag keeps later calls from adding it again.
        if (!initialized)
        {
            Init();
            initialized = true;
        }
        count = Math.Max(count, 0);
        m_CellPrecent = CellStep(count);
        // Freeing the cells and emptying the previous range belong together: the first makes the
        // cells reusable, the second makes the refresh render each visible index again.
        foreach (var cell in m_CellHandlerList)
            cell.dataIndex = -1;
        m_PreDataIndexMin = int.MaxValue;
        m_PreDataIndexMax = int.MinValue;
        lastStartInex = -1;
        lstCount = count;
        RefreshListView();
    }

    /// <summary>The normalised distance between neighbouring cells; 0 when there is nothing to step between.</summary>
    public static float CellStep(int count) => count > 1 ? 1f / (count - 1) : 0f;

    /// <summary>
    /// Applies changed sizes or counts, but cells that stay in range are neither moved nor rendered
    /// again; SetDataCount does that.
    /// </summary>
    public void ForceUpdateList()
    {
        if (!initialized)
            return;
        RefreshListView();
        lastStartInex = GetStartIndex();
    }

    public void Jump2Index(int index)
    {
        if (m_ScrollRect == null || lstCount <= 0)
            return;
        // Index 5 of 20 gives 0.25; the clamp keeps index 0 at 0.001, just off the end of the
        // scroll range.
        m_ScrollRect.VerticalNormalizedPosition = Math.Clamp((float)index / lstCount, 0.001f, 0.999f);
        // The scroll view reports no change before its first frame; refresh now so a jump made
        // while a panel opens shows the items it jumped to.
        OnValueChanged(m_ScrollRect.NormalizedPosition);
    }

    public RectTransform? GetCellRootByIndex(int index)
    {
        foreach (var cell in m_CellHandlerList)
        {
            // Free cells hold -1, so the test on index stops a lookup of -1 from returning one of
            // them.
            if (cell.dataIndex == index && index >= 0)
                return cell.root;
        }
        return null;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (m_ScrollRect == null || content == null)
            return;
        UpdateLeftTopCorner();
        // The click is first measured from the content's top left corner, y pointing up. Item
        // positions are relative to the content's centre, so half the size is taken off below: in
        // a 200 by 400 content, (50, -30) becomes (-50, 170).
        var local = eventData.Position - leftTopCorner - content.AnchoredPosition;
        var size = content.Rect.Size;
        var start = GetStartIndex();
        var shown = Math.Min(GetMaxShowItemNum(), lstCount - start);
        for (var i = 0; i < shown; i++)
        {
            var index = start + i;
            var pos = GetItemAnchorPos(index);
            var itemSize = GetItemSize(index);
            if (MathF.Abs(local.X - size.X / 2f - pos.X) <= itemSize.X / 2f && MathF.Abs(local.Y + size.Y / 2f - pos.Y) <= itemSize.Y / 2f)
            {
                OnClick(index);
                return;
            }
        }
    }

    /// <summary>
    /// Measured again on each click, since the view may have moved on screen since the last one.
    /// </summary>
    private void UpdateLeftTopCorner()
    {
        var rect = m_ScrollRect!.ViewRect;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        leftTopCorner = UIGeometry.WorldToScreenPoint(UIGeometry.CameraFor(rect), corners[1]);
    }

    public virtual void Init()
    {
        m_ScrollRect ??= GetComponent<ScrollRect>();
        m_CellHandlerList ??= new List<CellHandler>();
        if (m_ScrollRect == null)
        {
            Log.e("IUListView needs a ScrollRect on " + GameObject.Name);
            return;
        }
        m_ScrollRect.OnValueChanged.AddListener(OnValueChanged);
        m_ScrollRect.Vertical = layout == Layout.Vertical;
        m_ScrollRect.Horizontal = layout == Layout.Horizontal;
        if (content == null)
        {
            var go = new GameObject("content", typeof(RectTransform)) { Layer = 5 };
            content = (RectTransform)go.Transform;
            content.SetParent(Transform, false);
        }
        // With pivot and both anchors in the top left corner, SizeDelta is the content's real size
        // and growth goes right and down; the click test relies on the same corner.
        var topLeft = new Vector2(0f, 1f);
        content.Pivot = topLeft;
        content.AnchorMin = topLeft;
        content.AnchorMax = topLeft;
        content.AnchoredPosition = Vector2.Zero;
        var lp = content.LocalPosition;
        content.LocalPosition = new Vector3(lp.X, lp.Y, 0f);
        content.LocalScale = Vector3.One;
        m_ScrollRect.Content = content;
        scrollRectSize = ((RectTransform)m_ScrollRect.Transform).Rect.Size;
        if (needMask)
            AddMask();
    }

    private void AddMask()
    {
        var image = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        // Alpha 5/255 is about 0.02, so the image that goes with the mask is barely visible.
        image.Color = new Color(0f, 0f, 0f, 5f / 255f);
        if (GetComponent<Mask>() == null)
            GameObject.AddComponent<Mask>();
    }

    public virtual void AdjustViewportSize(Vector2 contentSize)
    {
    }

    public virtual void OnClick(int index)
    {
    }

    public virtual void OnProgress(float progress)
    {
    }

    public virtual int GetDataCount() => lstCount;

    /// <summary>
    /// Upper limit on the cells shown at once; a value too small leaves visible items without a
    /// cell.
    /// </summary>
    public abstract int GetMaxShowItemNum();

    public abstract Vector2 GetContentSize();

    /// <summary>
    /// Centre of the item relative to the content's centre. Cells are placed and clicks are tested
    /// with it, so the two stay consistent.
    /// </summary>
    public abstract Vector3 GetItemAnchorPos(int index);

    /// <summary>
    /// First visible index. A negative result is ignored on scrolling and taken as 0 in a refresh.
    /// </summary>
    public abstract int GetStartIndex();

    public abstract GameObject? GetItemGameObject(Transform content, int index);

    public abstract void HideNonuseableItems();

    public abstract Vector2 GetItemSize(int index);

    private void OnValueChanged(Vector2 position)
    {
        var start = GetStartIndex();
        if (start < 0 || start == lastStartInex)
            return;
        RefreshListView();
        lastStartInex = start;
    }

    protected void RefreshListView()
    {
        if (content == null)
            return;
        var size = GetContentSize();
        AdjustViewportSize(size);
        content.SizeDelta = size;
        var start = Math.Max(GetStartIndex(), 0);
        var maxShow = GetMaxShowItemNum();
        // With 12 items, room for 5 and start 10, min(5, 2) gives end 12. A start past the list
        // gives end = start, an empty range that frees all cells.
        var end = start + Math.Max(Math.Min(maxShow, lstCount - start), 0);
        // Cells are freed before new indices are shown, so that ShowCell can reuse them instead of
        // making more.
        foreach (var cell in m_CellHandlerList)
        {
            if (cell.dataIndex < start || cell.dataIndex >= end)
                cell.dataIndex = -1;
        }
        for (var index = start; index < end && index < lstCount; index++)
        {
            // Going from 0..4 to 2..6, cells 0 and 1 are freed, 2 to 4 are left alone, and only 5
            // and 6 are rendered.
            if (index >= m_PreDataIndexMin && index <= m_PreDataIndexMax)
                continue;
            ShowCell(index);
        }
        m_PreDataIndexMin = start;
        m_PreDataIndexMax = end - 1;
        // Visibility is settled last, so a cell freed and reused in the same refresh is not
        // switched off and on.
        foreach (var cell in m_CellHandlerList)
            cell.UpdateActivityState();
        // With 20 items and room for 5 the divisor is 17: start 0 reports 1/17 and start 16
        // reports 1. A list shorter than the room divides by 1 and reports 1.
        OnProgress(Math.Clamp((start + 1f) / Math.Max(lstCount + 2 - maxShow, 1), 0f, 1f));
    }

    private void ShowCell(int index)
    {
        var cell = FreeCell();
        if (cell == null)
            return;
        cell.dataIndex = index;
        cell.UpdatePosition(GetItemAnchorPos(index));
        if (m_CellRenderer != null && cell.root != null)
            m_CellRenderer(cell.root, index);
    }

    /// <summary>
    /// Takes the first free cell and makes one only when none is free; null without a template or
    /// content, in which case the index stays empty.
    /// </summary>
    private CellHandler? FreeCell()
    {
        foreach (var cell in m_CellHandlerList)
        {
            if (cell.dataIndex < 0)
                return cell;
        }
        if (itemPrefab == null || content == null)
            return null;
        var made = new CellHandler { handlerObjcet = Instantiate(itemPrefab, content) };
        m_CellHandlerList.Add(made);
        return made;
    }
}
