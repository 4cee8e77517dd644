/*
 * Collects start-up settings before the object goes to AbAppLogStandIn.Init. Init records AppId
 * and Channel only, and keeps this same instance as its Config, so later changes show there.
 */
namespace Outside.Android;

/// <summary>The A/B analytics SDK's start-up configuration; each setter returns the configuration.</summary>
public sealed class AbInitConfigStandIn
{
    public AbInitConfigStandIn(string appId, string channel)
    {
        AppId = appId;
        Channel = channel;
    }

    public string AppId { get; }

    public string Channel { get; }

    public int UriConfig { get; private set; }

    public AbPickerStandIn? Picker { get; private set; }

    public bool AbEnabled { get; private set; }

    public bool PlayEnabled { get; private set; }

    public bool AutoStart { get; private set; }

    public AbInitConfigStandIn SetUriConfig(int config)
    {
        UriConfig = config;
        return this;
    }

    /// <summary>
    /// The picker's constructor takes a configuration, so this object must exist first; the two can
    /// then refer to each other.
    /// </summary>
    public AbInitConfigStandIn SetPicker(AbPickerStandIn picker)
    {
        Picker = picker;
        return this;
    }

    /// <summary>
    /// Returns nothing, so it can only end a chain of setters.
    /// </summary>
    public void SetAbEnable(bool on) => AbEnabled = on;

    public AbInitConfigStandIn SetEnablePlay(bool on)
    {
        PlayEnabled = on;
        return this;
    }

    public AbInitConfigStandIn SetAutoStart(bool on)
    {
        AutoStart = on;
        return this;
    }
}
