/*
 * Stores the centre and size and derives the four edges from them, so a containment test only
 * compares ready-made numbers. The constructor and the setters write their fields first and then
 * call UpdateValue, which reads them all. The edges have no setter, so a rectangle is moved or
 * resized only through its centre and size.
 */
namespace Pelmar;

/// <summary>A rectangle given by its centre and size; the edges are kept up to date by every setter.</summary>
public class Rect2D
{
    private float m_X;
    private float m_Y;
    private float m_Width;
    private float m_Height;
    private float m_MinX;
    private float m_MinY;
    private float m_MaxX;
    private float m_MaxY;

    public Rect2D(float x, float y, float width, float height)
    {
        m_X = x;
        m_Y = y;
        m_Width = width;
        m_Height = height;
        UpdateValue();
    }

    public float x
    {
        get => m_X;
        set
        {
            m_X = value;
            UpdateValue();
        }
    }

    public float y
    {
        get => m_Y;
        set
        {
            m_Y = value;
            UpdateValue();
        }
    }

    public float width
    {
        get => m_Width;
        set
        {
            m_Width = value;
            UpdateValue();
        }
    }

    public float height
    {
        get => m_Height;
        set
        {
            m_Height = value;
            UpdateValue();
        }
    }

    public float xMin => m_MinX;

    public float xMax => m_MaxX;

    public float yMin => m_MinY;

    public float yMax => m_MaxY;

    /// <summary>True for a point inside or on an edge.</summary>
    public bool IsInRect(float x, float y) => m_MinX <= x && x <= m_MaxX && m_MinY <= y && y <= m_MaxY;

    /// <summary>
    /// Puts half the size on each side of the centre: x 10 with width 4 gives edges 8 and 12. A
    /// width of -4 gives xMin 12 and xMax 8, and IsInRect then matches no point.
    /// </summary>
    private void UpdateValue()
    {
        m_MinX = m_X - m_Width * 0.5f;
        m_MaxX = m_X + m_Width * 0.5f;
        m_MinY = m_Y - m_Height * 0.5f;
        m_MaxY = m_Y + m_Height * 0.5f;
    }
}
