/*
 * Connects the app's ad layer to the mediation SDK: factory methods return a new handler per call,
 * and tracker events become analytics events. DoAdapterInit stores the settings, subscribes to the
 * tracker and only then initializes the SDK. A forwarded event goes from PostAdEvent through the
 * main thread to SendAdEvent, which refills one dictionary and sends it. The settings are static,
 * so they can be read without an adapter instance.
 */
using System.Globalization;
using Outside.Ads;

namespace Pelmar;

/// <summary>
/// The adapter over the ad mediation SDK (platform "orvsdk"): starts the SDK, makes the banner,
/// interstitial, rewarded-video and the two native mix handlers, and reports the SDK's revenue
/// tracker events to analytics on the main thread.
/// </summary>
public class KelvoAdsAdapter : AbstractAdsAdapter
{
    public const string PLATFORM = "orvsdk";

    private static KelvoAdsConfig? m_Config;

    /// <summary>
    /// Maps the SDK's ad type code to the code sent to analytics. The numbers differ: 1 is sent as
    /// "0" and 4 as "2". A code outside the table, such as 9, is sent as "unknown", like 5 and 6.
    /// </summary>
    public readonly Dictionary<int, string> typeDictionary = new()
    {
        [0] = "4",
        [1] = "0",
        [2] = "1",
        [3] = "3",
        [4] = "2",
        [5] = "unknown",
        [6] = "unknown",
        [7] = "5",
        [8] = "6",
    };

    private readonly Dictionary<string, string> m_TrackerDic = new();
    private IThreadHandler? m_MainThread;

    static KelvoAdsAdapter()
    {
        // Static state outlives a run; without this reset the next run would read the earlier
        // settings until its own start-up.
        RunScope.OnRunEnded(static () => m_Config = null);
    }

    /// <summary>The settings the adapter was started with, or none.</summary>
    public static KelvoAdsConfig? config => m_Config;

    /// <summary>The SDK's app id of the Android build; empty before start-up.</summary>
    public static string appIDAndroid => m_Config?.appIDAndroid ?? "";

    public override string adPlatform => PLATFORM;

    public override AdHandler? CreateBannerHandler() => new KelvoAdBannerHandler();

    public override AdHandler? CreateInterstitialHandler() => new KelvoAdInterstitialHandler();

    public override AdHandler? CreateRewardVideoHandler() => new KelvoAdRewardedVideoHandler();

    public override AdHandler? CreateMixViewHandler() => new KelvoAdMixViewHandler();

    public override AdHandler? CreateMixFullScreenHandler() => new KelvoAdMixFullScreenHandler();

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        // Settings of another type, or none, end here with false: nothing is stored and the SDK is
        // not started.
        if (adapterConfig is not KelvoAdsConfig kelvo)
            return false;
        m_Config = kelvo;
        MediationSdk.SetLogEnabled(kelvo.isDebugMode);
        // Subscribing before Initialize means that events raised during start-up are not missed.
        RegisterTracker();
        // Consent is also passed before Initialize, so the SDK has the player's choice when it
        // starts.
        MediationSdk.SetGdprConsent(kelvo.gdprConsent);
        MediationSdk.Initialize(kelvo.appIDAndroid);
        return true;
    }

    private void RegisterTracker()
    {
        // Looked up once: if there is no main thread handler at this moment, PostAdEvent silently
        // drops the events that follow.
        m_MainThread = ThreadMgr.S?.mainThread;
        m_TrackerDic[DataAnalysisDefine.AF_SDK_ECPM] = "";
        m_TrackerDic[DataAnalysisDefine.AF_SDK_NAME] = "";
        m_TrackerDic[DataAnalysisDefine.AF_PID] = "";
        m_TrackerDic[DataAnalysisDefine.AF_AD_SOURCE] = "";
        m_TrackerDic[DataAnalysisDefine.AF_AD_CLICK_TYPE] = "";
        RevenueTracker.AdImpression += r => PostAdEvent(DataAnalysisDefine.W_AD_IMP, r);
        RevenueTracker.ShowCalled += r => PostAdEvent(DataAnalysisDefine.W_AD_SHOW, r);
        RevenueTracker.AdClicked += r => PostAdEvent(DataAnalysisDefine.W_AD_CLICK, r);
        RevenueTracker.AdClosed += r => PostAdEvent(DataAnalysisDefine.W_AD_CLOSE, r);
        RevenueTracker.Rewarded += r => PostAdEvent(DataAnalysisDefine.W_AD_REWARD, r);
        RevenueTracker.AdRequest += static _ => { };
        RevenueTracker.AdLoaded += static _ => { };
        RevenueTracker.AdFailedToLoad += static _ => { };
        RevenueTracker.VideoStarted += static _ => { };
        RevenueTracker.VideoCompleted += static _ => { };
        RevenueTracker.RewardFailed += static _ => { };
    }

    // Tracker events come on the SDK thread; the shared parameter set is only touched on the main thread.
    private void PostAdEvent(string eventID, TrackerRecord record) =>
        m_MainThread?.PostAction(() => SendAdEvent(eventID, m_TrackerDic, record));

    /// <summary>
    /// Overwrites all five keys on each call, so no value of the previous event is left in the
    /// reused dictionary. A key added for one event only would stay there for the next.
    /// </summary>
    internal void SendAdEvent(string eventID, Dictionary<string, string> dict, TrackerRecord info)
    {
        // Seven significant digits with a decimal point in any culture: 12.345678 becomes
        // "12.34568", and a tiny 0.00001 becomes "1E-05".
        dict[DataAnalysisDefine.AF_SDK_ECPM] = info.Ecpm.ToString("G7", CultureInfo.InvariantCulture);
        dict[DataAnalysisDefine.AF_PID] = info.NetworkUnitId;
        dict[DataAnalysisDefine.AF_AD_SOURCE] = info.MediationUnitId;
        dict[DataAnalysisDefine.AF_AD_CLICK_TYPE] = typeDictionary.TryGetValue(info.AdTypeCode, out var type) ? type : "unknown";
        dict[DataAnalysisDefine.AF_SDK_NAME] = DataAnalysisDefine.GetPlatformIndexByOrvsdkIndex(info.NetworkId).ToString(CultureInfo.InvariantCulture);
        DataAnalysisMgr.S?.CustomEventDicWithAppsflyer(eventID, dict);
    }
}
