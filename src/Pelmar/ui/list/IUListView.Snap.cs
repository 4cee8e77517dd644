using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

public abstract partial class IUListView
{
    public void MoveByIndex(int index) => MoveToTarget(m_CellPrecent * index);

    public void MoveToTarget(float precent) => Move2Target(precent);

    public void Move2Next() => Move2Target(AxisPosition() + m_CellPrecent);

    public void Move2Pre() => Move2Target(AxisPosition() - m_CellPrecent);

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_AdjustTween?.Kill();
        m_AdjustTween = null;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_IsAutoAdjustPosition)
            Move2Target(AxisPosition());
    }

    private float AxisPosition()
    {
        if (m_ScrollRect == null)
            return 0f;
        return layout == Layout.Vertical ? m_ScrollRect.VerticalNormalizedPosition : m_ScrollRect.HorizontalNormalizedPosition;
    }

    protected void Move2Target(float precent) => m_AdjustTween = Resnap(m_AdjustTween, m_ScrollRect, layout, lstCount, m_CellPrecent, precent, SNAP_TIME);

    /// <summary>Replaces a running snap with one to the cell nearest <paramref name="precent"/>; the running one stays when there is nothing to snap between.</summary>
    internal static Tween? Resnap(Tween? running, ScrollRect? scroll, Layout layout, int count, float step, float precent, float duration)
    {
        if (scroll == null || count <= 1)
            return running;
        running?.Kill();
        return SnapTween(scroll, layout, count, step, precent, duration);
    }

    /// <summary>
    /// The nearest cell index to a normalised position, halves going to the even neighbour; 0 when
    /// there are fewer than two cells (there is nothing to snap between).
    /// </summary>
    public static int SnapIndex(float precent, int count)
    {
        if (count <= 1 || float.IsNaN(precent))
            return 0;
        return (int)Math.Round(Math.Clamp(precent, 0f, 1f) * (count - 1), MidpointRounding.ToEven);
    }

    /// <summary>Starts the snap tween to the cell nearest <paramref name="precent"/>; null when there is no scroll view or nothing to snap between.</summary>
    internal static Tween? SnapTween(ScrollRect? scroll, Layout layout, int count, float step, float precent, float duration)
    {
        if (scroll == null || count <= 1)
            return null;
        var target = step * SnapIndex(precent, count);
        return layout == Layout.Vertical
            ? TweenExtend.DoScrollVertical(scroll, target, duration)
            : TweenExtend.DoScrollHorizontal(scroll, target, duration);
    }
}
