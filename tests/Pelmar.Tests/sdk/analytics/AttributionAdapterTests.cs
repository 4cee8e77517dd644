using Engine.Device;
using Engine.Hosting;
using Engine.Platform;
using Outside.Analytics;
using Outside.Attribution;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk.Analytics;

public class AttributionAdapterTests
{
    /// <summary>
    /// Keeps the recorded order, so comparing the result with an expected list also checks the
    /// sequence and the number of SDK calls.
    /// </summary>
    private static List<string> Calls(string sdk) => AnalyticsJournal.Of(sdk).Select(c => c.Text).ToList();

    /// <summary>
    /// Asserts that the start succeeded, so a refused configuration fails here and not later as a
    /// puzzling empty journal.
    /// </summary>
    private static AppsflyerDataAdapter StartedAppsFlyer(SDKConfig config)
    {
        var adapter = new AppsflyerDataAdapter();
        Assert.True(adapter.InitWithConfig(config, config.dataAnalysisConfig.appsflyerConfig));
        return adapter;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_attribution_sdk_starts_in_order_and_collects_device_ids_only_with_consent(bool consent, bool debug)
    {
        using var host = new HeadlessHost();
        // The field is static and outlives a test, so it is cleared before the adapter starts and
        // no earlier value can play a part.
        AppsFlyerSdk.ConversionData = null;
        var config = HubHost.RealSettings(consent);
        config.dataAnalysisConfig.appsflyerConfig.isDebugMode = debug;

        StartedAppsFlyer(config);

        // Boolean.ToString gives "True" or "False", the spelling used in the journal: without
        // consent the first expected call is SetCollectImei(False). The collect calls are expected
        // in both cases; only their argument changes.
        var on = consent.ToString();
        var expected = new List<string>();
        // The debug switch has to come before the other calls. With debug off no call is expected
        // at all, not even SetIsDebug(False).
        if (debug)
            expected.Add("SetIsDebug(True)");
        expected.AddRange(new[]
        {
            $"SetCollectImei({on})", $"SetCollectOaid({on})", $"SetCollectAndroidId({on})", "SetMinTimeBetweenSessions(2)",
            "InitSdk(dev-key, " + Engine.Core.Application.Identifier + ")", "GetConversionData(AppsFlyerInstance)", "StartSdk()",
        });
        // The consent settings must precede InitSdk and StartSdk must come last; a swapped,
        // missing or extra call fails this comparison.
        Assert.Equal(expected, Calls(AppsFlyerSdk.SDK));
    }

    [Fact]
    public void Without_a_developer_key_the_adapter_says_so_and_stays_off()
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        // A single space, not an empty text, so the test also demands that a blank key counts as
        // missing.
        config.dataAnalysisConfig.appsflyerConfig.appKey = " ";
        using var log = new LogCapture();

        Assert.False(new AppsflyerDataAdapter().InitWithConfig(config, config.dataAnalysisConfig.appsflyerConfig));

        // Refusing the start is not enough: the SDK must not have received even one call, such as
        // a consent setting.
        Assert.Empty(AnalyticsJournal.Of(AppsFlyerSdk.SDK));
        Assert.Single(log.Messages, m => m.StartsWith("AppsFlyer has no developer key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs a report with the one SDK call it must cause, or null where nothing may be sent. The
    /// value goes under af_revenue for w_ad_imp and under revenue for ecpm. An entry the caller
    /// supplies wins over the derived one: with value 2 and revenue=7 in the dictionary, 7 is sent.
    /// An empty label adds no description. The order of the pairs is part of the expected text.
    /// </summary>
    public static TheoryData<Action<AppsflyerDataAdapter>, string?> Reports => new()
    {
        { a => a.CustomEvent("lvl", 5), "SendEvent(lvl, {description=5})" },
        { a => a.CustomEvent("lvl", null), "SendEvent(lvl, {})" },
        { a => a.CustomValueEvent("w_ad_imp", 0.0025f, "", new Dictionary<string, string> { ["af_revenue"] = "9" }), "SendEvent(w_ad_imp, {af_revenue=9})" },
        { a => a.CustomValueEvent("w_ad_imp", 0.0025f, "unit", (Dictionary<string, string>?)null), "SendEvent(w_ad_imp, {af_revenue=0.0025, description=unit})" },
        { a => a.CustomValueEvent("ecpm", 1.5f, "x", new Dictionary<string, string> { ["description"] = "d" }), "SendEvent(ecpm, {description=d, revenue=1.5})" },
        { a => a.CustomValueEvent("ecpm", 2f, "l", new Dictionary<string, object> { ["revenue"] = 7, ["n"] = 0.5f }), "SendEvent(ecpm, {revenue=7, description=l, n=0.5})" },
        { a => a.Pay(1.99, 1), "SendEvent(af_purchase, {af_revenue=1.99, af_content_id=1, af_currency=USD})" },
        { a => a.CustomEventDic("e", new Dictionary<string, object> { ["i"] = 3 }), "SendEvent(e, {i=3})" },
        { a => a.CustomEventDic("e", (Dictionary<string, string>)null!), null },
        { a => ((IDataAnalysisAdapter)a).LevelBegin("3"), null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_becomes_one_attribution_event_with_texts_in_the_invariant_form(Action<AppsflyerDataAdapter> report, string? expected)
    {
        using var host = new HeadlessHost();
        // French writes a decimal comma, so a number formatted with the current culture would give
        // 0,0025 and miss the expected 0.0025.
        using var culture = new CultureScope("fr-FR");
        AppsFlyerSdk.ConversionData = null;
        var adapter = StartedAppsFlyer(HubHost.RealSettings());
        // Drops the calls made by the start itself, which leaves only what the report causes.
        AnalyticsJournal.Clear();

        report(adapter);

        // A null expectation becomes an empty list, so those rows demand silence, while the others
        // demand exactly one call.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, Calls(AppsFlyerSdk.SDK));
    }

    [Fact]
    public void The_first_conversion_status_is_kept_and_reported_on_the_main_thread_to_all_but_attribution()
    {
        using var hub = new HubHost();
        hub.Started();
        var sent = 0;
        EventSystem.S.Register(SDKEventID.OnSDKConfSuccFetched, (_, _) => sent++);
        // The hub runs recording adapters here, so the SDK is started by hand to make
        // AppsFlyerInstance.S the receiver of the conversion data.
        AppsFlyerSdk.InitSdk("k", "app", AppsFlyerInstance.S);

        var delivery = AppsFlyerSdk.DeliverConversionData("{\"af_status\":\"Non-organic \"}");
        // Waits for the delivery without running a frame. The five seconds are real time and only
        // bound a delivery that hangs.
        Assert.True(SpinWait.SpinUntil(() => delivery.IsCompleted, 5000));
        // The delivery is complete but nothing is stored yet, which shows that the work waits for
        // the main thread; the next Step carries it out.
        Assert.Equal("", Prefs.GetString(AppsFlyerInstance.ATTR_KEY));
        hub.Host.Step();

        // The status is trimmed and put in lower case: "Non-organic " with its trailing space is
        // stored as "non-organic".
        Assert.Equal("non-organic", Prefs.GetString(AppsFlyerInstance.ATTR_KEY));
        Assert.True(AppsFlyerInstance.IsNonOrganicUser());
        // The journal has no appsflyer line, so the status is not sent back to the platform it
        // came from.
        Assert.Equal(new[] { "facebook:CustomEvent(AppsFlyerAttribute,non-organic)", "firebase:CustomEvent(AppsFlyerAttribute,non-organic)" }, RecordingAdapter.Journal);
        Assert.Equal(1, sent);
    }

    [Fact]
    public void A_later_different_status_is_logged_and_reported_and_the_first_one_stays()
    {
        using var hub = new HubHost();
        hub.Started();
        // Plants the status of an earlier run, so the two callbacks below meet an already stored
        // value: the first differs from it, the second matches it.
        Prefs.SetString(AppsFlyerInstance.ATTR_KEY, "non-organic");
        using var log = new LogCapture();

        AppsFlyerInstance.S!.onConversionDataSuccess("{\"af_status\":\"Organic\"}");
        AppsFlyerInstance.S.onConversionDataSuccess("{\"af_status\":\"non-organic\"}");

        Assert.Equal("non-organic", Prefs.GetString(AppsFlyerInstance.ATTR_KEY));
        // A count of one covers both callbacks: "Organic" is logged in lower case as a conflict,
        // and the matching "non-organic" adds nothing.
        Assert.Equal(1, log.CountOf("AppsFlyerTrackerCallbacks SaveAttr:non-organic   CurrentAttr:organic"));
        Assert.Equal(new[] { "facebook:CustomEvent(AppsFlyerTrackerExpection,organic)", "firebase:CustomEvent(AppsFlyerTrackerExpection,organic)" }, RecordingAdapter.Journal);
    }

    /// <summary>
    /// The rows are an object that lacks af_status, text that is no JSON, and empty text. Each must
    /// pass without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"af_message\":\"x\"}")]
    [InlineData("not json")]
    [InlineData("")]
    public void Conversion_data_without_a_status_stores_and_sends_nothing(string data)
    {
        using var hub = new HubHost();
        hub.Started();
        var sent = 0;
        EventSystem.S.Register(SDKEventID.OnSDKConfSuccFetched, (_, _) => sent++);

        AppsFlyerInstance.S!.onConversionDataSuccess(data);

        // Compares the stored text and the event count in one step; an unset key reads as "".
        Assert.Equal(("", 0), (Prefs.GetString(AppsFlyerInstance.ATTR_KEY), sent));
        Assert.Empty(RecordingAdapter.Journal);
    }

    /// <summary>
    /// The scheme decides: https and market addresses reach UrlOpener, while javascript and file
    /// addresses are dropped.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=1", true)]
    [InlineData("market://details?id=puzzle.orbit.arena", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void A_store_link_is_opened_only_when_it_is_a_web_or_store_address(string link, bool opened)
    {
        using var host = new HeadlessHost();

        AppsFlyerInstance.S!.onOpenStoreLinkGenerated(link);

        Assert.Equal(opened, UrlOpener.OpenedUrls.Count == 1);
    }

    [Fact]
    public void Tenjin_without_an_api_key_is_never_contacted_also_not_on_focus()
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        config.dataAnalysisConfig.tenjinConfig.apiKey = "";
        // OnApplicationFocus takes no configuration, so the same settings are also made the
        // current ones before the adapter is used.
        SDKConfig.Use(config);
        var adapter = new TenjinDataAdapter();

        Assert.False(adapter.InitWithConfig(config, config.dataAnalysisConfig.tenjinConfig));
        // Focus is sent although the start was refused, because a focus change would otherwise be
        // a second way to reach the SDK.
        adapter.OnApplicationFocus();

        Assert.Empty(AnalyticsJournal.Of(TenjinSdk.SDK));
    }

    /// <summary>
    /// Each row ends with the Connect caused by focus, after the one made at start. Without custom
    /// events the two reports between them vanish. With them, a null label sends the event name
    /// alone, as in SendEvent(quit), and the deep link is passed to both Connect calls.
    /// </summary>
    [Theory]
    [InlineData(false, "", new[] { "GetInstance(TENJINKEY)", "Connect()", "Connect()" })]
    [InlineData(true, "app://deep", new[] { "GetInstance(TENJINKEY)", "Connect(app://deep)", "SendEvent(w_start, 3)", "SendEvent(quit)", "Connect(app://deep)" })]
    public void Tenjin_connects_at_start_and_on_focus_and_forwards_events_only_when_asked(bool customEvents, string deeplink, string[] expected)
    {
        using var host = new HeadlessHost();
        var config = HubHost.RealSettings();
        config.dataAnalysisConfig.tenjinConfig.isCustomEvent = customEvents;
        config.dataAnalysisConfig.tenjinConfig.deeplink = deeplink;
        SDKConfig.Use(config);
        var adapter = new TenjinDataAdapter();

        Assert.True(adapter.InitWithConfig(config, config.dataAnalysisConfig.tenjinConfig));
        adapter.CustomEvent("w_start", 3);
        adapter.CustomEvent("quit", null);
        adapter.OnApplicationFocus();

        Assert.Equal(expected, Calls(TenjinSdk.SDK));
    }
}
