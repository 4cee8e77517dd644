/*
 * Posts a timer when the step starts and ends the step when it fires; an earlier finish cancels
 * it.
 */
using System.Globalization;

namespace Pelmar;

/// <summary>Ends its step after a number of seconds of game time ("DelayCommand:1.5").</summary>
public class DelayCommand : AbstractGuideCommand
{
    private int m_Timer = -1;
    private float m_Delay;

    public float delay => m_Delay;

    /// <summary>
    /// Parsed with the invariant culture, so "1.5" reads the same under any locale; unreadable text
    /// leaves the delay unchanged, 0 at first.
    /// </summary>
    public override void SetParam(object?[]? pv)
    {
        if (pv is { Length: > 0 } && pv[0] is string text
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            m_Delay = seconds;
    }

    protected override void OnStart()
    {
        var timer = Timer.S;
        if (timer == null)
            return;
        if (m_Timer > 0)
            timer.Cancel(m_Timer);
        m_Timer = timer.Post2Scale(OnTimer, m_Delay);
    }

    protected override void OnFinish(bool forceClean)
    {
        if (m_Timer <= 0)
            return;
        Timer.S?.Cancel(m_Timer);
        m_Timer = -1;
    }

    private void OnTimer(int tick)
    {
        // Cleared before the step ends, so OnFinish has no fired timer to cancel.
        m_Timer = -1;
        FinishStep();
    }
}
