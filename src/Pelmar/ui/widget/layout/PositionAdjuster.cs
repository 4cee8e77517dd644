/*
 * Moves a pop-up box to the pointer and picks the pivot so that the box extends towards the free
 * side. AdjustPosition first places the box with a centre pivot, lets ChoosePivot measure it
 * there, then puts the chosen pivot on the same point. The bounds it checks are those of this
 * component's own rectangle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>Places a pop-up box at the pointer, on the side of it where there is room.</summary>
public class PositionAdjuster : Behaviour
{
    public RectTransform? m_Root;
    public Vector2 m_Offset;
    public float m_AnimTime = 0.2f;
    public Ease m_AnimEase = Ease.OutQuint;
    public RectTransform? m_ParentRect;
    public Vector2 m_CenterVec = new(0.5f, 0.5f);

    protected override void Awake() => m_ParentRect = Transform as RectTransform;

    public void AdjustPosition()
    {
        var camera = UIMgr.S?.uiRoot?.uiCamera;
        if (m_Root == null || camera == null)
            return;
        // A scale tween left from an earlier call would go on changing the scale set below.
        m_Root.KillTweens();
        m_Root.LocalScale = Vector3.One;
        m_Root.Pivot = m_CenterVec;
        var pointer = Input.MousePosition;
        var viewport = camera.ScreenToViewportPoint(new Vector3(pointer, 0f));
        m_Root.Position = camera.ViewportToWorldPoint(viewport);
        var local = m_Root.LocalPosition;
        local = new Vector3(local.X + m_Offset.X, local.Y + m_Offset.Y, 0f);
        m_Root.LocalPosition = local;
        m_Root.Pivot = ChoosePivot(viewport);
        // Written again after the pivot change, so the new pivot and not the old centre lies on
        // the offset pointer.
        m_Root.LocalPosition = local;
        if (m_AnimTime > 0f)
        {
            // Scaling works about the pivot, so the box grows out of the pointer's corner.
            m_Root.LocalScale = Vector3.Zero;
            m_Root.TweenScale(Vector3.One, m_AnimTime).SetEase(m_AnimEase);
        }
    }

    private Vector2 ChoosePivot(Vector3 viewport)
    {
        // A pointer at viewport (0.8, 0.3) gives pivot (1, 0), so the box extends left and up.
        var pivot = new Vector2(viewport.X > 0.5f ? 1f : 0f, viewport.Y > 0.5f ? 1f : 0f);
        if (m_ParentRect == null)
            return pivot;
        var min = m_Root!.OffsetMin;
        var size = m_Root.Rect.Size;
        var parent = m_ParentRect.Rect;
        // The offsets were taken with the centre pivot; a pivot of 1 would move the box another
        // half width left, so if that crosses the parent's left edge the box opens rightwards
        // instead.
        if (parent.XMin > min.X - size.X / 2f)
            pivot.X = 0f;
        if (min.Y - size.Y / 2f < parent.YMin)
            pivot.Y = 0f;
        return pivot;
    }
}
