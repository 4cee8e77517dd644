using Engine.UI;

namespace Pelmar;

/// <summary>A button that plays a click sound after its own click handling.</summary>
public class SoundButton : Button
{
    private static bool s_EnableSoundButton = true;
    private static string? s_defaultClickSound;

    private bool m_IsSoundEnable = true;
    private string? m_ClickSound;
    private bool m_UseDefaultSound = true;

    static SoundButton()
    {
        RunScope.OnRunEnded(static () =>
        {
            s_EnableSoundButton = true;
            s_defaultClickSound = null;
        });
    }

    public static bool enableSoundButton
    {
        get => s_EnableSoundButton;
        set => s_EnableSoundButton = value;
    }

    public static string? defaultClickSound
    {
        get => s_defaultClickSound;
        set => s_defaultClickSound = value;
    }

    public bool isSoundEnable
    {
        get => m_IsSoundEnable;
        set => m_IsSoundEnable = value;
    }

    /// <summary>The sound of this button; set where the button is built.</summary>
    public string? clickSound
    {
        get => m_ClickSound;
        set => m_ClickSound = value;
    }

    public bool useDefaultSound
    {
        get => m_UseDefaultSound;
        set => m_UseDefaultSound = value;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        // Whether the click counts is read first: a click that closes the button's panel still sounds.
        var counts = eventData.Button == 0 && IsActiveAndEnabled && IsInteractable();
        base.OnPointerClick(eventData);
        if (!counts)
            return;
        if (!m_IsSoundEnable || !s_EnableSoundButton)
            return;
        if (!string.IsNullOrEmpty(m_ClickSound))
            AudioMgr.S?.PlaySound(m_ClickSound, false, null, -1);
        else if (m_UseDefaultSound && !string.IsNullOrEmpty(s_defaultClickSound))
            AudioMgr.S?.PlaySound(s_defaultClickSound, false, null, -1);
    }
}
