/*
 * Gives an enclosing layout -1 for its sizes, apart from a flexible width that can be set, and
 * switches auto-hiding scrollbars on and off. LateUpdate calls UpdateScrollbarVisibility when the
 * position or bounds changed, and it compares the rectangles UpdateBounds stored last.
 */
using Engine.UI;

namespace Pelmar;

public abstract partial class LoopScrollRect : ILayoutElement
{
    public ScrollbarVisibility m_HorizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility m_VerticalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public float m_HorizontalScrollbarSpacing;
    public float m_VerticalScrollbarSpacing;
    public float flexibleWidth = -1f;

    public ScrollbarVisibility horizontalScrollbarVisibility { get => m_HorizontalScrollbarVisibility; set => m_HorizontalScrollbarVisibility = value; }

    public ScrollbarVisibility verticalScrollbarVisibility { get => m_VerticalScrollbarVisibility; set => m_VerticalScrollbarVisibility = value; }

    public float horizontalScrollbarSpacing { get => m_HorizontalScrollbarSpacing; set => m_HorizontalScrollbarSpacing = value; }

    public float verticalScrollbarSpacing { get => m_VerticalScrollbarSpacing; set => m_VerticalScrollbarSpacing = value; }

    // The view offers no sizes of its own to an enclosing layout.
    public float MinWidth => -1f;

    public float PreferredWidth => -1f;

    public float FlexibleWidth => flexibleWidth;

    public float MinHeight => -1f;

    public float PreferredHeight => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => -1;

    /// <summary>Shows an auto-hiding scrollbar only while the content is larger than the view on its axis.</summary>
    private void UpdateScrollbarVisibility()
    {
        // The content rectangle covers the cells laid out now, not the whole list. The 0.01 slack
        // keeps rounding from showing a bar: 400.005 in a view of 400 does not count as larger.
        // Permanent bars are left as they are.
        if (m_HorizontalScrollbar != null && m_HorizontalScrollbarVisibility != ScrollbarVisibility.Permanent)
            SetShown(m_HorizontalScrollbar, m_ContentBounds.Width > m_ViewBounds.Width + 0.01f);
        if (m_VerticalScrollbar != null && m_VerticalScrollbarVisibility != ScrollbarVisibility.Permanent)
            SetShown(m_VerticalScrollbar, m_ContentBounds.Height > m_ViewBounds.Height + 0.01f);
    }

    private static void SetShown(Scrollbar bar, bool shown)
    {
        // Touches the object only on a real change, so no needless enable or disable runs.
        if (bar.GameObject.ActiveSelf != shown)
            bar.GameObject.SetActive(shown);
    }
}
