/*
 * Starts the attribution SDK and sends it events as flat maps of text. InitWithConfig checks the
 * key, sets the collection switches and starts the SDK; the event methods then build a string map
 * with AnalyticsText and pass it to SendEvent. In both CustomValueEvent overloads a caller's entry
 * wins over the added one of the same key, but only the string-map overload writes into the
 * caller's own map.
 */
using Engine.Core;
using Outside.Attribution;

namespace Pelmar;

/// <summary>
/// Install attribution (platform "appsflyer"). Starts the attribution SDK with the key from the
/// settings and the callback object; device identifiers are collected only with the user's consent
/// setting. Keeps no state.
/// </summary>
public class AppsflyerDataAdapter : IDataAnalysisAdapter
{
    public const string PLATFORM = "appsflyer";
    public const string CALLBACK_OBJECT = "AppsFlyerInstance";

    private const string DESCRIPTION = "description";
    private const string REVENUE = "revenue";
    private const int MIN_SECONDS_BETWEEN_SESSIONS = 2;

    public string Platform => PLATFORM;

    public int GetPriorityScore() => 0;

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        var settings = adapterConfig as AppsflyerConfig;
        // Settings of another type cast to null and are handled like a missing key: a warning and
        // false, with the SDK untouched.
        if (settings is null || string.IsNullOrWhiteSpace(settings.appKey))
        {
            Log.w("AppsFlyer has no developer key: set dataAnalysisConfig.appsflyerConfig.appKey in SDKConfig; attribution stays off.");
            return false;
        }
        if (settings.isDebugMode)
            AppsFlyerSdk.SetIsDebug(true);
        // A missing analytics config counts as no consent. The three switches are set explicitly,
        // before the SDK is initialised and started.
        var consent = config.dataAnalysisConfig?.collectDeviceIds == true;
        AppsFlyerSdk.SetCollectImei(consent);
        AppsFlyerSdk.SetCollectOaid(consent);
        AppsFlyerSdk.SetCollectAndroidId(consent);
        AppsFlyerSdk.SetMinTimeBetweenSessions(MIN_SECONDS_BETWEEN_SESSIONS);
        AppsFlyerSdk.InitSdk(settings.appKey.Trim(), Application.Identifier, AppsFlyerInstance.S);
        AppsFlyerSdk.GetConversionData(CALLBACK_OBJECT);
        AppsFlyerSdk.StartSdk();
        return true;
    }

    public void CustomEvent(string eventID, object? label)
    {
        var values = new Dictionary<string, string>();
        // A null label still sends the event, with an empty map.
        if (label is not null)
            values[DESCRIPTION] = AnalyticsText.Of(label) ?? "";
        AppsFlyerSdk.SendEvent(eventID, values);
    }

    /// <summary>Adds the value (and the label) to the caller's map, or to a new one, and sends it.</summary>
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic)
    {
        dic ??= new Dictionary<string, string>();
        // TryAdd keeps an entry the caller already has: with "revenue" = "5" in the map, a value
        // of 1.5 isn't added. What is added stays in the caller's map after the call.
        dic.TryAdd(RevenueKey(eventID), AnalyticsText.Number(value));
        if (!string.IsNullOrEmpty(label))
            dic.TryAdd(DESCRIPTION, label);
        AppsFlyerSdk.SendEvent(eventID, dic);
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic)
    {
        var values = new Dictionary<string, string> { [RevenueKey(eventID)] = AnalyticsText.Number(value) };
        if (!string.IsNullOrEmpty(label))
            values[DESCRIPTION] = label;
        if (dic is not null)
        {
            // The caller's entries come last and so replace the amount or description on an equal
            // key. The caller's map itself isn't changed.
            foreach (var (key, entry) in dic)
                values[key] = AnalyticsText.Of(entry) ?? "";
        }
        AppsFlyerSdk.SendEvent(eventID, values);
    }

    /// <summary>
    /// The currency text is fixed, so cash must be an amount in US dollars; the coin amount travels
    /// as the content id.
    /// </summary>
    public void Pay(double cash, double coin) => AppsFlyerSdk.SendEvent("af_purchase", new Dictionary<string, string>
    {
        [DataAnalysisDefine.AF_SDK_VALUE] = AnalyticsText.Number(cash),
        ["af_content_id"] = AnalyticsText.Number(coin),
        ["af_currency"] = "USD",
    });

    public void CustomEventDic(string eventId, Dictionary<string, string> dic)
    {
        if (dic is not null)
            AppsFlyerSdk.SendEvent(eventId, dic);
    }

    public void CustomEventDic(string eventId, Dictionary<string, object> dic)
    {
        if (dic is not null)
            AppsFlyerSdk.SendEvent(eventId, AnalyticsText.Texts(dic));
    }

    /// <summary>
    /// An ad impression of 0.5 is sent as af_revenue = "0.5", while another event with that value
    /// sends revenue = "0.5".
    /// </summary>
    private static string RevenueKey(string eventID) => eventID == DataAnalysisDefine.W_AD_IMP ? DataAnalysisDefine.AF_SDK_VALUE : REVENUE;
}
