/*
 * Checks which adapters each DataAnalysisMgr report reaches, and with what call. HubHost.Started
 * starts the hub with three recording adapters and empties the journal, so the entries that follow
 * come from the report under test. Each adapter writes "platform:call", which lets one list
 * comparison cover the route, the arguments and the order.
 */
namespace Pelmar.Tests.Sdk.Analytics;

public class DataAnalysisMgrRoutingTests
{
    /// <summary>
    /// The order is the registration order of the adapters and has to match the journal, since the
    /// comparison is by sequence.
    /// </summary>
    private static readonly string[] s_All = { "appsflyer", "facebook", "firebase" };
    private static readonly string[] s_NoAttribution = { "facebook", "firebase" };

    /// <summary>
    /// Holds, per row, a label, the report, the call text each adapter should record and the
    /// adapters that should get it. Go by the rows, not by the method names: CustomEventDic reaches
    /// all three, while CustomEventDicWithAppsflyer leaves appsflyer out. An enum value without a
    /// name, such as 7, is written as its number.
    /// </summary>
    public static TheoryData<string, Action<DataAnalysisMgr>, string, string[]> Reports => new()
    {
        { "CustomEvent", h => h.CustomEvent("e", "l"), "CustomEvent(e,l)", s_NoAttribution },
        { "CustomEventWithAppsflyer", h => h.CustomEventWithAppsflyer("e", 5), "CustomEvent(e,5)", s_All },
        { "CustomEventDic strings", h => h.CustomEventDic("e", new Dictionary<string, string> { ["k"] = "v" }), "CustomEventDic(e,{k=v})", s_All },
        { "CustomEventDic values", h => h.CustomEventDic("e", new Dictionary<string, object> { ["k"] = 3 }), "CustomEventDic(e,{k=3})", s_All },
        { "CustomEventDicWithAppsflyer", h => h.CustomEventDicWithAppsflyer("e", new Dictionary<string, string> { ["k"] = "v" }), "CustomEventDic(e,{k=v})", s_NoAttribution },
        { "CustomValueEvent strings", h => h.CustomValueEvent("e", 2f, "l", (Dictionary<string, string>?)null), "CustomValueEvent(e,2,l,null)", s_All },
        { "CustomValueEvent values", h => h.CustomValueEvent("e", 2f, "l", new Dictionary<string, object>()), "CustomValueEvent(e,2,l,{})", s_All },
        { "Pay", h => h.Pay(1.5, 2), "Pay(1.5,2)", s_All },
        { "LevelBegin", h => h.LevelBegin("4"), "LevelBegin(4)", s_All },
        { "LevelFailed", h => h.LevelFailed("4", "timeout"), "LevelFailed(4,timeout)", s_All },
        { "SetUserLevel", h => h.SetUserLevel(7), "SetUserLevel(7)", s_All },
        { "CheckRemoteConfig", h => h.CheckRemoteConfig(), "CheckRemoteConfig()", s_All },
        { "CheckIn", h => h.QuorelEvt_CheckIn("3"), "CustomEvent(w_check_in,3)", s_NoAttribution },
        { "PageView", h => h.QuorelEvt_PageView("Shop"), "CustomEventDic(w_page_view,{page=Shop})", s_NoAttribution },
        { "StageUnlock", h => h.QuorelEvt_StageUnlock("s1", QuorelEvtDefine.StageUnlockType.Gem), "CustomEventDic(w_stage_unlock,{item_id=s1,type=Gem})", s_NoAttribution },
        { "StageUpdate unnamed", h => h.QuorelEvt_StageUpdate("s1", (QuorelEvtDefine.StageUnlockType)7), "CustomEventDic(w_stage_update,{item_id=s1,type=7})", s_NoAttribution },
        { "AcquireToken", h => h.QuorelEvt_AcquireToken("gem", "5", "shop"), "CustomEventDic(w_token_acquire,{item_type=gem,value=5,source=shop})", s_NoAttribution },
        { "UpdateTool", h => h.QuorelEvt_UpdateTool("saw", "2"), "CustomEventDic(w_tool_update,{item_type=saw,value=2})", s_NoAttribution },
        { "PageItemClick", h => h.QuorelEvt_PageItemClick("Shop", "buy", "t"), "CustomEventDic(w_click,{page=Shop,description=buy,item_id=t})", s_NoAttribution },
        { "AdClick", h => h.QuorelEvt_AdClick("t"), "CustomEventDic(c_click_ad,{item_id=t})", s_NoAttribution },
        { "AdShow", h => h.QuorelEvt_AdShow("t"), "CustomEventDic(c_ad_show,{item_id=t})", s_NoAttribution },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_reaches_its_adapters_in_registration_order(string name, Action<DataAnalysisMgr> report, string call, string[] platforms)
    {
        // The name only labels the row in the test results; the discard marks it as deliberately
        // unused.
        _ = name;
        using var hub = new HubHost();
        var mgr = hub.Started();

        report(mgr);

        // Prefixes the one call text with each platform, for example "facebook:Pay(1.5,2)". A
        // report that reached an adapter twice would make the journal too long.
        Assert.Equal(platforms.Select(p => p + ":" + call), RecordingAdapter.Journal);
    }

    [Fact]
    public void A_player_action_is_reported_with_its_interval_only_when_the_count_reaches_it()
    {
        using var hub = new HubHost();
        var mgr = hub.Started();
        // Sets an interval of 2 for "jump". The first count of 1 stays below it and is silent; the
        // second brings the total to 2 and triggers the report.
        mgr.QuorelEvt_SetPlayerAction("jump", 2, false);

        mgr.QuorelEvt_CountPlayerAction("jump", 1);
        Assert.Empty(RecordingAdapter.Journal);
        mgr.QuorelEvt_CountPlayerAction("jump", 1);

        // The value sent is 2, the interval reached, and not the 1 passed with the last count.
        Assert.Equal(s_NoAttribution.Select(p => p + ":CustomEventDic(c_action,{type=jump,value=2})"), RecordingAdapter.Journal);
    }

    [Fact]
    public void An_adapter_that_refuses_its_start_is_dropped_and_the_rest_keep_their_order()
    {
        var config = HubHost.Settings();
        // The middle adapter is made to refuse, so the test can see both neighbours survive in
        // their order.
        config.dataAnalysisConfig.facebookConfig = new RecordingFacebookConfig { Accept = false };
        // The configuration is complete before the host is built, because the hub reads it when it
        // starts and registers its adapters then.
        using var hub = new HubHost(config);
        using var log = new LogCapture();
        var mgr = hub.Started();

        // This report goes to all registered adapters, so a missing facebook line can only mean
        // that the adapter was dropped.
        mgr.CustomEventWithAppsflyer("e", null);

        Assert.Equal(new[] { "appsflyer:CustomEvent(e,null)", "firebase:CustomEvent(e,null)" }, RecordingAdapter.Journal);
        // The log names the adapter class with its assembly, since the configuration identifies
        // adapters by class name.
        Assert.Equal(1, log.CountOf("Failed Register DataAnalysisAdapter:" + typeof(RecordingAdapter).AssemblyQualifiedName));
    }
}
