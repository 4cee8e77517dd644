/*
 * Shows a running number of seconds on a label. Awake starts a repeating Tick, and SetTime stores
 * a value and calls the same Tick directly, without restarting the repeat. Tick moves m_Time by
 * one, writes the text and then decides whether to call OnTimeReach. m_HasTimeReach allows one
 * call per armed run; it starts as true, so nothing fires until SetTime brings a different value.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A clock label ticking once a second of game time, up or down; fires <see cref="OnTimeReach"/> once when the value goes below 0.</summary>
public class TimeLabel : Behaviour
{
    public Label? m_TimeLabel;
    public TimeMode m_TimeMode = TimeMode.CoundDown;
    public int m_Time = -1;
    public bool m_ZeroPretect;
    public bool m_IsRunning = true;
    public TimeFormater? CustomFormater;
    public Run? OnTimeReach;

    [NonSerialized] private bool m_HasTimeReach = true;
    [NonSerialized] private Action? m_Tick;

    public Label? textLabel
    {
        get => m_TimeLabel;
        set => m_TimeLabel = value;
    }

    public TimeMode timeMode
    {
        get => m_TimeMode;
        set => m_TimeMode = value;
    }

    public int time => m_Time;

    public bool zeroPretect
    {
        get => m_ZeroPretect;
        set => m_ZeroPretect = value;
    }

    public bool isRunning
    {
        get => m_IsRunning;
        set => m_IsRunning = value;
    }

    /// <summary>Stores the value (a new one re-arms the end callback) and ticks once at once.</summary>
    public void SetTime(int seconds)
    {
        if (seconds != m_Time)
            m_HasTimeReach = false;
        m_Time = seconds;
        Tick();
    }

    protected override void Awake()
    {
        if (m_TimeLabel == null)
            m_TimeLabel = GetComponent<Label>();
        m_Tick ??= Tick;
        InvokeRepeating(m_Tick, 1f, 1f);
        Tick();
    }

    protected override void OnDestroy()
    {
        if (m_Tick is not null && Runtime.HasCurrent)
            CancelInvoke(m_Tick);
    }

    private void Tick()
    {
        if (!m_IsRunning || m_TimeLabel == null)
            return;
        // The step comes before the display: counting down, SetTime(3) shows 2 at once, the next
        // ticks give 1 and 0, and the one after reaches -1 and fires.
        m_Time += m_TimeMode == TimeMode.CoundDown ? -1 : 1;
        // Only the shown value is held at 0; m_Time itself goes on falling.
        long shown = m_Time < 0 && m_ZeroPretect ? 0 : m_Time;
        m_TimeLabel.Text = CustomFormater is not null ? CustomFormater(shown) : DateFormatHelper.FormatMaxUnitTimeOutTwo(shown);
        if (m_HasTimeReach || OnTimeReach is null || m_Time >= 0)
            return;
        // Set before the call, so that a SetTime inside the callback can re-arm the label without
        // being overruled afterwards.
        m_HasTimeReach = true;
        OnTimeReach();
    }
}
