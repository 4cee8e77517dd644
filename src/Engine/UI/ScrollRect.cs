/*
 * Turns drags, wheel steps and scrollbar values into new anchored positions for the content,
 * measured in the viewport's local space. UpdateBounds refreshes the view and content rectangles
 * behind CalculateOffset and the normalised positions, so it has to run before they are used. The
 * pointer handlers move the content at once; LateUpdate does the coasting and springing, samples
 * the drag velocity, then compares the state with an earlier snapshot to decide whether to update
 * the scrollbars and raise the event. Scrollbars feed back through listeners held while the
 * component is enabled, and receive their values without notification so that the two don't drive
 * each other in a loop.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging (past the drag threshold) or the wheel moves <see cref="Content"/> inside
/// <see cref="Viewport"/> (its own rectangle when none) along the enabled axes. After a drag the
/// content keeps moving with its velocity (inertia, slowing by <see cref="DecelerationRate"/> a
/// second) and, with elastic movement, springs back inside the edges. The normalised position is 0
/// at the left / bottom and 1 at the right / top; <see cref="OnValueChanged"/> reports it whenever
/// the content or the bounds moved. The motion runs in the late update on real time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_Content;
    private RectTransform? m_Viewport;
    private bool m_Horizontal = true;
    private bool m_Vertical = true;
    private MovementType m_MovementType = MovementType.Elastic;
    private float m_Elasticity = 0.1f;
    private bool m_Inertia = true;
    private float m_DecelerationRate = 0.135f;
    private float m_ScrollSensitivity = 1f;
    private Scrollbar? m_HorizontalScrollbar;
    private Scrollbar? m_VerticalScrollbar;
    private UIEvent<Vector2> m_OnValueChanged = new();
    /// <summary>
    /// Pointer and content positions taken when the drag began; OnDrag measures from this pair, not
    /// from the previous event.
    /// </summary>
    [NonSerialized] private Vector2 m_PointerStartLocalCursor;
    [NonSerialized] private Vector2 m_ContentStartPosition;
    [NonSerialized] private Rect m_ViewBounds;
    [NonSerialized] private Rect m_ContentBounds;
    /// <summary>
    /// Snapshot from the last late update that saw a change; LateUpdate compares against it, and
    /// m_PrevPosition also serves to measure the drag velocity.
    /// </summary>
    [NonSerialized] private Rect m_PrevViewBounds;
    [NonSerialized] private Rect m_PrevContentBounds;
    [NonSerialized] private Vector2 m_PrevPosition;
    [NonSerialized] private Vector2 m_Velocity;
    [NonSerialized] private bool m_Dragging;
    /// <summary>
    /// False until the first snapshot exists, so the first late update fills the scrollbars without
    /// raising the event.
    /// </summary>
    [NonSerialized] private bool m_HasPrev;

    public RectTransform? Content { get => m_Content; set => m_Content = value; }

    public RectTransform? Viewport { get => m_Viewport; set => m_Viewport = value; }

    public bool Horizontal { get => m_Horizontal; set => m_Horizontal = value; }

    public bool Vertical { get => m_Vertical; set => m_Vertical = value; }

    public MovementType MovementType { get => m_MovementType; set => m_MovementType = value; }

    /// <summary>Seconds the elastic spring takes to bring the content back inside.</summary>
    public float Elasticity { get => m_Elasticity; set => m_Elasticity = Math.Max(0.0001f, value); }

    public bool Inertia { get => m_Inertia; set => m_Inertia = value; }

    /// <summary>Fraction of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Content units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }

    public Scrollbar? HorizontalScrollbar
    {
        get => m_HorizontalScrollbar;
        set => SwapScrollbar(ref m_HorizontalScrollbar, value, SetHorizontalFromBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => m_VerticalScrollbar;
        set => SwapScrollbar(ref m_VerticalScrollbar, value, SetVerticalFromBar);
    }

    /// <summary>Raised with the normalised position whenever the content or the bounds moved (in the late update).</summary>
    public UIEvent<Vector2> OnValueChanged => m_OnValueChanged;

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }

    public bool IsDragging => m_Dragging;

    public RectTransform ViewRect => m_Viewport ?? UIGeometry.RequireRect(GameObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Clears the velocity only: elastic content outside the edges is still pulled back by the next
    /// late update.
    /// </summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    private void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);

    private void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    /// <summary>
    /// Listeners are attached only while the component is active and enabled. A swap made while it
    /// is disabled just stores the bar, and OnEnable subscribes it later; adding it here as well
    /// would subscribe it twice.
    /// </summary>
    private void SwapScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (field is not null && IsActiveAndEnabled)
            field.OnValueChanged.RemoveListener(listener);
        field = value;
        if (field is not null && IsActiveAndEnabled)
            field.OnValueChanged.AddListener(listener);
    }

    protected override void OnEnable()
    {
        m_HorizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalFromBar);
        m_VerticalScrollbar?.OnValueChanged.AddListener(SetVerticalFromBar);
    }

    protected override void OnDisable()
    {
        m_HorizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
        m_VerticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
        // Ends the drag, so later OnDrag calls are ignored until a new OnBeginDrag, and content
        // doesn't resume an old coast when enabled again.
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A press with button 0 halts coasting content before any drag has begun.
        if (eventData.Button == 0)
            m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || m_Content is null)
            return;
        UpdateBounds();
        // If the pointer's ray misses the view plane there is no usable start point, so the drag
        // doesn't start and OnDrag stays inert.
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out m_PointerStartLocalCursor))
            return;
        m_ContentStartPosition = m_Content.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || eventData.Button != 0 || !IsActiveAndEnabled || m_Content is null)
            return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        UpdateBounds();
        // The target is computed from the start of the drag, so rubber-band damping doesn't
        // accumulate over events and moving the pointer back brings the content back with it.
        var position = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        // The offset is the correction for the proposed position, hence the difference from where
        // the content is now. Adding it puts the content exactly on the edge.
        var offset = CalculateOffset(position - m_Content.AnchoredPosition);
        position += offset;
        if (m_MovementType == MovementType.Elastic)
        {
            // Elastic movement gives back a damped part of the overshoot. In a view 200 wide, a
            // pull 100 past the left edge gives offset -100; RubberDelta returns about -43, so the
            // content ends about 43 past the edge.
            if (offset.X != 0f)
                position.X -= ScrollMath.RubberDelta(offset.X, m_ViewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= ScrollMath.RubberDelta(offset.Y, m_ViewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0)
            m_Dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || m_Content is null)
            return;
        UpdateBounds();
        var delta = ScrollMath.WheelDelta(eventData.ScrollDelta, m_Horizontal, m_Vertical);
        // Wheel up shows what lies above: the content moves down.
        var position = m_Content.AnchoredPosition + delta * m_ScrollSensitivity;
        // Only clamped movement is held at the edges here; elastic content may overshoot and is
        // sprung back by LateUpdate.
        if (m_MovementType == MovementType.Clamped)
            position += CalculateOffset(position - m_Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (m_Content is null)
            return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset is enough to enter, so content left outside the edges by a resize or a
        // wheel step returns even with no velocity.
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var position = m_Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
                Coast(ref position, offset, axis, dt);
            if (m_MovementType == MovementType.Clamped)
            {
                // Coast looks at the edges only for elastic movement, so a clamped position is
                // corrected afterwards, against fresh bounds.
                UpdateBounds();
                position += CalculateOffset(position - m_Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (m_Dragging && m_Inertia && dt > 0f)
        {
            var newVelocity = (m_Content.AnchoredPosition - m_PrevPosition) / dt;
            // Blends towards the newest speed to even out jitter: at 0.02 seconds a frame it moves
            // 20% of the way, and from 0.1 seconds up it takes the new speed whole. Holding the
            // pointer still lets the velocity fade before release.
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }
        if (!m_HasPrev || m_ViewBounds != m_PrevViewBounds || m_ContentBounds != m_PrevContentBounds || m_Content.AnchoredPosition != m_PrevPosition)
        {
            UpdateScrollbars(offset);
            if (m_HasPrev)
                m_OnValueChanged.Invoke(NormalizedPosition);
            // Taken after the event, so a move that a listener makes through the normalised
            // position is part of the snapshot and doesn't raise the event again.
            UpdatePrevData();
        }
    }

    /// <summary>
    /// Advances one axis by a frame: the spring when elastic content is outside an edge, even with
    /// inertia off, otherwise inertia, otherwise a stop. Speeds under 1 unit a second become zero,
    /// so the motion ends instead of creeping on.
    /// </summary>
    private void Coast(ref Vector2 position, Vector2 offset, int axis, float dt)
    {
        var off = Get(offset, axis);
        var v = Get(m_Velocity, axis);
        var p = Get(position, axis);
        if (m_MovementType == MovementType.Elastic && off != 0f)
        {
            p = ScrollMath.SmoothDamp(p, p + off, ref v, m_Elasticity, dt);
            if (MathF.Abs(v) < 1f)
                v = 0f;
        }
        else if (m_Inertia)
        {
            // Raising the rate to the frame time makes the slowdown independent of frame rate:
            // with 0.135, a speed of 1000 is 135 after one second, however many frames that took.
            v *= MathF.Pow(m_DecelerationRate, dt);
            if (MathF.Abs(v) < 1f)
                v = 0f;
            p += v * dt;
        }
        else
        {
            v = 0f;
        }
        Set(ref m_Velocity, axis, v);
        Set(ref position, axis, p);
    }

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_Content is null)
            return;
        var current = m_Content.AnchoredPosition;
        // A disabled axis keeps its current value, so callers may pass a full position.
        if (!m_Horizontal)
            position.X = current.X;
        if (!m_Vertical)
            position.Y = current.Y;
        if (position == current)
            return;
        m_Content.AnchoredPosition = position;
        UpdateBounds();
    }

    private float NormalizedOn(int axis)
    {
        UpdateBounds();
        var contentSize = Get(m_ContentBounds.Size, axis);
        var viewSize = Get(m_ViewBounds.Size, axis);
        var viewMin = Get(m_ViewBounds.Min, axis);
        var contentMin = Get(m_ContentBounds.Min, axis);
        // Content that fits has no scroll range, and dividing by it could mean dividing by zero,
        // so the result is one of the two ends.
        if (contentSize <= viewSize)
            return viewMin > contentMin ? 1f : 0f;
        // With a view of 200 starting at 0 and content of 800 starting at -150, this gives 150 /
        // 600 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>Moves the content so that the normalised position on <paramref name="axis"/> (0 x, 1 y) is <paramref name="value"/>.</summary>
    protected void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content is null)
            return;
        UpdateBounds();
        // Inverse of NormalizedOn: with 600 units hidden and the view starting at 0, a value of
        // 0.25 puts the content's minimum at -150. The value isn't clamped, so one outside 0 to 1
        // places content past an edge.
        var hidden = Get(m_ContentBounds.Size, axis) - Get(m_ViewBounds.Size, axis);
        var contentMinTarget = Get(m_ViewBounds.Min, axis) - value * hidden;
        var delta = contentMinTarget - Get(m_ContentBounds.Min, axis);
        // Differences this small count as already there, and the velocity is kept too.
        if (MathF.Abs(delta) <= 0.01f)
            return;
        var p = m_Content.AnchoredPosition;
        Set(ref p, axis, Get(p, axis) + delta);
        // Written directly, not through SetContentAnchoredPosition, so this also moves an axis
        // that is disabled for dragging. The velocity on the axis is dropped so that coasting
        // doesn't carry the content off again.
        m_Content.AnchoredPosition = p;
        Set(ref m_Velocity, axis, 0f);
        UpdateBounds();
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (m_HorizontalScrollbar is not null)
        {
            // The handle shows the visible share and shrinks with overshoot: a view of 200 over
            // content of 800 gives 0.25, or 0.2 when pulled 40 past an edge. Empty content gives a
            // full-size handle.
            m_HorizontalScrollbar.Size = m_ContentBounds.Width > 0f ? Math.Clamp((m_ViewBounds.Width - MathF.Abs(offset.X)) / m_ContentBounds.Width, 0f, 1f) : 1f;
            m_HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (m_VerticalScrollbar is not null)
        {
            m_VerticalScrollbar.Size = m_ContentBounds.Height > 0f ? Math.Clamp((m_ViewBounds.Height - MathF.Abs(offset.Y)) / m_ContentBounds.Height, 0f, 1f) : 1f;
            m_VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdatePrevData()
    {
        m_PrevPosition = m_Content?.AnchoredPosition ?? Vector2.Zero;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
        m_HasPrev = true;
    }

    /// <summary>The view and content rectangles in the viewport's local space; a content smaller than the view counts as view-sized.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        m_ViewBounds = view.Rect;
        // Without content the view rectangle is still refreshed, and the content rectangle keeps
        // its last value.
        if (m_Content is null)
            return;
        m_ContentBounds = ScrollMath.ContentBounds(m_Content, view);
    }

    /// <summary>
    /// The correction needed if the content moved by delta from its measured bounds; zero asks
    /// about where it is now. A view from 0 to 200 with content from -650 to 150 gives 50 on that
    /// axis.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta) =>
        ScrollMath.EdgeOffset(m_ViewBounds, m_ContentBounds, delta, m_Horizontal, m_Vertical, m_MovementType);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
