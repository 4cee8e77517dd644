/*
 * Measures how long the analytics hub takes to pass one event to three registered adapters. Three
 * config subclasses each name the same counting adapter class; setup puts them into an SDKConfig,
 * switches several other services off, makes that config current and starts the hub. The benchmark
 * then sends the same event again and again.
 */
using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// One report with parameters through the analytics hub to three adapters that only look at it.
/// The goal is under 1 µs per report and no allocation beyond the caller's own dictionary (made
/// once here), so reporting costs the game nothing it would notice.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsReportBench
{
    public sealed class CountingAdapter : IDataAnalysisAdapter
    {
        /// <summary>
        /// Static, so all three adapter instances add to one total: with three parameters in the
        /// dictionary, a report that reaches three adapters raises it by 9.
        /// </summary>
        public static int s_Seen;

        public string Platform => "bench";

        public int GetPriorityScore() => 0;

        public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig) => true;

        public void CustomEventDic(string eventId, Dictionary<string, string> dic) => s_Seen += dic.Count;
    }

    public sealed class FirstConfig : AppsflyerConfig
    {
        /// <summary>
        /// The assembly-qualified name lets the type be found from text alone, even from another
        /// assembly.
        /// </summary>
        public override string adapterClassName => typeof(CountingAdapter).AssemblyQualifiedName!;
    }

    public sealed class SecondConfig : FacebookDataConfig
    {
        public override string adapterClassName => typeof(CountingAdapter).AssemblyQualifiedName!;
    }

    public sealed class ThirdConfig : FirebaseDataConfig
    {
        public override string adapterClassName => typeof(CountingAdapter).AssemblyQualifiedName!;
    }

    private readonly Dictionary<string, string> m_Parameters = new() { ["item_id"] = "3", ["result"] = "Win", ["time"] = "42" };
    private HeadlessHost? m_Host;
    private DataAnalysisMgr? m_Hub;

    [GlobalSetup]
    public void Setup()
    {
        Logger.WriteToConsole = false;
        m_Host = new HeadlessHost();
        var config = new SDKConfig();
        var analysis = config.dataAnalysisConfig;
        analysis.appsflyerConfig = new FirstConfig();
        analysis.facebookConfig = new SecondConfig();
        analysis.firebaseConfig = new ThirdConfig();
        analysis.talkingDataConfig.isEnable = false;
        analysis.tenjinConfig.isEnable = false;
        analysis.rangersConfig.isEnable = false;
        config.firebaseConfig.isEnable = false;
        // The config is finished and made current before Init, which takes no arguments.
        SDKConfig.Use(config);
        m_Hub = DataAnalysisMgr.S!;
        m_Hub.Init();
        // Stops the run if the count is off, as the timing would otherwise describe a different
        // number of adapters.
        if (m_Hub.adapters.Count != 3)
            throw new InvalidOperationException("The three bench adapters were not registered.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void CustomEventDicToThreeAdapters() => m_Hub!.CustomEventDic("w_end_play", m_Parameters);
}
