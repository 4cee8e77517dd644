/*
 * Turns custom events into string maps and hands them to TTEventSender.
 */
namespace Pelmar;

/// <summary>The "tea" adapter; the hub never registers it and its sender sends nothing.</summary>
public class TTEvtAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string PLATFORM = "tea";

    public string Platform => PLATFORM;

    /// <summary>
    /// A label without text becomes the string "null", so the map has its "label" entry in either
    /// case.
    /// </summary>
    public void CustomEvent(string eventID, object? label) =>
        TTEventSender.TTEventSendV3(eventID, new Dictionary<string, string> { ["label"] = AnalyticsText.Of(label) ?? "null" });

    public void CustomEventDic(string eventId, Dictionary<string, string> dic) => TTEventSender.TTEventSendV3(eventId, dic);

    /// <summary>
    /// A null map is replaced by an empty one here, whereas the string overload passes null on.
    /// </summary>
    public void CustomEventDic(string eventId, Dictionary<string, object> dic) =>
        TTEventSender.TTEventSendV3(eventId, dic is null ? new Dictionary<string, string>() : AnalyticsText.Texts(dic));
}
