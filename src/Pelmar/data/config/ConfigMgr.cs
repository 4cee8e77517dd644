using System.Globalization;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// Install-time facts: when the app was first opened (stored in the preferences on the first start),
/// whether the attribution service reported a non-organic install, and the remote app-state switch.
/// Creating it registers the remote defaults "IOS_STATE_KEY" and "ANDROID_STATE_KEY" (true). Main thread only.
/// </summary>
public class ConfigMgr : TSingleton<ConfigMgr>
{
    public const string STARTTIMEKEY = "key_firstopen_second";
    public const string APPSTATEKEY = "key_app_state";

    private const string ATTRIBUTION_KEY = "AppsFlyerAttr";

    private long m_FirstOpenTimeTicks;
    private readonly FirebaseDataWrap m_iOSStateWarp = new("IOS_STATE_KEY", true);
    private readonly FirebaseDataWrap m_AndroidStateWarp = new("ANDROID_STATE_KEY", true);

    /// <summary>The first-open time in whole seconds since the start of year 1 (UTC).</summary>
    public long firstOpenTimeTicks => m_FirstOpenTimeTicks;

    /// <summary>
    /// The "key_app_state" row of the remote configuration table: true when it reads "online"
    /// (trimmed, any case), and true when the row is missing.
    /// </summary>
    public bool isAppOnline
    {
        get
        {
            var row = TDRemoteConfigTable.GetData(APPSTATEKEY);
            return row is null || (row.value ?? "").Trim().ToLowerInvariant() == "online";
        }
    }

    /// <summary>True when the attribution result stored by the attribution adapter is "non-organic".</summary>
    public bool isBigBoomOpen => Prefs.GetString(ATTRIBUTION_KEY, "").Trim().ToLowerInvariant() == "non-organic";

    public bool GetBigBoomStateByTime(long ticks) => true;

    public override void OnSingletonInit()
    {
        var stored = Prefs.GetString(STARTTIMEKEY, "");
        if (string.IsNullOrEmpty(stored))
        {
            m_FirstOpenTimeTicks = DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond;
            Prefs.SetString(STARTTIMEKEY, m_FirstOpenTimeTicks.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // A damaged value counts as no time rather than stopping the start.
        long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_FirstOpenTimeTicks);
    }
}
