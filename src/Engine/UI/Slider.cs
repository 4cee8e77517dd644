/*
 * Maps the pointer's place along a track to a value between two bounds and shows it through the
 * anchors of a fill and a handle. Pointer handlers work in fractions of the track, NormalizedValue
 * converts these to the value range, and Set clamps, rounds, stores, redraws and then notifies.
 * Changing a bound or the whole-number mode runs the stored value through Set again, so these
 * setters can raise the event too. No grab offset is kept: a press moves the value straight to the
 * pointer.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along it; the fill rectangle stretches to the value and the handle stands at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? m_FillRect;
    private RectTransform? m_HandleRect;
    private SliderDirection m_Direction;
    private float m_MinValue;
    private float m_MaxValue = 1f;
    private bool m_WholeNumbers;
    private float m_Value;
    private UIEvent<float> m_OnValueChanged = new();

    public UIEvent<float> OnValueChanged => m_OnValueChanged;

    public RectTransform? FillRect
    {
        get => m_FillRect;
        set
        {
            m_FillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => m_HandleRect;
        set
        {
            m_HandleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            // The stored value is fitted to the new range at once. Going from 0..1 to 10..20 with
            // value 0, setting the minimum first gives 1 (range 1 to 10 for the moment), then the
            // maximum gives 10, with an event each time. Set both bounds before the value, or it
            // is cut to the old range.
            m_MinValue = value;
            Set(m_Value, true);
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            Set(m_Value, true);
        }
    }

    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, true);
        }
    }

    public float Value
    {
        get => m_Value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Bounds may run backwards: minimum
        // 10, maximum 0 and value 2.5 give -7.5 / -10 = 0.75.
        get => Math.Abs(m_MaxValue - m_MinValue) < 1e-9f ? 0f : Math.Clamp((m_Value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => Value = m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the bounds are sorted
        // first.
        var lo = Math.Min(m_MinValue, m_MaxValue);
        var hi = Math.Max(m_MinValue, m_MaxValue);
        var v = Math.Clamp(value, lo, hi);
        if (m_WholeNumbers)
            v = MathF.Round(v);
        // An unchanged value still needs a redraw, because a bound may have moved: value 1 goes
        // from fraction 1 to 0.5 when the maximum goes from 1 to 2. No event is raised for that.
        if (v == m_Value)
        {
            UpdateVisuals();
            return;
        }
        m_Value = v;
        UpdateVisuals();
        if (notify)
            m_OnValueChanged.Invoke(v);
    }

    private bool Vertical => m_Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var axis = Vertical ? 1 : 0;
        var n = NormalizedValue;
        if (m_FillRect is not null && !m_FillRect.IsDestroyed)
        {
            // Starts from the full track and pulls in one end: at 0.25 the fill covers 0 to 0.25,
            // or 0.75 to 1 when reversed.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
                SetAxis(ref min, axis, 1f - n);
            else
                SetAxis(ref max, axis, n);
            m_FillRect.AnchorMin = min;
            m_FillRect.AnchorMax = max;
        }
        if (m_HandleRect is not null && !m_HandleRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors get the same position on the axis, so the handle marks a point and
            // isn't stretched with the value; across the axis they still span the track.
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            m_HandleRect.AnchorMin = min;
            m_HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    /// <summary>
    /// The handle's parent comes first, then the fill's, then the control's own rectangle when
    /// neither gives a RectTransform.
    /// </summary>
    private RectTransform Track => (m_HandleRect?.Parent ?? m_FillRect?.Parent) as RectTransform ?? RectTransform;

    private void UpdateDrag(PointerEventData data)
    {
        var track = Track;
        if (!track.ScreenPointToLocalPoint(data.Position, out var local))
            return;
        var r = track.Rect;
        // Subtracting the rectangle's origin makes the position count from its edge: with X -100,
        // width 200 and a pointer at -50 the fraction is 0.25, which is 2.5 on a 0..10 range, or
        // 7.5 reversed. A track without length yields 0 instead of dividing by zero.
        var f = Vertical
            ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0 ? (local.X - r.X) / r.Width : 0f);
        f = Math.Clamp(f, 0f, 1f);
        NormalizedValue = Reversed ? 1f - f : f;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable())
            UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Checked on each move, since the control can be disabled while a drag is under way.
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable())
            UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
