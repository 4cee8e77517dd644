/*
 * Records where a drag starts and, when it ends, adds a small lean to the scroll view's normalised
 * position and has IUListView.Resnap tween to a cell. Move2Next and Move2Pre take the same route,
 * one cell step away from the current position. EnableAutoAdjust has to run first, as it sets the
 * count and step the others use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>Snaps a plain scroll view to the nearest of <see cref="m_Count"/> evenly spaced cells after a drag, leaning the way the drag went.</summary>
public class ScrollRectAutoAdjustPosition : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private const float SNAP_TIME = 0.25f;

    public Layout m_Layout = Layout.Vertical;
    public ScrollRect? m_ScrollRect;
    public Tween? m_AdjustTween;
    public int m_Count;
    public float m_CellPrecent;
    public Vector2 m_BeginPosition;

    public void EnableAutoAdjust(int count)
    {
        m_Count = Math.Max(count, 0);
        m_CellPrecent = IUListView.CellStep(m_Count);
    }

    public void Move2Next() => Move2Target(AxisPosition() + m_CellPrecent);

    public void Move2Pre() => Move2Target(AxisPosition() - m_CellPrecent);

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stops a running snap so it does not pull against the finger.
        m_AdjustTween?.Kill();
        m_AdjustTween = null;
        m_BeginPosition = eventData.Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_ScrollRect == null)
            return;
        var end = eventData.Position;
        // Turns drag distance into normalised position. A vertical drag from y 100 to y 300 gives
        // -0.2, so a view at 0.5 aims for 0.3.
        var lean = m_Layout == Layout.Vertical
            ? (m_BeginPosition.Y - end.Y) * 0.001f
            : (m_BeginPosition.X - end.X) * 0.002f;
        Move2Target(AxisPosition() + lean);
    }

    private float AxisPosition()
    {
        if (m_ScrollRect == null)
            return 0f;
        return m_Layout == Layout.Vertical ? m_ScrollRect.VerticalNormalizedPosition : m_ScrollRect.HorizontalNormalizedPosition;
    }

    private void Move2Target(float precent) =>
        m_AdjustTween = IUListView.Resnap(m_AdjustTween, m_ScrollRect, m_Layout, m_Count, m_CellPrecent, precent, SNAP_TIME);
}
