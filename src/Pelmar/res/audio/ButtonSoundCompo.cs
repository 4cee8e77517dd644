/*
 * Hooks a handler to the button's click event on enable and unhooks it on disable; the handler
 * picks a sound name and passes it to AudioMgr.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Plays a sound when the button on the same object is clicked, while this is enabled.</summary>
public class ButtonSoundCompo : Behaviour
{
    public string? soundName;

    private Button? m_Button;
    private Action? m_OnClick;

    protected override void OnEnable()
    {
        m_Button = GetComponent<Button>();
        if (m_Button is null)
            return;
        // Created once and kept, so OnDisable removes the same delegate that was added here.
        m_OnClick ??= PlayClickSound;
        m_Button.OnClick.AddListener(m_OnClick);
    }

    protected override void OnDisable()
    {
        if (m_Button is not null && m_OnClick is not null)
            m_Button.OnClick.RemoveListener(m_OnClick);
        m_Button = null;
    }

    private void PlayClickSound()
    {
        // Resolved on each click, so a later change of either name applies; with both empty,
        // nothing plays.
        var sound = !string.IsNullOrEmpty(soundName) ? soundName : SoundButton.defaultClickSound;
        if (!string.IsNullOrEmpty(sound))
            AudioMgr.S?.PlaySound(sound, false, null, -1);
    }
}
