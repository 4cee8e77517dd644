using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A big-number label that counts toward a target in equal steps per frame and lands on it when the time is up.</summary>
public class NumberUpdateAnim : Behaviour
{
    public Label? m_ShowNumberLabel;

    [NonSerialized] private BigInteger m_Number = new(0L);
    [NonSerialized] private BigInteger m_TargetNumber = new(0L);
    [NonSerialized] private BigInteger m_StepValue = new(0L);
    [NonSerialized] private string m_Unit = "";
    [NonSerialized] private bool m_IsChange;
    [NonSerialized] private float m_Duration;
    [NonSerialized] private float m_Passtime;
    [NonSerialized] private int m_StepCount;

    public BigInteger number => m_Number;

    public bool isChange => m_IsChange;

    public void InitLabel(BigInteger number, string? unit)
    {
        m_Number = number;
        m_Unit = unit ?? "";
        Show();
    }

    /// <summary>Starts a count to <paramref name="number"/>; while one runs only its target changes.</summary>
    public void SetTargetValue(BigInteger number, float duration)
    {
        if (number == m_Number)
            return;
        if (m_IsChange)
        {
            m_TargetNumber = number;
            return;
        }
        m_Duration = duration;
        m_TargetNumber = number;
        m_StepValue = number - m_Number;
        m_Passtime = 0f;
        m_IsChange = true;
    }

    protected override void Awake()
    {
        if (m_ShowNumberLabel == null)
            m_ShowNumberLabel = GetComponent<Label>();
    }

    protected override void Update()
    {
        if (!m_IsChange)
            return;
        var dt = Time.DeltaTime;
        m_Passtime += dt;
        m_StepCount = FrameCount(m_Duration, dt);
        m_Number += m_StepValue / new BigInteger(m_StepCount);
        Show();
        if (m_Passtime < m_Duration)
            return;
        m_Number = m_TargetNumber;
        Show();
        m_Passtime = 0f;
        m_IsChange = false;
    }

    /// <summary>Frames the run spans at this frame time, at least 1; a zero or odd frame time saturates instead of dividing into infinity.</summary>
    internal static int FrameCount(float duration, float frameTime)
    {
        if (!(frameTime > 0f) || !float.IsFinite(duration))
            return 1;
        var n = MathF.Floor(duration / frameTime);
        if (!(n >= 1f))
            return 1;
        return n >= int.MaxValue ? int.MaxValue : (int)n;
    }

    private void Show()
    {
        if (m_ShowNumberLabel != null)
            m_ShowNumberLabel.Text = m_Unit + m_Number;
    }
}
