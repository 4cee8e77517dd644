/*
 * Supplies the axis-dependent parts of the loop scroll view: line size, shift vector and the
 * decision when to add or drop cells. UpdateBounds in the base class calls UpdateItems with fresh
 * rectangles, and UpdateItems calls the base's add and delete methods, which come back to GetSize
 * and GetVector. The shared threshold is the slack before a line outside the view is dropped.
 */
using System.Numerics;
using Engine.UI;

namespace Pelmar;

/// <summary>A loop scroll view along one axis (rows for vertical lists, columns for horizontal ones).</summary>
public class ListView : LoopScrollRect
{
    private Vector2 m_TempVector;

    private bool IsHorizontal => m_Direction == eDirection.kHorizontal;

    protected override void Awake()
    {
        directionSign = IsHorizontal ? 1 : -1;
        var grid = m_Content?.GetComponent<GridLayoutGroup>();
        if (grid == null)
            return;
        // A wrong constraint is only logged; the view carries on with it.
        if (IsHorizontal && grid.Constraint != GridLayoutGroup.GridConstraint.FixedRowCount)
            Log.e("[Horizontal Mode ListView] unsupported GridLayoutGroup constraint");
        if (!IsHorizontal && grid.Constraint != GridLayoutGroup.GridConstraint.FixedColumnCount)
            Log.e("[Vertical Mode ListView] unsupported GridLayoutGroup constraint");
    }

    /// <summary>
    /// Includes the spacing because the result is also the distance the content is shifted by: a 90
    /// high grid cell with spacing 10 counts as 100. A grid's cell size wins over the item's
    /// preferred size.
    /// </summary>
    protected override float GetSize(RectTransform item)
    {
        var grid = gridLayout;
        if (IsHorizontal)
            return contentSpacing + (grid != null ? grid.CellSize.X : LayoutUtility.GetPreferredWidth(item));
        return contentSpacing + (grid != null ? grid.CellSize.Y : LayoutUtility.GetPreferredHeight(item));
    }

    protected override float GetDimension(Vector2 vector) => IsHorizontal ? vector.X : vector.Y;

    /// <summary>
    /// Points towards the list's start: 100 gives (-100, 0) or (0, 100).
    /// </summary>
    protected override Vector2 GetVector(float value)
    {
        m_TempVector = IsHorizontal ? new Vector2(-value, 0f) : new Vector2(0f, value);
        return m_TempVector;
    }

    /// <summary>
    /// Handles at most one line per end and call, so a large gap fills over several calls. With the
    /// view's bottom at -400 and a threshold of 110, a content bottom of -350 adds a line and one
    /// of -600 drops one.
    /// </summary>
    protected override bool UpdateItems(Engine.Mathematics.Rect viewBounds, Engine.Mathematics.Rect contentBounds)
    {
        var changed = false;
        if (IsHorizontal)
        {
            if (viewBounds.XMax > contentBounds.XMax)
                changed |= Grew(NewItemAtEnd());
            else if (viewBounds.XMax < contentBounds.XMax - threshold)
                changed |= DeleteItemAtEnd() > 0f;
            if (viewBounds.XMin < contentBounds.XMin)
                changed |= Grew(NewItemAtStart());
            else if (viewBounds.XMin > contentBounds.XMin + threshold)
                changed |= DeleteItemAtStart() > 0f;
            return changed;
        }
        if (viewBounds.YMin < contentBounds.YMin + 1f)
            changed |= Grew(NewItemAtEnd());
        else if (viewBounds.YMin > contentBounds.YMin + threshold)
            changed |= DeleteItemAtEnd() > 0f;
        if (viewBounds.YMax > contentBounds.YMax - 1f)
            changed |= Grew(NewItemAtStart());
        else if (viewBounds.YMax < contentBounds.YMax - threshold)
            changed |= DeleteItemAtStart() > 0f;
        return changed;
    }

    // A margin of at least 1.1 lines, so a line is not added and removed again on the next frame.
    private bool Grew(float size)
    {
        // Only ever raised here: a line of 100 sets 110, and a later line of 60 leaves it.
        if (size > threshold)
            threshold = size * 1.1f;
        return size > 0f;
    }
}
