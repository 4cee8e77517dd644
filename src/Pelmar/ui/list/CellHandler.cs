using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>One recycled cell of a list view: free (index -1, hidden) or showing one data index.</summary>
public class CellHandler
{
    private GameObject? m_HandlerObject;
    private RectTransform? m_Root;
    private int m_DataIndex;

    public int dataIndex
    {
        get => m_DataIndex;
        set => m_DataIndex = value;
    }

    public RectTransform? root => m_Root;

    public GameObject? handlerObjcet
    {
        set
        {
            m_HandlerObject = value;
            m_Root = value?.Transform as RectTransform;
        }
    }

    /// <summary>Centres the cell on <paramref name="position"/> (x, y), relative to the content's centre.</summary>
    public void UpdatePosition(Vector3 position)
    {
        if (m_Root == null)
            return;
        var centre = new Vector2(0.5f, 0.5f);
        m_Root.AnchorMin = centre;
        m_Root.AnchorMax = centre;
        m_Root.Pivot = centre;
        m_Root.AnchoredPosition = new Vector2(position.X, position.Y);
        m_Root.LocalScale = Vector3.One;
    }

    public void UpdateActivityState() => ChangeGameObjectState(m_DataIndex >= 0);

    private void ChangeGameObjectState(bool active)
    {
        if (m_HandlerObject != null && m_HandlerObject.ActiveSelf != active)
            m_HandlerObject.SetActive(active);
    }
}
