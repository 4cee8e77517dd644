/*
 * Translates between the content's position and a 0 to 1 place in the whole list, though only some
 * cells exist. The average size of the shown items stands for all of them, so values are estimates
 * that move as cells of other sizes appear. A scrollbar's change goes through
 * SetNormalizedPosition, which moves the content and lets UpdateBounds grow or trim cells; in the
 * other direction LateUpdate has UpdateScrollbars write the position back to the bars.
 */
using System.Numerics;
using Engine.UI;

namespace Pelmar;

public abstract partial class LoopScrollRect
{
    public Scrollbar? m_HorizontalScrollbar;
    public Scrollbar? m_VerticalScrollbar;

    public Scrollbar? horizontalScrollbar
    {
        get => m_HorizontalScrollbar;
        set => SwapScrollbar(ref m_HorizontalScrollbar, value, SetHorizontalFromBar);
    }

    public Scrollbar? verticalScrollbar
    {
        get => m_VerticalScrollbar;
        set => SwapScrollbar(ref m_VerticalScrollbar, value, SetVerticalFromBar);
    }

    /// <summary>
    /// Listeners are attached only while the component is active; otherwise OnEnable attaches them
    /// later, so a bar is not subscribed twice.
    /// </summary>
    private void SwapScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (field != null && IsActiveAndEnabled)
            field.OnValueChanged.RemoveListener(listener);
        field = value;
        if (field != null && IsActiveAndEnabled)
            field.OnValueChanged.AddListener(listener);
    }

    /// <summary>Where the view stands in the whole list, estimated from the cells shown: 0 at the start, 1 at the end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Must hold before ElementSize is called, since that divides by the number of shown items.
    /// </summary>
    private bool HasShownItems => totalCount > 0 && itemTypeEnd > itemTypeStart;

    private float ElementSize(int axis)
    {
        var size = axis == 0 ? m_ContentBounds.Width : m_ContentBounds.Height;
        // Counts items, not lines: 30 items in three columns over 1000 units give 33.3 each, which
        // times totalCount still gives the full length.
        return size / (itemTypeEnd - itemTypeStart);
    }

    /// <summary>The list's start on the axis, in view space, as if every item were laid out.</summary>
    private float StartOffset(int axis)
    {
        var element = ElementSize(axis);
        // With items of 100, the first shown being 5 and the content's top at 50, the list's top
        // lies at 550.
        return axis == 0 ? m_ContentBounds.XMin - element * itemTypeStart : m_ContentBounds.YMax + element * itemTypeStart;
    }

    private float NormalizedOn(int axis)
    {
        UpdateBounds(false);
        if (!HasShownItems)
            return 0.5f;
        var total = ElementSize(axis) * totalCount;
        var offset = StartOffset(axis);
        var view = axis == 0 ? m_ViewBounds.Width : m_ViewBounds.Height;
        var scrolled = axis == 0 ? m_ViewBounds.XMin - offset : offset - m_ViewBounds.YMax;
        if (total <= view)
            return scrolled > 0f ? 1f : 0f;
        // Continuing with 20 items, a view of 400 and its top at 0: 550 / (2000 - 400) is about
        // 0.34. The result is not clamped and leaves 0..1 when the content is pulled past an end.
        return scrolled / (total - view);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content == null || !HasShownItems)
            return;
        Engine.UI.Canvas.ForceUpdateCanvases();
        UpdateBounds(false);
        if (!HasShownItems)
            return;
        var total = ElementSize(axis) * totalCount;
        var view = axis == 0 ? m_ViewBounds.Width : m_ViewBounds.Height;
        var hidden = Math.Max(total - view, 0f);
        var offset = StartOffset(axis);
        // The distance from where the content is to where it should be: value 0.5 with 1600 hidden
        // and offset 550 gives 800 - 550 = 250 upwards.
        var delta = axis == 0
            ? m_ViewBounds.XMin - value * hidden - offset
            : value * hidden + m_ViewBounds.YMax - offset;
        var p = m_Content.LocalPosition;
        if (axis == 0)
            p.X += delta;
        else
            p.Y += delta;
        m_Content.LocalPosition = p;
        if (MathF.Abs(delta) <= 0.01f)
            return;
        // A jump ends any coasting on its axis, which would otherwise carry the content away from
        // the target.
        if (axis == 0)
            m_Velocity.X = 0f;
        else
            m_Velocity.Y = 0f;
        UpdateBounds(true);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (m_HorizontalScrollbar != null)
        {
            m_HorizontalScrollbar.Size = BarSize(m_ViewBounds.Width, offset.X, m_ContentBounds.Width);
            // Set without notifying, or the bar would call back and scroll the view to its own
            // rounded or clamped value.
            m_HorizontalScrollbar.SetValueWithoutNotify(Math.Clamp(horizontalNormalizedPosition, 0f, 1f));
        }
        if (m_VerticalScrollbar != null)
        {
            m_VerticalScrollbar.Size = BarSize(m_ViewBounds.Height, offset.Y, m_ContentBounds.Height);
            m_VerticalScrollbar.SetValueWithoutNotify(Math.Clamp(verticalNormalizedPosition, 0f, 1f));
        }
    }

    private float BarSize(float view, float edge, float contentSize)
    {
        if (contentSize <= 0f || totalCount <= 0)
            return 1f;
        // A view of 400 over 800 of content, showing 8 of 40 items, gives 0.5 * 8 / 40 = 0.1.
        // Pulling past an edge shortens the bar. Evaluation from left to right keeps it in
        // floating point.
        return Math.Clamp((view - MathF.Abs(edge)) / contentSize * (itemTypeEnd - itemTypeStart) / totalCount, 0f, 1f);
    }
}
