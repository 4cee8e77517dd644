/*
 * Carries one pooled message through Idle, Rise and Fade. The panel sets the text and colours,
 * then calls Play; from there Update turns game time into a fraction that Rise or Fade applies.
 * When Fade completes, the item goes idle and reports to the panel, which lowers its count and
 * recycles the object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// One floating message on screen: rises from the start to the end position, then fades its text
/// and background out over the same time, then hands itself back to its panel. It steps itself on
/// game time, so showing and recycling one allocates nothing.
/// </summary>
public class FloatMessageItem : Behaviour
{
    private enum Phase
    {
        Idle,
        Rise,
        Fade,
    }

    public Label? m_Text;

    [NonSerialized] private FloatMessagePanel? m_Owner;
    [NonSerialized] private Image? m_Background;
    [NonSerialized] private Phase m_Phase;
    [NonSerialized] private float m_Elapsed;
    [NonSerialized] private float m_Duration;
    [NonSerialized] private Vector3 m_From;
    [NonSerialized] private Vector3 m_To;
    [NonSerialized] private float m_TextAlpha;
    [NonSerialized] private float m_BackgroundAlpha;

    public bool isPlaying => m_Phase != Phase.Idle;

    public void SetFloatMsg(FloatMsg? msg)
    {
        if (msg is null || m_Text == null)
            return;
        m_Text.Text = msg.message;
    }

    internal void Play(FloatMessagePanel owner, Image? background, Vector3 from, Vector3 to, float duration)
    {
        m_Owner = owner;
        m_Background = background;
        m_From = from;
        m_To = to;
        m_Duration = duration;
        m_Elapsed = 0f;
        m_Phase = Phase.Rise;
        // Placed at once, so a reused item does not show at its old end position before the next
        // Update.
        Transform.LocalPosition = from;
    }

    internal void Stop()
    {
        m_Phase = Phase.Idle;
        m_Owner = null;
    }

    protected override void Update()
    {
        if (m_Phase == Phase.Idle)
            return;
        m_Elapsed += Time.DeltaTime;
        // Share of the current phase done: 0.25 s of 1 s gives 0.25. A duration of zero or less
        // gives 1, which avoids the division and ends the phase in one step.
        var k = m_Duration > 0f ? Math.Clamp(m_Elapsed / m_Duration, 0f, 1f) : 1f;
        if (m_Phase == Phase.Rise)
            Rise(k);
        else
            Fade(k);
    }

    private void Rise(float k)
    {
        Transform.LocalPosition = Vector3.Lerp(m_From, m_To, k);
        if (k < 1f)
            return;
        m_Phase = Phase.Fade;
        m_Elapsed = 0f;
        // Captured once, because Fade overwrites both colours: a background at 0.6 is at 0.3 when
        // k is 0.5, and repeated steps do not compound.
        m_TextAlpha = m_Text != null ? m_Text.Color.A : 0f;
        m_BackgroundAlpha = m_Background != null ? m_Background.Color.A : 0f;
    }

    private void Fade(float k)
    {
        if (m_Background != null)
            m_Background.Color = m_Background.Color.WithAlpha(m_BackgroundAlpha * (1f - k));
        if (m_Text != null)
            m_Text.Color = m_Text.Color.WithAlpha(m_TextAlpha * (1f - k));
        if (k < 1f)
            return;
        // Stop clears m_Owner, so it is copied first; the item is already idle when the panel
        // recycles it.
        var owner = m_Owner;
        Stop();
        owner?.OnItemFinished(this);
    }
}
