/*
 * Stacks child rectangles along one direction and fits them to the group across it; the isVertical
 * argument selects a column or a row. CalcAlongAxis sums up the children's sizes and stores the
 * totals for an axis, and SetChildrenAlongAxis reads those totals back to share out the real size,
 * so it must run after the calculation for the same axis. Both take child sizes from GetChildSizes
 * with the same flags, which keeps the totals in step with what is handed out.
 */
namespace Engine.UI;

/// <summary>
/// Lays its children out in a row or a column with <see cref="Spacing"/> between them. With
/// child size control a child gets between its minimum and preferred size as room allows, plus
/// its share of the spare room by flexible size; force-expand gives every child a flexible share.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float m_Spacing;
    private bool m_ChildForceExpandWidth = true;
    private bool m_ChildForceExpandHeight = true;
    /// <summary>
    /// While control is off, a child's own SizeDelta counts as its size and the group only moves
    /// it.
    /// </summary>
    private bool m_ChildControlWidth;
    private bool m_ChildControlHeight;

    public float Spacing { get => m_Spacing; set => LayoutValue.Set(ref m_Spacing, value); }
    public bool ChildForceExpandWidth { get => m_ChildForceExpandWidth; set => LayoutValue.Set(ref m_ChildForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => m_ChildForceExpandHeight; set => LayoutValue.Set(ref m_ChildForceExpandHeight, value); }

    /// <summary>Whether the group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth { get => m_ChildControlWidth; set => LayoutValue.Set(ref m_ChildControlWidth, value); }

    public bool ChildControlHeight { get => m_ChildControlHeight; set => LayoutValue.Set(ref m_ChildControlHeight, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis runs across the stacking direction: width in a column, height in a
        // row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the stack children do not add up; the largest one decides.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Adds a spacing per child; the one too many comes off after the loop. Three
                // children of 50 with spacing 10 and padding 20 give 20 + 180 - 10 = 190.
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }
        // A child's minimum may exceed its preferred size, so the total is raised to keep the
        // later interpolation range from being negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // The child fills the inner room but stops at its preferred size unless it is
                // flexible. With inner room 180, minimum 50 and preferred 100, it gets 100, or 180
                // if flexible.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is aligned inside its slot: a slot of 180, a
                    // child of 100 and alignment 0.5 shift it by 40.
                    var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        var pos = axis == 0 ? (float)Padding.Left : Padding.Top;
        var surplus = size - GetTotalPreferredSize(axis);
        var flexMultiplier = 0f;
        if (surplus > 0f)
        {
            // With nobody to take the spare room, the whole block is shifted by the alignment
            // instead. The stored total includes padding, which is taken off to leave the size of
            // the content alone.
            if (GetTotalFlexibleSize(axis) == 0f)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far children grow from minimum to preferred. Size 150 between totals of 100 and 200
        // gives 0.5; below the total minimum it stays 0 and the children run past the group. Equal
        // totals skip the division by zero.
        var minMaxLerp = 0f;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        if (totalMin != totalPreferred)
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        foreach (var child in children)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // At 0.5, a child with minimum 20 and preferred 60 gets 40. The flexible part is
            // non-zero only when there is surplus: 110 spare over a total flexible size of 2 adds
            // 55 per unit.
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so uncontrolled children are
            // spread out too when force-expand widens their slots.
            pos += childSize + m_Spacing;
        }
    }

    /// <summary>
    /// Without size control, minimum and preferred are the same, so such a child's slot never
    /// shrinks when room is short.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the share to at least 1 and leaves larger ones alone, so a child with 3 still
        // gets three times the share of a child with 1.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
