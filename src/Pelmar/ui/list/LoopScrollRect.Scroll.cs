/*
 * Moves the content by drag, wheel and inertia, and keeps the cells in step with it. Input
 * handlers work out a position and pass it to SetContentAnchoredPosition, which applies the axis
 * locks and has UpdateBounds grow or trim cells. LateUpdate then springs or coasts, measures the
 * drag's speed, and updates scrollbars and listeners if anything changed. The stored bounds are
 * shared by all these steps, so UpdateBounds has to run before CalculateOffset. Positions are the
 * content's anchored position; bounds are in the viewport's space.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

public abstract partial class LoopScrollRect : IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? m_Content;
    public eDirection m_Direction = eDirection.kVertical;
    public bool m_Horizontal = true;
    public bool m_Vertical = true;
    public MovementType m_MovementType = MovementType.Elastic;
    public float m_Elasticity = 0.1f;
    public bool m_Inertia = true;
    public float m_DecelerationRate = 0.135f;
    public float m_ScrollSensitivity = 1f;
    public RectTransform? m_Viewport;
    public UIEvent<Vector2> m_OnValueChanged = new();
    private Vector2 m_PointerStartLocalCursor;
    /// <summary>
    /// Content position at the start of the drag; ShiftPositions moves it along when lines are
    /// added or removed.
    /// </summary>
    private Vector2 m_ContentStartPosition;
    private Rect m_ContentBounds;
    private Rect m_ViewBounds;
    private Vector2 m_Velocity;
    private bool m_Dragging;
    private Vector2 m_PrevPosition;
    private Rect m_PrevContentBounds;
    private Rect m_PrevViewBounds;
    /// <summary>
    /// False until the first LateUpdate has stored its values, so that first pass sets the
    /// scrollbars without raising the change event.
    /// </summary>
    private bool m_HasPrev;

    public RectTransform? content { get => m_Content; set => m_Content = value; }

    public eDirection direction => m_Direction;

    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }

    public bool vertical { get => m_Vertical; set => m_Vertical = value; }

    public MovementType movementType { get => m_MovementType; set => m_MovementType = value; }

    public float elasticity { get => m_Elasticity; set => m_Elasticity = value; }

    public bool inertia { get => m_Inertia; set => m_Inertia = value; }

    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }

    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }

    public RectTransform? viewport { get => m_Viewport; set => m_Viewport = value; }

    public UIEvent<Vector2> onValueChanged => m_OnValueChanged;

    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }

    protected RectTransform viewRect => m_Viewport ?? (RectTransform)Transform;

    public virtual void StopMovement() => m_Velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        m_HorizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalFromBar);
        m_VerticalScrollbar?.OnValueChanged.AddListener(SetVerticalFromBar);
    }

    protected override void OnDisable()
    {
        m_HorizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
        m_VerticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
        // A disabled view may miss the end of the drag, so the drag is dropped here and does not
        // resume on enabling.
        m_Dragging = false;
        StopMovement();
    }

    private void SetHorizontalFromBar(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalFromBar(float value) => SetNormalizedPosition(value, 1);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        m_HasCustomDrag = true;
        // Pressing with button 0 stops a coasting list even if no drag follows.
        if (eventData.Button == 0)
            m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        m_HasCustomDrag = true;
        if (eventData.Button != 0 || !IsActiveAndEnabled || m_Content == null)
            return;
        UpdateBounds(false);
        // If the pointer can't be mapped into the view, no drag starts, and OnDrag then ignores
        // the moves.
        if (!viewRect.ScreenPointToLocalPoint(eventData.Position, out m_PointerStartLocalCursor))
            return;
        m_ContentStartPosition = m_Content.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        m_HasCustomDrag = true;
        if (eventData.Button == 0)
            m_Dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        m_HasCustomDrag = true;
        if (!m_Dragging || eventData.Button != 0 || !IsActiveAndEnabled || m_Content == null)
            return;
        if (!viewRect.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        UpdateBounds(false);
        // Worked out from the drag's start, not from the last event, so rounding errors do not add
        // up.
        var position = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        // The offset is the correction that brings the content back to its edge. Adding it puts
        // the content on the edge; the elastic branch then takes part of it back, so the content
        // follows the pointer with resistance.
        var offset = CalculateOffset(position - m_Content.AnchoredPosition);
        position += offset;
        if (m_MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= ScrollMath.RubberDelta(offset.X, m_ViewBounds.Width) * rubberScale;
            if (offset.Y != 0f)
                position.Y -= ScrollMath.RubberDelta(offset.Y, m_ViewBounds.Height) * rubberScale;
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || m_Content == null)
            return;
        UpdateBounds(false);
        var delta = ScrollMath.WheelDelta(data.ScrollDelta, m_Horizontal, m_Vertical);
        var position = m_Content.AnchoredPosition + delta * m_ScrollSensitivity;
        // Only clamped movement is corrected here; in elastic mode LateUpdate sees the overshoot
        // and springs the content back.
        if (m_MovementType == MovementType.Clamped)
            position += CalculateOffset(position - m_Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds(false);
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_Content == null)
            return;
        var current = m_Content.AnchoredPosition;
        if (!m_Horizontal)
            position.X = current.X;
        if (!m_Vertical)
            position.Y = current.Y;
        // An unchanged position returns before UpdateBounds, so no cells are added or trimmed by
        // this call.
        if (position == current)
            return;
        m_Content.AnchoredPosition = position;
        UpdateBounds(true);
    }

    protected override void LateUpdate()
    {
        if (m_Content == null)
            return;
        UpdateBounds(true);
        // Unscaled time keeps the list moving while the game's time scale is 0.
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
            Coast(offset, dt);
        if (m_Dragging && m_Inertia && dt > 0f)
        {
            // Relies on m_PrevPosition still being last frame's value; it is renewed further down.
            var newVelocity = (m_Content.AnchoredPosition - m_PrevPosition) / dt;
            // Smooths the speed handed to coasting: a 0.02 s frame takes over 20% of the new
            // value, and one of 0.1 s or longer takes all of it. The test on dt above avoids
            // dividing by zero.
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }
        if (!m_HasPrev || m_ViewBounds != m_PrevViewBounds || m_ContentBounds != m_PrevContentBounds || m_Content.AnchoredPosition != m_PrevPosition)
        {
            UpdateScrollbars(offset);
            UpdateScrollbarVisibility();
            if (m_HasPrev)
                m_OnValueChanged.Invoke(normalizedPosition);
            // Stored after the listeners ran, so a move made by a listener counts as already
            // reported and does not raise the event again next frame.
            m_PrevPosition = m_Content.AnchoredPosition;
            m_PrevViewBounds = m_ViewBounds;
            m_PrevContentBounds = m_ContentBounds;
            m_HasPrev = true;
        }
    }

    private void Coast(Vector2 offset, float dt)
    {
        var position = m_Content!.AnchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
            var p = axis == 0 ? position.X : position.Y;
            // Past an edge the spring replaces inertia: it aims at p + off, the edge itself, and
            // carries its speed over in v.
            if (m_MovementType == MovementType.Elastic && off != 0f)
                p = ScrollMath.SmoothDamp(p, p + off, ref v, m_Elasticity, dt);
            else if (m_Inertia)
            {
                // The power of dt makes the slowdown independent of the frame rate: at 0.135 a
                // speed of 1000 falls to 135 after one second. Below 1 it is cut to 0, as decay
                // alone would not reach it.
                v *= MathF.Pow(m_DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                    v = 0f;
                p += v * dt;
            }
            else
                v = 0f;
            if (axis == 0)
                (m_Velocity.X, position.X) = (v, p);
            else
                (m_Velocity.Y, position.Y) = (v, p);
        }
        if (m_MovementType == MovementType.Clamped)
        {
            // Refreshed without touching cells, so the correction uses current rectangles.
            UpdateBounds(false);
            position += CalculateOffset(position - m_Content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>View and content rectangles in the viewport's space; grows or trims the cells first when asked.</summary>
    protected void UpdateBounds(bool updateItems)
    {
        m_ViewBounds = viewRect.Rect;
        if (m_Content == null)
            return;
        m_ContentBounds = ScrollMath.ContentBounds(m_Content, viewRect);
        // Cells change only in play mode. UpdateItems may add or remove lines, so the layout is
        // forced to run before the content is measured again; otherwise callers would see the old
        // rectangle for the rest of the frame.
        if (Application.IsPlaying && updateItems && UpdateItems(m_ViewBounds, m_ContentBounds))
        {
            Canvas.ForceUpdateCanvases();
            m_ContentBounds = ScrollMath.ContentBounds(m_Content, viewRect);
        }
    }

    /// <summary>
    /// Uses the stored bounds as they are; delta is a move not yet applied, zero for the current
    /// position.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta) =>
        ScrollMath.EdgeOffset(m_ViewBounds, m_ContentBounds, delta, m_Horizontal, m_Vertical, m_MovementType);
}
