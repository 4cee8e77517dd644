/*
 * Checks SDKMgr in three areas: the Firebase dependency check with its callbacks, the day-one
 * retention event, and a start without settings. Tests change the config before handing it to
 * HubHost, then call the manager and read the outcome from the log, RecordingAdapter.Journal or
 * Prefs. The dependency check finishes some frames after it is started, so tests step the host
 * until a result shows, or run a fixed number of frames where nothing should happen.
 */
using Engine.Hosting;
using Engine.Platform;
using Outside.Firebase;
using Pelmar.Tests.Core;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Hub;

public class SDKMgrTests
{
    private static readonly DateTime s_FirstStart = new(2025, 5, 10, 9, 0, 0);

    [Fact]
    public void With_firebase_off_nothing_registers_with_the_gate_and_retention_still_runs()
    {
        var config = HubHost.Settings();
        config.firebaseConfig.isEnable = false;
        using var hub = new HubHost(config);
        using var log = new LogCapture();

        SDKMgr.S!.Init();
        // Gives delayed work time to show itself; without these frames the negative assertions
        // below would prove little.
        hub.Host.RunFrames(30);

        Assert.DoesNotContain("FirebaseRemoteConfig init success", log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Could not resolve", StringComparison.Ordinal));
        Assert.Contains("total hours:0", log.Messages);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    public void A_check_that_reports_unavailable_names_the_status_and_runs_no_callback(DependencyStatus status)
    {
        var config = HubHost.Settings();
        config.firebaseConfig.isEnable = true;
        config.firebaseConfig.messageConfig.isEnable = false;
        using var hub = new HubHost(config);
        // Must be set before InitFirebaseDependence starts the check.
        FirebaseApp.CheckResult = status;
        using var log = new LogCapture();
        var ran = 0;
        SDKMgr.S!.RegisterFilebaseDepInitCB(() => ran++);

        SDKMgr.S.InitFirebaseDependence();

        // Waits for the message first, because a callback count of zero means something only once
        // the check has ended.
        Assert.True(HubHost.StepUntil(hub.Host, () => log.Messages.Contains("Could not resolve all Firebase dependencies: " + status)));
        Assert.Equal(0, ran);
        Assert.False(FirebaseRemoteConfigMgr.S.IsInit);
    }

    [Fact]
    public void An_available_check_runs_the_callbacks_once_in_order_and_a_late_one_never()
    {
        var config = HubHost.Settings();
        config.firebaseConfig.isEnable = true;
        config.firebaseConfig.messageConfig.isEnable = false;
        using var hub = new HubHost(config);
        var order = new List<string>();
        SDKMgr.S!.RegisterFilebaseDepInitCB(() => order.Add("a"));
        SDKMgr.S.RegisterFilebaseDepInitCB(() => order.Add("b"));

        SDKMgr.S.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(hub.Host, () => order.Count == 2));
        // Registered after the check has run its callbacks. The 60 frames give it ample time to
        // run, and it must not.
        SDKMgr.S.RegisterFilebaseDepInitCB(() => order.Add("late"));
        hub.Host.RunFrames(60);

        Assert.Equal(new[] { "a", "b" }, order);
    }

    [Fact]
    public void The_day_one_retention_is_sent_once_at_a_regained_focus_six_hours_after_the_first_start()
    {
        // The clock is fixed before the hub exists, so that Init takes this moment as the first
        // start. It is also disposed after the hub, since using declarations end in reverse order.
        using var clock = new ClockScope(s_FirstStart);
        using var hub = new HubHost();
        SDKMgr.S!.Init();
        Assert.DoesNotContain(RecordingAdapter.Journal, e => e.Contains("day1_retention"));

        // Just short of the limit: 5.99 hours sends nothing, while exactly 6 hours does.
        clock.Now = s_FirstStart.AddHours(5.99);
        hub.Host.Runtime.SendApplicationFocus(true);
        Assert.DoesNotContain(RecordingAdapter.Journal, e => e.Contains("day1_retention"));
        clock.Now = s_FirstStart.AddHours(6);
        hub.Host.Runtime.SendApplicationFocus(true);
        // A second focus at the same time, to show that the event is not repeated once the flag is
        // set.
        hub.Host.Runtime.SendApplicationFocus(true);

        Assert.Equal(new[] { "appsflyer:CustomEvent(day1_retention,0)", "facebook:CustomEvent(day1_retention,0)", "firebase:CustomEvent(day1_retention,0)" },
            RecordingAdapter.Journal.Where(e => e.Contains("day1_retention")));
        Assert.Equal(1, Prefs.GetInt(DataAnalysisDefine.HAS_RETENTION));
        // Reads the file itself, because GetInt could also answer from memory; only a saved flag
        // stops the event from being sent again after a restart.
        Assert.Contains("\"" + DataAnalysisDefine.HAS_RETENTION + "\"", File.ReadAllText(Prefs.FilePath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("10/05/2025 9 Uhr")]
    public void A_missing_or_damaged_first_start_time_stops_the_retention_check_quietly(string stored)
    {
        using var hub = new HubHost();
        // Replaces the stored time after the hub is built, directly before the check reads it.
        Prefs.SetString(DataAnalysisDefine.FIRST_INSTALL_TIME, stored);
        using var log = new LogCapture();

        SDKMgr.S!.CheckRetention();

        // The hours are logged only when the stored time could be read, so the missing line shows
        // that the check stopped early.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("total hours:", StringComparison.Ordinal));
        Assert.Equal(0, log.Count(Engine.Diagnostics.LogKind.Exception));
    }

    [Fact]
    public void Without_the_settings_asset_the_hub_reads_it_once_and_starts_no_service()
    {
        using var hub = new HubHost();
        SDKConfig.Use(null);
        using var log = new LogCapture();

        SDKMgr.S!.Init();
        // Counts only up to the point where DataAnalysisMgr announces its start, so the same error
        // logged later does not add to the hub's own.
        var hubErrors = log.Messages.TakeWhile(m => m != "Init[DataAnalysisMgr]").Count(m => m == "Not Find SDK Config, Will Use Default App Config.");
        Assert.Equal(1, hubErrors);
        hub.Host.RunFrames(10);

        Assert.Empty(DataAnalysisMgr.S!.adapters);
        Assert.Equal(0, log.Count(Engine.Diagnostics.LogKind.Exception));
        Assert.DoesNotContain("FirebaseRemoteConfig init success", log.Messages);
        Assert.Contains("Init[DataAnalysisMgr]", log.Messages);
        // The retention check does not depend on the settings and still runs.
        Assert.Contains(log.Messages, m => m.StartsWith("total hours:", StringComparison.Ordinal));
    }
}
