/*
 * Passes custom events to the A/B analytics client that RangersClientMgr holds. DoAdapterInit
 * gives that client its app id and channel, and the event methods then send through the same
 * instance, which drops events while it is uninitialised.
 */
namespace Pelmar;

/// <summary>The Android analytics and A/B SDK (platform "rangers"); without an app id in the settings it is not registered.</summary>
public class RangersAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string PLATFORM = "rangers";

    public string Platform => PLATFORM;

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        var settings = adapterConfig as RangersConfig;
        if (settings is null || string.IsNullOrEmpty(settings.appId))
            return false;
        var channel = string.IsNullOrEmpty(settings.channel) ? CustomExtensions.GetSDKChannel() : settings.channel;
        RangersClientMgr.S.GetInstance().InitConf(settings.appId, channel);
        // True means InitConf was called, not that the SDK started: the client logs a Java failure
        // without reporting it here.
        return true;
    }

    public void CustomEvent(string eventID, object? label)
    {
        // A null label still yields one entry, "null": "null"; a label of 5 goes as "label": 5 and
        // keeps its integer type.
        var parameters = label is null
            ? new Dictionary<string, object> { ["null"] = "null" }
            : new Dictionary<string, object> { ["label"] = label };
        RangersClientMgr.S.GetInstance().SendEvent(eventID, parameters);
    }

    public void CustomEventDic(string eventId, Dictionary<string, string> dic) =>
        RangersClientMgr.S.GetInstance().SendEvent(eventId, AnalyticsText.Values(dic));

    /// <summary>
    /// The map goes on unconverted; a null one makes the client send the event name alone.
    /// </summary>
    public void CustomEventDic(string eventId, Dictionary<string, object> dic) =>
        RangersClientMgr.S.GetInstance().SendEvent(eventId, dic);

    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds)
    {
    }

    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds)
    {
    }
}
