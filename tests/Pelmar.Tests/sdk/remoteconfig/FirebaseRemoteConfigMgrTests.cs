/*
 * Checks what the remote configuration getters answer before a fetch, after one, and when it fails
 * or never happens. Host switches Firebase on, WriteValues puts down the JSON that stands for the
 * service's answer, and Fetch starts Firebase and steps until the manager reports IsInit.
 * WriteValues therefore has to come between the other two. Building a FirebaseDataWrap registers
 * its default with the manager, which is why several tests create one and discard it.
 */
using Engine.Core;
using Outside.Firebase;
using Outside.Firebase.RemoteConfig;
using Pelmar.Tests.Core;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class FirebaseRemoteConfigMgrTests
{
    private static HubHost Host()
    {
        var config = HubHost.Settings();
        config.firebaseConfig.isEnable = true;
        // With messaging off, the Firebase start in these tests sends no topic requests.
        config.firebaseConfig.messageConfig.isEnable = false;
        return new HubHost(config);
    }

    private static void WriteValues(string json) =>
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, RemoteConfigService.DEFAULT_VALUES_FILE), json);

    private static void Fetch(HubHost hub)
    {
        SDKMgr.S!.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(hub.Host, () => FirebaseRemoteConfigMgr.S.IsInit));
    }

    [Fact]
    public void Before_the_fetch_every_getter_answers_its_default_and_after_it_the_service_value()
    {
        using var hub = Host();
        // The ratio is given as text and the count as a number, so the typed getters have to cope
        // with both forms.
        WriteValues("{ \"adconfig\": \"{\\\"pids\\\":[]}\", \"count\": 5, \"ratio\": \"0.75\", \"flag\": true }");
        var adconfig = new FirebaseDataWrap("adconfig", "");
        var fetched = 0;
        EventSystem.S.Register(SDKEventID.OnSDKConfSuccFetched, (_, _) => fetched++);
        var mgr = FirebaseRemoteConfigMgr.S;

        Assert.Equal(("", 3L, 0.5, false), (mgr.GetValueString(adconfig), mgr.GetValueLong("count", 3), mgr.GetValueDouble("ratio", 0.5), mgr.GetValueBool("flag", false)));
        Fetch(hub);

        // The calls and their defaults are the same as before the fetch, so every changed answer
        // comes from the service.
        Assert.Equal(("{\"pids\":[]}", 5L, 0.75, true), (mgr.GetValueString(adconfig), mgr.GetValueLong("count", 3), mgr.GetValueDouble("ratio", 0.5), mgr.GetValueBool("flag", false)));
        Assert.Equal(1, fetched);
    }

    [Fact]
    public void A_key_missing_after_the_fetch_gives_its_registered_default_in_every_kind()
    {
        using var hub = Host();
        WriteValues("{ }");
        var mgr = FirebaseRemoteConfigMgr.S;
        _ = new FirebaseDataWrap("IOS_STATE_KEY", true);
        _ = new FirebaseDataWrap("limit", 12L);
        _ = new FirebaseDataWrap("scale", 1.5);
        Fetch(hub);

        // The registered default wins over the one passed in the call: true over false here, 12
        // over 0 and 1.5 over 0 below. The argument counts only for a key that was never
        // registered.
        Assert.True(mgr.GetValueBool("IOS_STATE_KEY", false));
        Assert.Equal(12L, mgr.GetValueLong("limit", 0));
        Assert.Equal(1.5, mgr.GetValueDouble("scale", 0));
        Assert.Equal("given", mgr.GetValueString("never_registered", "given"));
    }

    [Fact]
    public void Numbers_from_the_service_read_the_same_on_a_device_that_writes_commas()
    {
        using var hub = Host();
        // French writes the decimal sign as a comma, so parsing "0.75" with the current culture
        // would not give 0.75.
        using var culture = new CultureScope("fr-FR");
        WriteValues("{ \"ratio\": \"0.75\" }");
        Fetch(hub);

        Assert.Equal(0.75, FirebaseRemoteConfigMgr.S.GetValueDouble("ratio", 0));
    }

    [Fact]
    public void A_failed_fetch_logs_its_status_and_the_defaults_stay()
    {
        using var hub = Host();
        WriteValues("{ not json");
        using var log = new LogCapture();

        SDKMgr.S!.InitFirebaseDependence();
        // Waits for the failure line because IsInit stays false here, and the Fetch helper would
        // never see its condition met.
        Assert.True(HubHost.StepUntil(hub.Host, () => log.Messages.Contains("remoteconfig Failure")));

        Assert.False(FirebaseRemoteConfigMgr.S.IsInit);
        Assert.Equal(7L, FirebaseRemoteConfigMgr.S.GetValueLong("count", 7));
    }

    [Fact]
    public void The_first_default_of_a_key_wins_and_one_added_after_the_fetch_reaches_the_service_with_the_earlier_ones()
    {
        using var hub = Host();
        WriteValues("{ }");
        var first = new FirebaseDataWrap("k", "one");
        _ = new FirebaseDataWrap("k", "two");
        Fetch(hub);

        // Registered after the fetch, so it has to be passed on to the running service separately.
        _ = new FirebaseDataWrap("late", "x");

        Assert.Equal("one", FirebaseRemoteConfigMgr.S.GetValueString(first));
        // Asks the service's own value and not the manager's getter: k must still be known there
        // as a default after "late" was added.
        Assert.Equal(ValueSource.DefaultValue, FirebaseRemoteConfigMgr.S.GetConfigValue("k").Source);
        Assert.Equal("x", FirebaseRemoteConfigMgr.S.GetConfigValue("late").StringValue);
    }

    [Fact]
    public void With_firebase_off_nothing_is_fetched()
    {
        // Uses the settings as HubHost makes them, without switching Firebase on as Host does.
        using var hub = new HubHost();
        using var log = new LogCapture();

        FirebaseRemoteConfigMgr.S.Init();
        SDKMgr.S!.InitFirebaseDependence();
        // Gives a fetch started by mistake thirty frames to show itself.
        hub.Host.RunFrames(30);

        Assert.DoesNotContain("FirebaseRemoteConfig init success", log.Messages);
        Assert.False(FirebaseRemoteConfigMgr.S.IsInit);
    }

    /// <summary>
    /// The int 7 is readable as long and double but not as bool, while text and null give zero in
    /// both number views.
    /// </summary>
    [Theory]
    [InlineData("text", 0L, 0.0)]
    [InlineData(7, 7L, 7.0)]
    [InlineData(null, 0L, 0.0)]
    public void A_default_of_another_kind_reads_as_zero_in_the_typed_views(object? value, long asLong, double asDouble)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var wrap = new FirebaseDataWrap("w", value);

        Assert.Equal((asLong, asDouble, false), (wrap.defaultValueLong, wrap.defaultValueDouble, wrap.defaultValueBool));
        // The string view gives text only for a string default: 7 and null both read as empty, so
        // 7 does not become "7".
        Assert.Equal(value as string ?? "", wrap.defaultValueString);
    }

    [Fact]
    public void A_run_reports_an_unavailable_service_and_keeps_the_defaults()
    {
        using var hub = Host();
        // Must be set before the start below, which runs the dependency check and stops at this
        // result.
        FirebaseApp.CheckResult = DependencyStatus.UnavailableDisabled;
        using var log = new LogCapture();

        SDKMgr.S!.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(hub.Host, () => log.Messages.Contains("Could not resolve all Firebase dependencies: UnavailableDisabled")));

        Assert.Equal("d", FirebaseRemoteConfigMgr.S.GetValueString("adconfig", "d"));
    }
}
