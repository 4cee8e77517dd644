using Engine.Hosting;

namespace Pelmar.Tests.Sdk.Analytics;

/// <summary>
/// A headless run whose service settings register three recording adapters ("appsflyer",
/// "facebook", "firebase", in that order) and nothing else; the hub is not started yet.
/// </summary>
internal sealed class HubHost : IDisposable
{
    public HubHost(SDKConfig? config = null)
    {
        RecordingAdapter.Journal.Clear();
        Host = new HeadlessHost();
        SDKConfig.Use(config ?? Settings());
    }

    public HeadlessHost Host { get; }

    public DataAnalysisMgr Hub => DataAnalysisMgr.S!;

    public static SDKConfig Settings()
    {
        var config = new SDKConfig();
        var analysis = config.dataAnalysisConfig;
        analysis.appsflyerConfig = new RecordingAppsflyerConfig();
        analysis.facebookConfig = new RecordingFacebookConfig();
        analysis.firebaseConfig = new RecordingFirebaseConfig();
        analysis.talkingDataConfig.isEnable = false;
        analysis.tenjinConfig.isEnable = false;
        analysis.rangersConfig.isEnable = false;
        config.firebaseConfig.isEnable = false;
        return config;
    }

    /// <summary>Starts the hub and forgets what its start-up reported.</summary>
    public DataAnalysisMgr Started()
    {
        Hub.Init();
        RecordingAdapter.Journal.Clear();
        return Hub;
    }

    public void Dispose()
    {
        Host.Dispose();
        RecordingAdapter.Journal.Clear();
    }
}
