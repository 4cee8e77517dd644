using Engine.Core;
using Engine.Hosting;
using Outside.Analytics;
using Outside.Android;

namespace Pelmar.Tests.Sdk.Analytics;

/// <summary>
/// A headless run for the service layer. By default its settings register three recording adapters
/// ("appsflyer", "facebook", "firebase", in that order) and switch Firebase off; tests may pass other
/// settings (the real adapters) or a data folder that outlives the run, for a second start.
/// </summary>
internal sealed class HubHost : IDisposable
{
    public HubHost(SDKConfig? config = null, string? dataFolder = null, float frameTime = 1f / 60f, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        RecordingAdapter.Journal.Clear();
        AndroidStandIns.Register();
        Host = new HeadlessHost(new HostOptions { DataPath = dataFolder, FrameTime = frameTime, Platform = platform });
        SDKConfig.Use(config ?? Settings());
    }

    public HeadlessHost Host { get; }

    public DataAnalysisMgr Hub => DataAnalysisMgr.S!;

    /// <summary>
    /// Runs frames until the condition holds, for answers that come from an SDK's own thread or a
    /// local server: the frames give the main-thread loop its turns, each waits for the web transfers
    /// still running (so no time-out on the virtual clock runs out while the server answers), and the
    /// real-time limit only stops a broken test.
    /// </summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, double limitSeconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
                return false;
            TestKit.ServerFrames.Step(host);
            Thread.Yield();
        }
        return true;
    }

    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "pelmar-hub-" + Guid.NewGuid().ToString("N"));

    /// <summary>Three recording adapters, no Firebase services.</summary>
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

    /// <summary>The real adapters, each with what it needs to start; Firebase services on.</summary>
    public static SDKConfig RealSettings(bool consent = false)
    {
        var config = new SDKConfig { bundleIDAndroid = "puzzle.orbit.arena" };
        var analysis = config.dataAnalysisConfig;
        analysis.collectDeviceIds = consent;
        analysis.appsflyerConfig.appKey = "dev-key";
        analysis.talkingDataConfig.appId = "td-app";
        analysis.tenjinConfig.apiKey = "TENJINKEY";
        analysis.rangersConfig.appId = "ab-app";
        return config;
    }

    /// <summary>Starts the hub and forgets what its start-up reported.</summary>
    public DataAnalysisMgr Started()
    {
        Hub.Init();
        RecordingAdapter.Journal.Clear();
        AnalyticsJournal.Clear();
        return Hub;
    }

    /// <summary>The journal entries of one event, as "platform:call(...)".</summary>
    public static List<string> Reports(string eventId) =>
        RecordingAdapter.Journal.Where(e => e.Contains("(" + eventId + ",", StringComparison.Ordinal) || e.Contains("(" + eventId + ")", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Host.Dispose();
        RecordingAdapter.Journal.Clear();
    }

    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
