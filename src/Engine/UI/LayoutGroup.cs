using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children of its object (those not ignoring
/// layout) inside its rectangle less the padding, aligned by <see cref="ChildAlignment"/>, during
/// the canvas's layout pass; and offers the size its children need as its own layout sizes.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private RectOffset m_Padding = new();
    private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    [NonSerialized] private readonly List<RectTransform> m_RectChildren = new();
    [NonSerialized] private Vector2 m_TotalMin;
    [NonSerialized] private Vector2 m_TotalPreferred;
    [NonSerialized] private Vector2 m_TotalFlexible;

    public RectOffset Padding
    {
        get => m_Padding;
        set => LayoutValue.Set(ref m_Padding, value ?? new RectOffset());
    }

    public TextAnchor ChildAlignment
    {
        get => m_ChildAlignment;
        set => LayoutValue.Set(ref m_ChildAlignment, value);
    }

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    /// <summary>The children the last pass laid out, in sibling order.</summary>
    protected List<RectTransform> RectChildren => m_RectChildren;

    public float MinWidth => m_TotalMin.X;
    public float PreferredWidth => m_TotalPreferred.X;
    public float FlexibleWidth => m_TotalFlexible.X;
    public float MinHeight => m_TotalMin.Y;
    public float PreferredHeight => m_TotalPreferred.Y;
    public float FlexibleHeight => m_TotalFlexible.Y;
    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_RectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.GameObject.ActiveInHierarchy && !rt.IsDestroyed && !LayoutUtility.IsIgnored(rt))
                m_RectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            m_TotalMin.X = min;
            m_TotalPreferred.X = preferred;
            m_TotalFlexible.X = flexible;
        }
        else
        {
            m_TotalMin.Y = min;
            m_TotalPreferred.Y = preferred;
            m_TotalFlexible.Y = flexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? m_TotalMin.X : m_TotalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? m_TotalPreferred.X : m_TotalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? m_TotalFlexible.X : m_TotalFlexible.Y;

    /// <summary>0 left / top, 0.5 centre, 1 right / bottom on the axis, from the child alignment.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)m_ChildAlignment % 3 * 0.5f : (int)m_ChildAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts on the axis, measured from the left or the top.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? m_Padding.Horizontal : m_Padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        return (axis == 0 ? m_Padding.Left : m_Padding.Top) + (available - required) * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left or top edge, sized when <paramref name="size"/> is given.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        var sizeDelta = rect.SizeDelta;
        if (size is { } s)
        {
            if (axis == 0)
                sizeDelta.X = s;
            else
                sizeDelta.Y = s;
            rect.SizeDelta = sizeDelta;
        }
        var p = rect.AnchoredPosition;
        var pivot = rect.Pivot;
        if (axis == 0)
            p.X = pos + sizeDelta.X * pivot.X;
        else
            p.Y = -pos - sizeDelta.Y * (1f - pivot.Y);
        rect.AnchoredPosition = p;
    }
}
