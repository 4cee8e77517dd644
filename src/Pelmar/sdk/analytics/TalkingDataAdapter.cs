/*
 * Starts a TalkingData session with the app id from the settings, turns on exception reports and
 * forwards custom events.
 */
using Outside.Analytics;

namespace Pelmar;

/// <summary>TalkingData analytics (platform "talkingData"): a session on the "GP" channel, events with their label.</summary>
public class TalkingDataAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string PLATFORM = "talkingData";
    public const string CHANNEL = "GP";

    /// <summary>
    /// Map events go out under this fixed label, because the call used for them takes a label
    /// before the map.
    /// </summary>
    private const string MAP_LABEL = "label";

    public string Platform => PLATFORM;

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        TalkingDataSdk.OnStart((adapterConfig as TalkingDataConfig)?.appId ?? "", CHANNEL);
        TalkingDataSdk.SetExceptionReportEnabled(true);
        return true;
    }

    public void CustomEvent(string eventID, object? label)
    {
        // Without a label the event goes through the call that takes only its name.
        if (label is null)
            TalkingDataSdk.OnEvent(eventID);
        else
            TalkingDataSdk.OnEvent(eventID, AnalyticsText.Of(label) ?? "");
    }

    public void CustomEventDic(string eventId, Dictionary<string, string> dic) =>
        TalkingDataSdk.OnEvent(eventId, MAP_LABEL, AnalyticsText.Values(dic));

    /// <summary>
    /// A null map is sent as an empty one; the values keep their own types.
    /// </summary>
    public void CustomEventDic(string eventId, Dictionary<string, object> dic) =>
        TalkingDataSdk.OnEvent(eventId, MAP_LABEL, dic ?? new Dictionary<string, object>());
}
