using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>Follows another scene object every late frame, scaled per axis and offset, optionally looking at it.</summary>
public class FollowTarget : Behaviour
{
    public Transform? m_Target;
    public Vector3 m_Axis = Vector3.One;
    public Vector3 m_Offset;
    public bool m_LookAtTarget;

    public Transform? target
    {
        set
        {
            m_Target = value;
            Follow();
        }
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (m_Target == null)
            return;
        Transform.Position = m_Target.Position * m_Axis + m_Offset;
        if (m_LookAtTarget && m_Offset != Vector3.Zero)
            Transform.Rotation = Rotation.LookRotation(-m_Offset);
    }

}
