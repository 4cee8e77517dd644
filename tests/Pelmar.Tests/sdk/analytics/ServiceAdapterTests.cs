using Engine.Android;
using Engine.Hosting;
using Outside.Analytics;
using Outside.Android;
using Outside.Facebook;
using Outside.Firebase;
using Outside.Firebase.Analytics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk.Analytics;

public class ServiceAdapterTests
{
    private static List<string> Calls(string sdk) => AnalyticsJournal.Of(sdk).Select(c => c.Text).ToList();

    /// <summary>
    /// Starts an adapter and fails the test if it refuses. The journal is cleared after the start,
    /// so entries written during InitWithConfig do not show up in the expected lists.
    /// </summary>
    private static T Started<T>(SDKConfig config, SDKAdapterConfig settings) where T : IDataAnalysisAdapter, new()
    {
        var adapter = new T();
        Assert.True(adapter.InitWithConfig(config, settings));
        AnalyticsJournal.Clear();
        return adapter;
    }

    [Fact]
    public void Facebook_drops_events_before_its_sdk_has_started_but_not_levels_and_purchases()
    {
        using var host = new HeadlessHost();
        // Has to be set before the adapter starts. InitWithConfig still returns true in this
        // state, as Started asserts.
        FB.InitSucceeds = false;
        var config = HubHost.RealSettings();
        IDataAnalysisAdapter adapter = Started<FacebookDataAdapter>(config, config.dataAnalysisConfig.facebookConfig);

        adapter.CustomEvent("early", "x");
        adapter.CustomEventDic("early", new Dictionary<string, string> { ["k"] = "v" });
        adapter.LevelFailed("12", "timeout");
        adapter.Pay(1.99, 3);

        // Both "early" events are missing. The 3 coins of the purchase travel as its description,
        // beside the price in USD.
        Assert.Equal(new[] { "LogAppEvent(Event_Dying, 1, {fb_level=12, fb_description=timeout})", "LogPurchase(1.99, USD, {fb_description=3})" }, Calls(FB.SDK));
    }

    [Fact]
    public void Facebook_events_carry_the_label_as_description_and_values_to_sum()
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        IDataAnalysisAdapter adapter = Started<FacebookDataAdapter>(config, config.dataAnalysisConfig.facebookConfig);
        // Kept in a variable so that the last assertion can see what the adapter did to the
        // caller's own dictionary.
        var callers = new Dictionary<string, object> { ["unit"] = "u1" };

        adapter.CustomEvent("open", 5);
        adapter.CustomEvent("bare", null);
        adapter.CustomValueEvent("ecpm", 2.5f, "lbl", new Dictionary<string, string> { ["unit"] = "u1" });
        adapter.CustomValueEvent("ecpm", 2.5f, "lbl", callers);
        // The cast chooses the string overload; a bare null would fit both and not compile.
        adapter.CustomEventDic("dic", (Dictionary<string, string>)null!);

