using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Pelmar;

/// <summary>Base of the components that keep a UI element over something in the 3D scene; updated every late frame.</summary>
public class WorldUI : Behaviour
{
    private const float VIEW_MARGIN = 0.2f;

    public Transform? m_TargetUI;
    public Vector3 m_WorldOffset;
    public Vector3 m_UIOffset;
    protected Vector3 m_ViewPos;
    protected bool m_IsDirty;
    protected WorldUIBinding? m_Binding;

    public Transform? targetUI
    {
        get => m_TargetUI;
        set
        {
            m_TargetUI = value;
            UpdateBinding();
        }
    }

    public Vector3 worldOffset
    {
        get => m_WorldOffset;
        set
        {
            m_WorldOffset = value;
            UpdateBinding();
        }
    }

    public Vector3 uiOffset
    {
        get => m_UIOffset;
        set
        {
            m_UIOffset = value;
            UpdateBinding();
        }
    }

    /// <summary>Depth of the last point checked, in front of the main camera.</summary>
    public float zPos => m_ViewPos.Z;

    public WorldUIBinding? binding => m_Binding;

    public void UpdateBinding()
    {
        if (m_TargetUI == null)
            return;
        m_IsDirty = true;
        OnWorldUIBinding();
    }

    public void SetDirty()
    {
        m_IsDirty = true;
        m_Binding?.SetDirty();
    }

    /// <summary>True when the point's viewport position through the main camera lies within a 20 % margin around the screen.</summary>
    public bool IsWorldPositionInView(Vector3 point)
    {
        var main = Camera.Main;
        if (main == null)
            return false;
        m_ViewPos = main.WorldToViewportPoint(point);
        return m_ViewPos.X >= -VIEW_MARGIN && m_ViewPos.X <= 1f + VIEW_MARGIN && m_ViewPos.Y >= -VIEW_MARGIN && m_ViewPos.Y <= 1f + VIEW_MARGIN;
    }

    protected virtual void OnWorldUIBinding()
    {
    }

    protected virtual bool IsNeedUpdate() => false;

    protected override void LateUpdate()
    {
        if (m_Binding == null)
            return;
        if (!IsNeedUpdate() && !m_IsDirty)
            return;
        m_IsDirty = false;
        m_Binding.Update();
    }
}
