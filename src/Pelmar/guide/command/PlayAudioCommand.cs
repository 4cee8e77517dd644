/*
 * Starts a sound with the step and stops it if the step finishes first; the sound's own end can
 * finish the step instead.
 */
namespace Pelmar;

/// <summary>Plays a sound once ("PlayAudioCommand:name,finishFlag"); with the flag its end ends the step.</summary>
public class PlayAudioCommand : AbstractGuideCommand
{
    private string? m_AudioName;
    private bool m_FinishStep;
    private int m_AudioID = -1;

    public override void SetParam(object?[]? pv)
    {
        if (pv is null || pv.Length == 0)
        {
            Log.w("PlayAudioCommand Init With Invalid Param.");
            return;
        }
        m_AudioName = pv[0] as string;
        if (pv.Length > 1)
            m_FinishStep = Helper.String2Bool(pv[1] as string);
    }

    protected override void OnStart() =>
        m_AudioID = AudioMgr.S?.PlaySound(m_AudioName, false, _ => OnSoundEnd(), -1) ?? -1;

    protected override void OnFinish(bool forceClean)
    {
        if (m_AudioID <= 0)
            return;
        AudioMgr.S?.Stop(m_AudioID);
        m_AudioID = -1;
    }

    private void OnSoundEnd()
    {
        // Forgotten before the step ends, so OnFinish does not stop a sound that is already over.
        m_AudioID = -1;
        // Without the flag, the end of the sound leaves the step running until something else ends
        // it.
        if (m_FinishStep)
            FinishStep();
    }
}
