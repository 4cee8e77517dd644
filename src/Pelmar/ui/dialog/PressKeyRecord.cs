using Engine.Core;

namespace Pelmar;

/// <summary>A first back-key press that nothing handled, waiting for a second one.</summary>
public class PressKeyRecord
{
    public const float ACTION_SECONDS = 2f;

    public float m_PressTime;

    public PressKeyRecord(float pressTime)
    {
        m_PressTime = pressTime;
    }

    /// <summary>True while no more than two seconds of real time have passed since the press.</summary>
    public bool canActionTime => Time.RealtimeSinceStartup - m_PressTime <= ACTION_SECONDS;
}
