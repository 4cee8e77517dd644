/*
 * Translates the facade's reports into FB.LogAppEvent and FB.LogPurchase calls. InitWithConfig
 * starts the SDK without waiting for it, so the custom events test FB.IsInitialized at each call.
 * Labels travel under "fb_description" and level ids under "fb_level"; events without a value of
 * their own are logged with 1. Reports that have no method here, such as CustomEventDuration, fall
 * to the interface's default bodies.
 */
using Outside.Facebook;

namespace Pelmar;

/// <summary>
/// The social network's app events (platform "facebook"). Reports before its SDK has started are
/// dropped, except the level events and purchases, which the SDK takes regardless.
/// </summary>
public class FacebookDataAdapter : IDataAnalysisAdapter
{
    public const string PLATFORM = "facebook";

    private const string DESCRIPTION = "fb_description";
    private const string LEVEL = "fb_level";

    public string Platform => PLATFORM;

    public int GetPriorityScore() => 0;

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        if (!FB.IsInitialized)
            FB.Init(null);
        // True even while the SDK is still starting: RegisterAdapter drops an adapter that returns
        // false, and later reports would then never reach it.
        return true;
    }

    public void CustomEvent(string eventID, object? label)
    {
        if (!FB.IsInitialized)
            return;
        // Without a label the SDK gets null parameters, not an empty map.
        var parameters = label is null ? null : new Dictionary<string, object> { [DESCRIPTION] = label };
        FB.LogAppEvent(eventID, 1, parameters);
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic)
    {
        if (!FB.IsInitialized)
            return;
        // The string map is copied into an object map, which leaves the caller's untouched. Its
        // entries are written after the label, so its own "fb_description" wins.
        var parameters = new Dictionary<string, object>();
        if (!string.IsNullOrEmpty(label))
            parameters[DESCRIPTION] = label;
        if (dic is not null)
        {
            foreach (var (key, entry) in dic)
                parameters[key] = entry;
        }
        FB.LogAppEvent(eventID, value, parameters);
    }

    /// <summary>Adds the label to the caller's map (or a new one) when it has no description yet.</summary>
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic)
    {
        if (!FB.IsInitialized)
            return;
        dic ??= new Dictionary<string, object>();
        // TryAdd keeps a description already in the map, so the caller's entry wins here as well.
        if (!string.IsNullOrEmpty(label))
            dic.TryAdd(DESCRIPTION, label);
        FB.LogAppEvent(eventID, value, dic);
    }

    public void LevelBegin(string levelID) => FB.LogAppEvent(DataAnalysisDefine.EVENTID_STARTLEVEL, 1, new Dictionary<string, object> { [LEVEL] = levelID });

    public void LevelComplate(string levelID) => FB.LogAppEvent(DataAnalysisDefine.EVENTID_OVERLEVEL, 1, new Dictionary<string, object> { [LEVEL] = levelID });

    public void LevelFailed(string levelID, string reason) =>
        FB.LogAppEvent(DataAnalysisDefine.EVENTID_DYING, 1, new Dictionary<string, object> { [LEVEL] = levelID, [DESCRIPTION] = reason });

    /// <summary>
    /// The currency is fixed, so cash must already be in US dollars; it is narrowed to float. The
    /// coin amount goes along only as description text.
    /// </summary>
    public void Pay(double cash, double coin) =>
        FB.LogPurchase((float)cash, "USD", new Dictionary<string, object> { [DESCRIPTION] = AnalyticsText.Number(coin) });

    public void CustomEventDic(string eventId, Dictionary<string, string> dic)
    {
        // The string map is converted only once the SDK has started.
        if (FB.IsInitialized)
            FB.LogAppEvent(eventId, 1, AnalyticsText.Values(dic));
    }

    public void CustomEventDic(string eventId, Dictionary<string, object> dic)
    {
        // A null map drops the event; any other goes to the SDK as it is, without a copy made
        // here.
        if (FB.IsInitialized && dic is not null)
            FB.LogAppEvent(eventId, 1, dic);
    }
}
