using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Keeps a renderer (a particle effect in a panel) at its canvas's sorting order plus an offset.</summary>
public class SortingOrderObserver : Behaviour
{
    public Renderer? m_Renderer;
    public Canvas? m_TargetCanvas;
    public int m_OrderOffset;

    /// <summary>Called by the UI manager after the panel above got new canvas orders.</summary>
    public void OnSortingOrderUpdate()
    {
        if (m_Renderer == null || m_TargetCanvas == null)
            return;
        m_Renderer.SortingOrder = m_TargetCanvas.SortingOrder + m_OrderOffset;
    }
}
