/*
 * Supplies a fixed point to the binding that the base class updates in late frames; setting
 * followPosition stores the point and rebinds, which does nothing while no target UI is set.
 */
using System.Numerics;

namespace Pelmar;

/// <summary>Keeps its UI element over a fixed scene point.</summary>
public class WorldUIBindPos : WorldUI
{
    public Vector3 m_FollowPosition;

    public Vector3 followPosition
    {
        get => m_FollowPosition;
        set
        {
            m_FollowPosition = value;
            UpdateBinding();
        }
    }

    protected override bool IsNeedUpdate() => IsWorldPositionInView(m_FollowPosition);

    protected override void OnWorldUIBinding()
    {
        m_Binding ??= new WorldUIBinding();
        m_Binding.Set(m_TargetUI, m_FollowPosition, m_UIOffset, m_WorldOffset);
    }
}
