using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes its object offers to a layout group (a value below 0 leaves that size to
/// the other elements on the object), or takes the object out of the layout with <see cref="IgnoreLayout"/>.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool m_IgnoreLayout;
    private float m_MinWidth = -1f;
    private float m_MinHeight = -1f;
    private float m_PreferredWidth = -1f;
    private float m_PreferredHeight = -1f;
    private float m_FlexibleWidth = -1f;
    private float m_FlexibleHeight = -1f;
    private int m_LayoutPriority = 1;

    public bool IgnoreLayout { get => m_IgnoreLayout; set => LayoutValue.Set(ref m_IgnoreLayout, value); }
    public float MinWidth { get => m_MinWidth; set => LayoutValue.Set(ref m_MinWidth, value); }
    public float MinHeight { get => m_MinHeight; set => LayoutValue.Set(ref m_MinHeight, value); }
    public float PreferredWidth { get => m_PreferredWidth; set => LayoutValue.Set(ref m_PreferredWidth, value); }
    public float PreferredHeight { get => m_PreferredHeight; set => LayoutValue.Set(ref m_PreferredHeight, value); }
    public float FlexibleWidth { get => m_FlexibleWidth; set => LayoutValue.Set(ref m_FlexibleWidth, value); }
    public float FlexibleHeight { get => m_FlexibleHeight; set => LayoutValue.Set(ref m_FlexibleHeight, value); }
    public int LayoutPriority { get => m_LayoutPriority; set => LayoutValue.Set(ref m_LayoutPriority, value); }
}
