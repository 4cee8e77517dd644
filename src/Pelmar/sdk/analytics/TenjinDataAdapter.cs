using Outside.Attribution;

namespace Pelmar;

/// <summary>
/// The second attribution service (platform "tenjinData"): connects at start and at every regained
/// focus; forwards custom events only when the settings ask for them. Without an API key in the
/// settings it stays off.
/// </summary>
public class TenjinDataAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string PLATFORM = "tenjinData";

    private TenjinInstance? m_tjBase;

    public string Platform => PLATFORM;

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        var settings = adapterConfig as TenjinConfig;
        if (settings is null || string.IsNullOrWhiteSpace(settings.apiKey))
        {
            Log.w("Tenjin has no API key: set dataAnalysisConfig.tenjinConfig.apiKey in SDKConfig; it stays off.");
            return false;
        }
        m_tjBase = TenjinSdk.GetInstance(settings.apiKey);
        Connect(m_tjBase, settings.deeplink);
        return true;
    }

    /// <summary>Reconnects with the key from the settings, as every regained focus does.</summary>
    public void OnApplicationFocus()
    {
        var settings = SDKConfig.S?.dataAnalysisConfig?.tenjinConfig;
        if (settings is null || string.IsNullOrWhiteSpace(settings.apiKey))
            return;
        m_tjBase ??= TenjinSdk.GetInstance(settings.apiKey);
        Connect(m_tjBase, settings.deeplink);
    }

    public void CustomEvent(string eventID, object? label)
    {
        if (m_AdapterConfig is not TenjinConfig { isCustomEvent: true } || m_tjBase is null)
            return;
        if (label is null)
            m_tjBase.SendEvent(eventID);
        else
            m_tjBase.SendEvent(eventID, AnalyticsText.Of(label) ?? "");
    }

    private static void Connect(TenjinInstance instance, string? deeplink)
    {
        if (string.IsNullOrEmpty(deeplink))
            instance.Connect();
        else
            instance.Connect(deeplink);
    }
}
