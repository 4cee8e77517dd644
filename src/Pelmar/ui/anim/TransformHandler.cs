using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>A z rotation in degrees that is not folded into 0 to 360, so a tween of it can turn several times.</summary>
public class TransformHandler
{
    private readonly Transform m_Target;
    private float m_DegreeValue;

    public TransformHandler(Transform target)
    {
        m_Target = target;
    }

    public float degreeValue
    {
        get => m_DegreeValue;
        set
        {
            m_DegreeValue = value;
            m_Target.LocalEulerAngles = new Vector3(0f, 0f, value);
        }
    }
}
