using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>Places a marker along a line by progress; values outside 0 to 1 extend the line.</summary>
public class ProgressPositionSetter : Behaviour
{
    public float m_Progress;
    public Transform? m_Target;
    public Vector3 m_StartLocalPosition;
    public Vector3 m_EndLocalPosition;

    public float progress
    {
        get => m_Progress;
        set
        {
            m_Progress = value;
            if (m_Target != null)
                m_Target.LocalPosition = m_StartLocalPosition + (m_EndLocalPosition - m_StartLocalPosition) * value;
        }
    }
}
