namespace Engine.UI;

/// <summary>Padding on the four sides of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    private int m_Left;
    private int m_Right;
    private int m_Top;
    private int m_Bottom;

    // A padding changed in place relays the layout that uses it.
    public int Left { get => m_Left; set => LayoutValue.Set(ref m_Left, value); }
    public int Right { get => m_Right; set => LayoutValue.Set(ref m_Right, value); }
    public int Top { get => m_Top; set => LayoutValue.Set(ref m_Top, value); }
    public int Bottom { get => m_Bottom; set => LayoutValue.Set(ref m_Bottom, value); }
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
