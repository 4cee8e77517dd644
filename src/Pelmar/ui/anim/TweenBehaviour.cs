using Engine.Core;

namespace Pelmar;

/// <summary>Base of the tween components a template configures; starts on its first frame when asked to.</summary>
public class TweenBehaviour : Behaviour
{
    public bool m_AutoPlayOnStart;
    public bool m_DebugFlag;

    public virtual void StartAnim(float delayTime)
    {
    }

    public virtual void StopAnim()
    {
    }

    protected override void Start()
    {
        if (m_AutoPlayOnStart)
            StartAnim(0f);
    }

    protected override void Update()
    {
        // An editor aid: ticking the flag plays the animation once.
        if (!m_DebugFlag)
            return;
        m_DebugFlag = false;
        StartAnim(0f);
    }
}
