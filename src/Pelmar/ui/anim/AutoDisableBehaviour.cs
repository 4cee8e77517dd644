/*
 * Each enable posts one timer, and disabling or destroying the object cancels it, so the next
 * enable starts the full delay again.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>Deactivates its object a set time after it was enabled; 0 or less never.</summary>
public class AutoDisableBehaviour : Behaviour
{
    public float m_DelayTime = -1f;

    [NonSerialized] private int m_TimerID;
    [NonSerialized] private Run<int>? m_OnTimer;

    /// <summary>
    /// A change made while the object is enabled counts from the next enable; a running timer keeps
    /// its delay.
    /// </summary>
    public float delayTime
    {
        get => m_DelayTime;
        set => m_DelayTime = value;
    }

    protected override void OnEnable()
    {
        if (m_DelayTime <= 0f)
            return;
        m_TimerID = Timer.S?.Post2Scale(m_OnTimer ??= OnTimer, m_DelayTime) ?? 0;
    }

    protected override void OnDisable() => CancelTimer();

    protected override void OnDestroy() => CancelTimer();

    private void CancelTimer()
    {
        if (m_TimerID <= 0)
            return;
        if (!MonoSingleton.isApplicationQuit)
            Timer.S?.Cancel(m_TimerID);
        m_TimerID = 0;
    }

    private void OnTimer(int tick)
    {
        // Cleared first, since SetActive(false) leads to OnDisable, which would otherwise cancel
        // the timer now firing.
        m_TimerID = 0;
        if (this != null)
            GameObject.SetActive(false);
    }
}
