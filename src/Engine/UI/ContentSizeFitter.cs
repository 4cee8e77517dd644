/*
 * Each SetLayout call hands its axis (0 horizontal, 1 vertical) and that axis's mode to Fit, which
 * measures the object's own rectangle and resizes it along that axis alone.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements offer (a scroll view's content growing with its list).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    /// <summary>
    /// Both modes start at Unconstrained (0), so a new fitter changes nothing until one is set.
    /// </summary>
    private FitMode m_HorizontalFit;
    private FitMode m_VerticalFit;

    public FitMode HorizontalFit { get => m_HorizontalFit; set => LayoutValue.Set(ref m_HorizontalFit, value); }
    public FitMode VerticalFit { get => m_VerticalFit; set => LayoutValue.Set(ref m_VerticalFit, value); }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public void SetLayoutHorizontal() => Fit(0, m_HorizontalFit);

    public void SetLayoutVertical() => Fit(1, m_VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Leaves before the rectangle is looked up, so this axis keeps its current size.
        if (mode == FitMode.Unconstrained)
            return;
        var rt = UIGeometry.RequireRect(GameObject);
        // Any mode other than MinSize that gets here takes the preferred size.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? Axis.Horizontal : Axis.Vertical, size);
    }
}
