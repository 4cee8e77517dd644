/*
 * Tracks a window of list indices from itemTypeStart up to itemTypeEnd, with child 0 of the
 * content standing for itemTypeStart. RefillCells restarts the window at a chosen index,
 * RefreshCells rebinds the children already there, and ClearCells empties the list; children with
 * no index left to show go out through ReturnObject. Spacing and cells per line are read from the
 * content's layout on first use and then kept. Subclasses supply the scroll axis by implementing
 * GetSize, GetDimension and GetVector.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A drag-and-inertia scroll view whose content holds only the cells that cover the viewport plus a
/// margin: as the content moves, cells leaving the margin go back to a pool group and cells for the
/// indices coming in are taken from it. A negative <see cref="totalCount"/> makes the list endless.
/// </summary>
public abstract partial class LoopScrollRect : Behaviour
{
    public GameObject? m_PrefabGameObject;
    public CellPrefabDelegate? cellPrefabDelegate;
    public CellRenderer? cellUpdateDelegate;
    public int totalCount;
    public float threshold = 100f;
    public bool reverseDirection;
    public float rubberScale = 1f;
    public int itemTypeStart;
    public int itemTypeEnd;
    protected GameObjectPoolGroup? m_PoolGroup;
    protected int directionSign;
    /// <summary>
    /// Negative means not read yet, so a real spacing of 0 still counts as cached.
    /// </summary>
    private float m_ContentSpacing = -1f;
    private GridLayoutGroup? m_GridLayout;
    private int m_ContentConstraintCount;
    private bool m_HasCustomDrag;

    public bool hasCustomDrag => m_HasCustomDrag;

    protected abstract float GetSize(RectTransform item);

    protected abstract float GetDimension(Vector2 vector);

    protected abstract Vector2 GetVector(float value);

    protected virtual bool UpdateItems(Rect viewBounds, Rect contentBounds) => false;

    /// <summary>Spacing of the content's row, column or grid layout along the scroll axis; read once.</summary>
    protected float contentSpacing
    {
        get
        {
            if (m_ContentSpacing >= 0f)
                return m_ContentSpacing;
            // Stored before the lookups, so a null content or one without a layout caches 0 too.
            // The content must therefore be assigned before the first read.
            m_ContentSpacing = 0f;
            if (m_Content == null)
                return m_ContentSpacing;
            if (m_Content.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } line)
                m_ContentSpacing = line.Spacing;
            m_GridLayout = m_Content.GetComponent<GridLayoutGroup>();
            if (m_GridLayout != null)
                m_ContentSpacing = MathF.Abs(GetDimension(m_GridLayout.Spacing));
            return m_ContentSpacing;
        }
    }

    protected GridLayoutGroup? gridLayout
    {
        get
        {
            // Reading the spacing is what fills m_GridLayout, so the getter is called for that
            // side effect and its value dropped.
            _ = contentSpacing;
            return m_GridLayout;
        }
    }

    /// <summary>Cells per line: 1, or the grid's constraint count; read once.</summary>
    protected int contentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount > 0)
                return m_ContentConstraintCount;
            m_ContentConstraintCount = 1;
            var grid = m_Content?.GetComponent<GridLayoutGroup>();
            if (grid != null)
            {
                // A flexible grid only logs a warning; its ConstraintCount is still used below.
                if (grid.Constraint == GridLayoutGroup.GridConstraint.Flexible)
                    Log.w("[LoopScrollRect] Flexible not supported yet");
                m_ContentConstraintCount = grid.ConstraintCount;
            }
            return m_ContentConstraintCount;
        }
    }

    private bool IsFinite => totalCount >= 0;

    public void ClearCells()
    {
        if (!Application.IsPlaying)
            return;
        itemTypeStart = 0;
        itemTypeEnd = 0;
        // Zero, not a negative number, since a negative count would mean an endless list.
        totalCount = 0;
        ReturnAllCells();
    }

    public void RefreshCells()
    {
        if (!Application.IsPlaying || !IsActiveAndEnabled || m_Content == null)
            return;
        var index = itemTypeStart;
        for (var i = 0; i < m_Content.ChildCount; i++)
        {
            if (IsFinite && index >= totalCount)
            {
                // The next child slides into slot i once this one leaves, so i steps back to visit
                // it. The loop ends only because ReturnObject takes the child out of the content.
                ReturnObject(m_Content.GetChild(i));
                i--;
                continue;
            }
            cellUpdateDelegate?.Invoke(m_Content.GetChild(i), index);
            index++;
        }
    }

    public void RefillCells(int startIdx = 0)
    {
        if (!Application.IsPlaying || m_Content == null)
            return;
        StopMovement();
        // In reverse, startIdx counts back from the end: with totalCount 50 and startIdx 10 the
        // window starts at 40.
        var start = reverseDirection ? totalCount - startIdx : startIdx;
        itemTypeStart = itemTypeEnd = start;
        // Without a prefab delegate the children already in the content are rebound in place. With
        // one they are all returned, which leaves the window empty, start equal to end.
        if (cellPrefabDelegate == null)
            RefillExisting();
        else
            ReturnAllCells();
        var p = m_Content.AnchoredPosition;
        if (directionSign == -1)
            p.Y = 0f;
        else
            p.X = 0f;
        m_Content.AnchoredPosition = p;
    }

    /// <summary>
    /// Binds the existing children in order and moves itemTypeEnd one past the last index bound.
    /// With totalCount 10, a start of 8 and five children, indices 8 and 9 are bound, three
    /// children are returned and itemTypeEnd finishes at 10.
    /// </summary>
    private void RefillExisting()
    {
        for (var i = 0; i < m_Content!.ChildCount; i++)
        {
            if (IsFinite && itemTypeEnd >= totalCount)
            {
                ReturnObject(m_Content.GetChild(i));
                i--;
                continue;
            }
            cellUpdateDelegate?.Invoke(m_Content.GetChild(i), itemTypeEnd);
            itemTypeEnd++;
        }
    }

    public Transform? GetCellAtIndex(int index)
    {
        // Children follow index order, so with itemTypeStart 20 index 23 is child 3. Indices
        // outside the children present give null.
        var child = index - itemTypeStart;
        if (m_Content == null || index < itemTypeStart || child >= m_Content.ChildCount)
            return null;
        return m_Content.GetChild(child);
    }

    private void ReturnAllCells()
    {
        if (m_Content == null)
            return;
        // Runs from the last child down, so removing one does not shift those still to be visited.
        for (var i = m_Content.ChildCount - 1; i >= 0; i--)
            ReturnObject(m_Content.GetChild(i));
    }

    protected override void OnDestroy()
    {
        m_PoolGroup?.RemoveAllPool(false);
        m_PoolGroup = null;
    }
}