        // A missing label gives null parameters, while a missing dictionary gives empty ones. In
        // the two ecpm lines the order of keys differs: with string values the description comes
        // before the caller's entries, with object values it is added after them.
        Assert.Equal(new[]
        {
            "LogAppEvent(open, 1, {fb_description=5})",
            "LogAppEvent(bare, 1, null)",
            "LogAppEvent(ecpm, 2.5, {fb_description=lbl, unit=u1})",
            "LogAppEvent(ecpm, 2.5, {unit=u1, fb_description=lbl})",
            "LogAppEvent(dic, 1, {})",
        }, Calls(FB.SDK));
        // The label was written into the dictionary passed in, so a caller that reuses an object
        // dictionary will find this extra key in it.
        Assert.Equal("lbl", callers["fb_description"]);
    }

    [Fact]
    public void Firebase_drops_reports_until_the_dependency_check_has_succeeded()
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        SDKConfig.Use(config);
        FirebaseApp.CheckResult = DependencyStatus.Available;
        IDataAnalysisAdapter adapter = Started<FirebaseDataAdapter>(config, config.dataAnalysisConfig.firebaseConfig);

        // InitFirebaseDependence has not been called yet, so this event must leave no trace.
        adapter.CustomEvent("early", "x");
        SDKMgr.S!.InitFirebaseDependence();
        // The check does not finish within the call above, so frames are stepped until the adapter
        // reports that it is ready.
        Assert.True(HubHost.StepUntil(host, () => ((FirebaseDataAdapter)adapter).isInit));
        adapter.CustomEvent("late", "x");

        // Started has emptied the journal, so the collection switch seen here was made after the
        // dependency check and not during InitWithConfig. User properties are filtered out because
        // another test covers them.
        Assert.Equal(new[] { "SetAnalyticsCollectionEnabled(True)", "LogEvent(late, [description=x])" }, Calls(FirebaseAnalytics.SDK).Where(c => !c.StartsWith("SetUserProperty", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Pairs a report with the one line it must produce, or with null where nothing may reach the
    /// SDK. A null label is still sent, as an empty description, but a null dictionary drops the
    /// whole event. With an object dictionary only its entries are sent: neither the value 3 nor
    /// the label "l" appears.
    /// </summary>
    public static TheoryData<Action<IDataAnalysisAdapter>, string?> FirebaseReports => new()
    {
        { a => a.CustomEvent("e", null), "LogEvent(e, [description=])" },
        { a => a.CustomValueEvent("v", 3f, "l", (Dictionary<string, string>?)null), null },
        { a => a.CustomValueEvent("v", 3f, "l", new Dictionary<string, object> { ["n"] = 0.5f, ["k"] = "x" }), "LogEvent(v, [n=0.5, k=x])" },
        { a => a.LevelFailed("12", "timeout"), "LogEvent(Event_Dying, [levelID=12, reason=timeout])" },
        { a => a.LevelComplate("4"), "LogEvent(Event_OverLevel, [levelID=4])" },
        { a => a.Pay(1.5, 2), "LogEvent(purchase, [ecommerce_purchase=1.5, itemNumber=2])" },
        { a => a.SetUserLevel(7), "LogEvent(LevelUp, [level_up=7])" },
        { a => a.CustomEventDic("d", (Dictionary<string, string>)null!), null },
    };

    [Theory]
    [MemberData(nameof(FirebaseReports))]
    public void Firebase_reports_after_start_up(Action<IDataAnalysisAdapter> report, string? expected)
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        SDKConfig.Use(config);
        FirebaseApp.CheckResult = DependencyStatus.Available;
        var adapter = Started<FirebaseDataAdapter>(config, config.dataAnalysisConfig.firebaseConfig);
        SDKMgr.S!.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(host, () => adapter.isInit));
        // A second clearing is needed, because becoming ready writes entries after Started has
        // already cleared the journal.
        AnalyticsJournal.Clear();

        report(adapter);

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, Calls(FirebaseAnalytics.SDK));
    }

    /// <summary>
    /// Without consent neither property may be set, even though the token event is sent in both
    /// cases. With consent the attribution id comes before the token.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "SetUserProperty(user_app_id, 1700000000000-0000000000000000000)", "SetUserProperty(message_token, tok)" })]
    public void Firebase_gets_the_attribution_id_and_push_token_only_with_consent(bool consent, string[] expected)
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings(consent);
        SDKConfig.Use(config);
        FirebaseApp.CheckResult = DependencyStatus.Available;
        var adapter = Started<FirebaseDataAdapter>(config, config.dataAnalysisConfig.firebaseConfig);
        SDKMgr.S!.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(host, () => adapter.isInit));

        // Sent only once the adapter is ready, so the missing token in the first case is down to
        // consent and not to timing.
        EventSystem.S.Send(SDKEventID.OnInstanceIDGet, "tok");

        Assert.Equal(expected, Calls(FirebaseAnalytics.SDK).Where(c => c.StartsWith("SetUserProperty", StringComparison.Ordinal)));
    }

    [Fact]
    public void TalkingData_starts_a_session_and_tracks_labels_as_text()
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        var adapter = new TalkingDataAdapter();

        // Started is not used here, because it would clear the start-up calls that this test
        // expects.
        Assert.True(adapter.InitWithConfig(config, config.dataAnalysisConfig.talkingDataConfig));
        adapter.CustomEvent("plain", null);
        adapter.CustomEvent("num", 5);
        adapter.CustomEventDic("dic", new Dictionary<string, string> { ["k"] = "v" });

        // An event without a label is sent by name alone, the number 5 goes out as text, and a
        // dictionary travels with the fixed label "label".
        Assert.Equal(new[] { "OnStart(td-app, GP)", "SetExceptionReportEnabled(True)", "OnEvent(plain)", "OnEvent(num, 5)", "OnEvent(dic, label, {k=v})" }, Calls(TalkingDataSdk.SDK));
    }

    [Fact]
    public void The_ab_sdk_without_an_app_id_is_not_registered_and_never_started()
    {
        using var host = new HeadlessHost();
        AndroidStandIns.Register();
        var config = HubHost.RealSettings();
        config.dataAnalysisConfig.rangersConfig.appId = "";

        // The refusal comes before the SDK is touched, which the empty journal confirms.
        Assert.False(new RangersAdapter().InitWithConfig(config, config.dataAnalysisConfig.rangersConfig));
        Assert.Empty(AnalyticsJournal.Of(AbAppLogStandIn.SDK));
    }

    /// <summary>
    /// An empty channel falls back to "googleplay", while a channel that is set, such as "store7",
    /// is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "googleplay")]
    [InlineData("store7", "store7")]
    public void The_ab_sdk_starts_through_the_bridge_in_order_with_the_ad_channel_when_none_is_set(string channel, string expected)
    {
        using var host = new HeadlessHost();
        AndroidStandIns.Register();
        var config = HubHost.RealSettings();
        config.dataAnalysisConfig.rangersConfig.channel = channel;
        // Removes bridge calls made during setup, so the list below holds only those of the start.
        JavaBridge.ClearCallLog();

        Assert.True(new RangersAdapter().InitWithConfig(config, config.dataAnalysisConfig.rangersConfig));

        var bridge = JavaBridge.CallLog.Where(c => c.ClassName.StartsWith("com.abtest", StringComparison.Ordinal)).Select(c => c.Member).ToList();
        // The order is part of the check: the setters must all come before init, because the
        // configuration is handed over there.
        Assert.Equal(new[] { "<init>", "setUriConfig", "<init>", "setPicker", "setAbEnable", "setEnablePlay", "setAutoStart", "init" }, bridge);
        Assert.Equal(("ab-app", expected, 1, true, true, true), (AbAppLogStandIn.Config!.AppId, AbAppLogStandIn.Config.Channel, AbAppLogStandIn.Config.UriConfig,
            AbAppLogStandIn.Config.AbEnabled, AbAppLogStandIn.Config.PlayEnabled, AbAppLogStandIn.Config.AutoStart));
        Assert.NotNull(AbAppLogStandIn.Config.Picker);
    }

    [Fact]
    public void Ab_sdk_events_keep_integers_widen_singles_and_send_other_values_as_text_in_order()
    {
        using var host = new HeadlessHost();
        AndroidStandIns.Register();
        var config = HubHost.RealSettings();
        IDataAnalysisAdapter adapter = Started<RangersAdapter>(config, config.dataAnalysisConfig.rangersConfig);

        adapter.CustomEventDic("mix", new Dictionary<string, object> { ["i"] = 3, ["f"] = 0.5f, ["t"] = "x" });
        adapter.CustomEvent("bare", null);
        adapter.CustomEvent("lbl", 4);

        var events = AnalyticsJournal.Of(AbAppLogStandIn.SDK);
        // Takes the raw argument and not its text, because a float 0.5 and a double 0.5 print
        // alike and the widening would go unseen.
        var mix = (Dictionary<string, object?>)events[0].Args[1]!;
        // The int stays an int, 0.5f arrives as a double, and the values keep the order in which
        // they were added.
        Assert.Equal(new object?[] { 3, 0.5d, "x" }, mix.Values);
        Assert.Equal(new[] { "OnEventV3(bare, {null=null})", "OnEventV3(lbl, {label=4})" }, events.Skip(1).Select(e => e.Text));
    }

    [Fact]
    public void Ab_client_calls_before_its_start_are_dropped_and_getters_answer_defaults()
    {
        using var host = new HeadlessHost();
        AndroidStandIns.Register();
        // InitConf is left out on purpose, so each call below meets a client that has not started.
        var client = new RangersAndroidClient();

        client.SendEvent("e", null);
        client.SetUserId("u");

        // The getters hand back the default they were given; GetABVersion takes none and answers
        // null.
        Assert.Equal((7, "d", true, (string?)null), (client.GetABIntValue("k", 7), client.GetABStringValue("k", "d"), client.GetABBoolValue("k", true), client.GetABVersion()));
        Assert.Empty(AnalyticsJournal.Of(AbAppLogStandIn.SDK));
    }

    [Fact]
    public void An_ab_client_without_the_sdk_classes_logs_and_stays_silent()
    {
        using var host = new HeadlessHost();
        JavaBridge.Unregister(AndroidStandIns.AB_APP_LOG);
        // The class registration outlives this test, so the finally block restores it even when an
        // assertion fails.
        try
        {
            using var log = new LogCapture();
            var client = new RangersAndroidClient();
            // Must not throw when the SDK class cannot be found: the failure goes to the log and
            // isInited stays false.
            client.InitConf("a", "c");
            client.SendEvent("e", new Dictionary<string, object>());

            Assert.False(client.isInited);
            Assert.Contains(log.Messages, m => m.StartsWith("A/B analytics SDK unavailable:", StringComparison.Ordinal));
        }
        finally
        {
            AndroidStandIns.Register();
        }
    }

    [Fact]
    public void The_ab_values_text_is_read_once_pairwise_and_a_dangling_key_is_dropped()
    {
        using var host = new HeadlessHost();
        var fetched = 0;
        EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, (_, _) => fetched++);

        // The text is split at the equals signs and read as key, value, key, value. Here that
        // gives a with 1 and b with 2, after quotes and spaces are trimmed, while c has no value
        // and is dropped.
        TTEventSender.abConfsCallback("\"a\"=1=b= 2 =c");
        // Ignored, because a text has already been read: z does not appear and the fetch event is
        // not sent again.
        TTEventSender.abConfsCallback("z=9");

        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, TTEventSender.m_ABConfDic);
        Assert.Equal(1, fetched);
        Assert.Equal(("2", "dflt"), (TTEventSender.GetABTestConf("b", "x"), TTEventSender.GetABTestConf("q", "dflt")));
    }

    [Fact]
    public void A_repeated_ab_key_is_logged_and_the_text_may_be_read_again()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        // The second "a" raises an error that is caught and logged. The fetched flag stays false,
        // so a later text is still accepted.
        TTEventSender.abConfsCallback("a=1=a=2");

        Assert.False(TTEventSender.m_HasFetchLibraIos);
        Assert.Contains(log.Messages, m => m.StartsWith("abconfs exception:", StringComparison.Ordinal));
    }
}
