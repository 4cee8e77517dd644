/*
 * Turns pointer presses and drags into a value from 0 to 1 and shows it by moving the handle's
 * anchors within the handle's parent. A press records where inside the handle the pointer took
 * hold, and later drags subtract that offset, so OnDrag relies on OnPointerDown having run first.
 * Both go through the Value setter, which clamps, moves the handle and then raises the event.
 * Changing the size, direction or handle only places the anchors again and raises nothing.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A handle that covers <see cref="Size"/> of its track and stands at <see cref="Value"/> (0 to 1);
/// pressing or dragging moves it. Scroll views drive and follow it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? m_HandleRect;
    private SliderDirection m_Direction;
    private float m_Value;
    private float m_Size = 0.2f;
    private UIEvent<float> m_OnValueChanged = new();
    /// <summary>
    /// Distance along the track from the handle's lower edge to the pointer, in the track's local
    /// units; set on press and reused by each drag.
    /// </summary>
    [NonSerialized] private float m_GrabOffset;

    public UIEvent<float> OnValueChanged => m_OnValueChanged;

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

    public float Value
    {
        get => m_Value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size
    {
        get => m_Size;
        set
        {
            m_Size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// Storing and redrawing come before the event, so listeners read the new state. The comparison
    /// uses the clamped value: setting 1.5 while at 1 raises nothing.
    /// </summary>
    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(value, 0f, 1f);
        if (v == m_Value)
            return;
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
        if (m_HandleRect is null || m_HandleRect.IsDestroyed)
            return;
        // The handle can travel only the part of the track it doesn't cover. With value 0.25 and
        // size 0.2 it spans 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        var start = (Reversed ? 1f - m_Value : m_Value) * (1f - m_Size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Vertical)
        {
            min.Y = start;
            max.Y = start + m_Size;
        }
        else
        {
            min.X = start;
            max.X = start + m_Size;
        }
        m_HandleRect.AnchorMin = min;
        m_HandleRect.AnchorMax = max;
    }

    /// <summary>
    /// Anchors are fractions of the parent, so the pointer has to be measured in that same
    /// rectangle; without a usable parent the control's own is taken.
    /// </summary>
    private RectTransform Track => m_HandleRect?.Parent as RectTransform ?? RectTransform;

    // Fraction of the track under the pointer, less the grab offset inside the handle.
    private void DragTo(PointerEventData data)
    {
        var track = Track;
        if (!track.ScreenPointToLocalPoint(data.Position, out var local))
            return;
        var r = track.Rect;
        var length = Vertical ? r.Height : r.Width;
        var along = Vertical ? local.Y - r.Y : local.X - r.X;
        // A handle that fills the track has nowhere to go, and returning here also avoids a
        // division by zero.
        var room = length * (1f - m_Size);
        if (room <= 0f)
            return;
        // On a track of 200 with size 0.2, room is 160; a pointer at 110 holding the handle 30 in
        // gives 80 / 160 = 0.5. Results outside 0 to 1 are clamped in Set.
        var start = (along - m_GrabOffset) / room;
        Value = Reversed ? 1f - start : start;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable())
            return;
        var track = Track;
        // Cleared before the conversion that may fail, so an offset from an earlier press can't
        // leak into this drag.
        m_GrabOffset = 0f;
        if (!track.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        var r = track.Rect;
        var length = Vertical ? r.Height : r.Width;
        var along = Vertical ? local.Y - r.Y : local.X - r.X;
        var handleStart = (Reversed ? 1f - m_Value : m_Value) * (1f - m_Size) * length;
        var handleLength = m_Size * length;
        // Taking hold of the handle itself only records the offset; the value stays put until the
        // pointer moves.
        if (along >= handleStart && along <= handleStart + handleLength)
        {
            m_GrabOffset = along - handleStart;
            return;
        }
        // A press beside the handle centres the handle there.
        m_GrabOffset = handleLength / 2f;
        DragTo(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable())
            DragTo(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
