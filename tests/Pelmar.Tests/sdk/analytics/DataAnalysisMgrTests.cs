/*
 * Checks what DataAnalysisMgr reports over the life of an installation: install and start events,
 * retention, play time, panels, focus and quitting. Start plays one run of the app on a chosen
 * day, and runs that share m_Data see each other's saved preferences, which is how tests build up
 * several days. Time is virtual: ClockScope sets the date and the host's frames advance the
 * seconds. The journal is cleared whenever a HubHost is created or disposed, so results must be
 * copied while the run is still open.
 */
using Engine.Platform;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk.Analytics;

public class DataAnalysisMgrTests : IDisposable
{
    /// <summary>
    /// A fixed morning hour leaves room to add hours or minutes without crossing into the next day
    /// by accident.
    /// </summary>
    private static readonly DateTime s_Day0 = new(2025, 5, 10, 9, 0, 0);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the runs within one test share
    /// this folder and different tests do not.
    /// </summary>
    private readonly string m_Data = HubHost.NewDataFolder();

    /// <summary>
    /// Runs after every test, including those that never created the folder; HubHost.Delete ignores
    /// the IOException raised then.
    /// </summary>
    public void Dispose() => HubHost.Delete(m_Data);

    private static string[] All(string call) => new[] { "appsflyer:" + call, "facebook:" + call, "firebase:" + call };

    private static string[] NoAttribution(string call) => new[] { "facebook:" + call, "firebase:" + call };

    // One start of the app on a given day: the hub starts, then runs past its 15-second start step.
    private void Start(DateTime now, Action<DataAnalysisMgr>? during = null)
    {
        // Set before the hub exists, so its start already sees the chosen day. The using
        // declarations are undone in reverse order, so the hub also shuts down under that date.
        using var clock = new ClockScope(now);
        using var hub = new HubHost(dataFolder: m_Data, frameTime: 0.5f);
        hub.Hub.Init();
        // With frames of half a second this takes 32 frames and ends one second after the
        // 15-second step.
        hub.Host.RunSeconds(16);
        // Runs before the hub is disposed, the last moment at which the journal of this run can be
        // read.
        during?.Invoke(hub.Hub);
    }

    /// <summary>
    /// Returns a copy, because disposing the hub empties the shared journal.
    /// </summary>
    private static List<string> Journal() => RecordingAdapter.Journal.ToList();

    [Fact]
    public void The_first_run_reports_the_install_to_every_adapter_and_a_second_run_only_the_start()
    {
        List<string> first = new(), second = new();
        Start(s_Day0, _ => first = Journal());
        // Two hours later on the same folder: the install mark is found, so only the start event
        // is left to send.
        Start(s_Day0.AddHours(2), _ => second = Journal());

        Assert.Equal(All("CustomEvent(w_first_install,null)"), first.Where(e => e.Contains("w_first_install")));
        Assert.Equal(NoAttribution("CustomEvent(w_app_start,null)"), first.Where(e => e.Contains("w_app_start")));
        Assert.DoesNotContain(second, e => e.Contains("w_first_install"));
        Assert.Equal(NoAttribution("CustomEvent(w_app_start,null)"), second.Where(e => e.Contains("w_app_start")));
    }

    [Fact]
    public void Day_zero_sends_the_retention_events_fifteen_seconds_after_start_and_only_once_that_day()
    {
        List<string> first = new(), second = new();
        Start(s_Day0, _ => first = Journal());
        Start(s_Day0.AddHours(3), _ => second = Journal());

        // The cold start goes out in every run, while the retention events are limited to one run
        // a day. That is why the second run is still expected to contain AppStart.
        Assert.Equal(All("CustomEvent(AppStart,coldLa)"), first.Where(e => e.Contains("AppStart")));
        Assert.Equal(All("CustomEvent(Retain,0)"), first.Where(e => e.Contains("(Retain,")));
        Assert.Equal(All("CustomEvent(RetainDaily,Retain_0_0)"), first.Where(e => e.Contains("RetainDaily")));
        Assert.Contains("facebook:CustomEvent(AppStart,coldLa)", second);
        Assert.DoesNotContain(second, e => e.Contains("Retain"));
    }

    [Fact]
    public void Nothing_of_the_start_step_is_sent_before_fifteen_seconds()
    {
        using var hub = new HubHost();
        hub.Hub.Init();
        // Stops half a second short of the step, so sending it early would show.
        hub.Host.RunSeconds(14.5f);

        Assert.DoesNotContain(RecordingAdapter.Journal, e => e.Contains("AppStart") || e.Contains("Retain"));
    }

    [Fact]
    public void On_day_thirty_one_the_daily_label_is_capped_at_thirty_and_the_plain_one_is_not()
    {
        Start(s_Day0);
        RecordingAdapter.Journal.Clear();
        List<string> later = new();
        // On day 31 the plain label keeps 31, while both numbers in the daily label stop at 30,
        // giving Retain_30_30.
        Start(s_Day0.AddDays(31), _ => later = Journal());

        Assert.Contains("facebook:CustomEvent(Retain,31)", later);
        Assert.Contains("facebook:CustomEvent(RetainDaily,Retain_30_30)", later);
        Assert.Contains("facebook:CustomEvent(Login_Count_OutDay7,null)", later);
    }

    [Fact]
    public void A_run_kept_open_past_midnight_keeps_the_day_it_started_with()
    {
        using var clock = new ClockScope(new DateTime(2025, 5, 10, 23, 59, 50));
        using var hub = new HubHost(frameTime: 0.5f);
        hub.Hub.Init();
        // Moves the clock from 23:59:50 to 00:00:50 of the next day, after Init but before the
        // 15-second step. The day count is therefore fixed at Init: it stays 0 and Retain is sent
        // with 0.
        clock.Now = clock.Now.AddMinutes(1);
        hub.Host.RunSeconds(16);

        Assert.Equal(0, hub.Hub.installDays);
        Assert.Contains("facebook:CustomEvent(Retain,0)", RecordingAdapter.Journal);
    }

    [Fact]
    public void The_heartbeat_reports_every_thirty_seconds_for_an_hour_then_stops()
    {
        using var clock = new ClockScope(s_Day0);
        using var hub = new HubHost(frameTime: 0.25f);
        hub.Started();

        // Runs 65 minutes, five more than the heartbeat lasts, so a beat after the hour would be
        // counted.
        hub.Host.RunSeconds(3900);

        var beats = RecordingAdapter.Journal.Where(e => e.StartsWith("facebook:CustomEventDic(w_play_time", StringComparison.Ordinal)).ToList();
        // One hour of 3600 seconds at 30 seconds a beat gives 120. Only the facebook lines are
        // counted, as each beat is recorded once per receiving adapter.
        Assert.Equal(120, beats.Count);
        Assert.All(beats, b => Assert.Equal("facebook:CustomEventDic(w_play_time,{time=30})", b));
        Assert.DoesNotContain(RecordingAdapter.Journal, e => e.StartsWith("appsflyer:CustomEventDic(w_play_time", StringComparison.Ordinal));
        // The stored minutes stop at 60 together with the heartbeat, although the run went on to
        // minute 65.
        Assert.Equal(60, Prefs.GetInt("Login_Daily_Times"));
    }

    [Fact]
    public void Quitting_after_ninety_five_seconds_reports_the_remainder_to_every_adapter_once()
    {
        using var clock = new ClockScope(s_Day0);
        // Not a using declaration: the host has to be shut down first and the journal read before
        // hub.Dispose clears it.
        var hub = new HubHost(frameTime: 0.5f);
        hub.Started();
        hub.Host.RunSeconds(95);
        RecordingAdapter.Journal.Clear();

        // Disposing the host plays the part of quitting. Three beats have covered 90 of the 95
        // seconds, so 5 remain to be reported.
        hub.Host.Dispose();

        var quit = RecordingAdapter.Journal.ToList();
        hub.Dispose();
        // The adapters hear of the quit first and get the remaining play time afterwards. Unlike
        // the heartbeat, that last report also goes to appsflyer.
        Assert.Equal(new[] { "appsflyer:OnApplicationQuit()", "facebook:OnApplicationQuit()", "firebase:OnApplicationQuit()" }, quit.Take(3));
        Assert.Equal(All("CustomEventDic(w_play_time,{time=5})"), quit.Skip(3));
    }

    /// <summary>
    /// After 40 seconds one beat has covered 30, which leaves 10 to report. The quitting flag is
    /// already set when the quit event arrives, and the report must go out all the same.
    /// </summary>
    [Fact]
    public void The_quit_report_is_sent_when_the_application_manager_has_set_the_quitting_flag_first()
    {
        using var clock = new ClockScope(s_Day0);
        using var hub = new HubHost(frameTime: 0.5f);
        hub.Started();
        hub.Host.RunSeconds(40);

        // What the application manager's quit hook does before the hub's own hook runs.
        MonoSingleton.isApplicationQuit = true;
        EventSystem.S.Send(EngineEventID.OnApplicationQuit);
        hub.Host.Dispose();

        // Exactly one line per adapter is expected, although the quit event is followed by the
        // shutdown of the host.
        Assert.Equal(All("CustomEventDic(w_play_time,{time=10})"), RecordingAdapter.Journal.Where(e => e.Contains("{time=10}")));
    }

    [Fact]
    public void The_first_minute_played_ever_is_a_milestone_and_a_new_day_counts_again_without_resending()
    {
        List<string> first = new(), later = new();
        // Each block ends its run before the next one opens the same folder, so the later run
        // starts from saved values.
        using (var clock = new ClockScope(s_Day0))
        using (var hub = new HubHost(dataFolder: m_Data, frameTime: 0.25f))
        {
            hub.Hub.Init();
            // 185 seconds hold three full minutes, hence the milestones 1 to 3.
            hub.Host.RunSeconds(185);
            first = Journal();
        }
        Start(s_Day0.AddDays(1));
        using (var clock = new ClockScope(s_Day0.AddDays(2)))
        using (var hub = new HubHost(dataFolder: m_Data, frameTime: 0.25f))
        {
            hub.Hub.Init();
            // Long enough for one full minute on the new day, which must not send
            // life_time_minute_1 a second time.
            hub.Host.RunSeconds(65);
            later = Journal();
        }

        Assert.Equal(new[] { "life_time_minute_1", "life_time_minute_2", "life_time_minute_3" }, Milestones(first));
        Assert.Empty(Milestones(later));
    }

    /// <summary>
    /// Cuts out the event name between the opening bracket and the first comma. Only appsflyer
    /// lines are read, so each milestone appears once.
    /// </summary>
    private static List<string> Milestones(List<string> journal) =>
        journal.Where(e => e.StartsWith("appsflyer:CustomEvent(life_time_minute_", StringComparison.Ordinal))
            .Select(e => e["appsflyer:CustomEvent(".Length..e.IndexOf(',')]).ToList();

    /// <summary>
    /// Five starts are enough and four are not. The count is judged when a later day begins, and
    /// the label is the number of that later day: starts on day 2 are reported with 3.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Five_starts_on_a_day_are_reported_at_the_first_start_of_a_later_day(int startsOnDay2, bool reported)
    {
        Start(s_Day0);
        // The starts lie a minute apart, so they all fall on day 2.
        for (var i = 0; i < startsOnDay2; i++)
            Start(s_Day0.AddDays(2).AddMinutes(i));
        List<string> day3 = new();
        Start(s_Day0.AddDays(3), _ => day3 = Journal());

        Assert.Equal(reported, day3.Contains("appsflyer:CustomEvent(Login_Daily_Count5,3)"));
    }

    /// <summary>
    /// The limit is strict: 11 minutes are reported, 10 are not. The next start may be days later;
    /// here minutes of day 2 are reported on day 4 with the label 4.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void More_than_ten_minutes_on_a_day_are_reported_at_the_next_start(int minutes, bool reported)
    {
        Start(s_Day0);
        Start(s_Day0.AddDays(2));
        // Opens the same folder without a hub, so the stored minutes can be set directly and no
        // start is counted.
        using (var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions { DataPath = m_Data }))
        {
            Prefs.SetInt("Login_Daily_Times", minutes);
            // Writes the value to the folder, where the next run will look for it.
            Prefs.Save();
        }
        List<string> day4 = new();
        Start(s_Day0.AddDays(4), _ => day4 = Journal());

        Assert.Equal(reported, day4.Contains("appsflyer:CustomEvent(Login_Daily_Times10,4)"));
    }

    [Fact]
    public void The_starts_of_the_first_five_days_are_reported_once_from_day_five_on()
    {
        // One start on each of the days 0 to 4 makes five. The start on day 5 sends the report but
        // is not counted in it, so the label is 5.
        for (var day = 0; day < 5; day++)
            Start(s_Day0.AddDays(day));
        List<string> day5 = new(), day6 = new();
        Start(s_Day0.AddDays(5), _ => day5 = Journal());
        Start(s_Day0.AddDays(6), _ => day6 = Journal());

        Assert.Equal(All("CustomEvent(Login_Count_InDay5,5)"), day5.Where(e => e.Contains("Login_Count_InDay5")));
        Assert.DoesNotContain(day6, e => e.Contains("Login_Count_InDay5"));
    }

    /// <summary>
    /// Mix combines both rules: the single event goes out on the first opening only, the repeat
    /// event on all three. The page view belongs to opening as such and is also sent three times.
    /// </summary>
    [Fact]
    public void A_mixed_panel_opened_three_times_gives_three_page_views_one_single_and_three_repeats()
    {
        using var hub = new HubHost();
        var mgr = hub.Started();

        for (var i = 0; i < 3; i++)
            mgr.LogPanelOpen("ShopPanel", PanelEventLogType.Mix);

        // Reading one platform makes the counts equal the number of reports and not a multiple of
        // it.
        var journal = RecordingAdapter.Journal.Where(e => e.StartsWith("facebook:", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, journal.Count(e => e == "facebook:CustomEventDic(w_page_view,{page=ShopPanel})"));
        Assert.Equal(1, journal.Count(e => e == "facebook:CustomEvent(SinglePanelEvent,ShopPanel_open)"));
        Assert.Equal(3, journal.Count(e => e == "facebook:CustomEvent(PanelEvent,ShopPanel_open)"));
        Assert.DoesNotContain(RecordingAdapter.Journal, e => e.StartsWith("appsflyer:CustomEvent(PanelEvent", StringComparison.Ordinal));
    }

    /// <summary>
    /// The type picks the event: Single and Repeat carry panel and action as the label, while
    /// LifeCircleSingle makes them the event name and sends a null label.
    /// </summary>
    [Theory]
    [InlineData(PanelEventLogType.Single, "CustomEvent(SinglePanelEvent,Bag_close)")]
    [InlineData(PanelEventLogType.Repeat, "CustomEvent(PanelEvent,Bag_close)")]
    [InlineData(PanelEventLogType.LifeCircleSingle, "CustomEvent(Bag_close,null)")]
    public void A_closing_panel_reports_by_its_type_without_a_page_view(PanelEventLogType type, string call)
    {
        using var hub = new HubHost();
        var mgr = hub.Started();

        mgr.LogPanelClose("Bag", type);

        Assert.Contains("facebook:" + call, RecordingAdapter.Journal);
        Assert.DoesNotContain(RecordingAdapter.Journal, e => e.Contains("w_page_view"));
    }

    [Fact]
    public void A_once_per_install_panel_is_reported_in_the_first_run_only_and_its_mark_is_saved_at_once()
    {
        List<string> first = new(), second = new();
        Start(s_Day0, mgr =>
        {
            mgr.LogPanelOpen("Bag", PanelEventLogType.LifeCircleSingle);
            first = Journal();
            // Reads the preferences file while the run is still open, so a mark that was only
            // saved on quitting would fail here.
            Assert.Contains("\"Bag_open\"", File.ReadAllText(Prefs.FilePath));
        });
        Start(s_Day0.AddDays(1), mgr =>
        {
            mgr.LogPanelOpen("Bag", PanelEventLogType.LifeCircleSingle);
            second = Journal();
        });

        // The comma in the filter selects lines where Bag_open is the event name, not the label at
        // the end of a call.
        Assert.Equal(All("CustomEvent(Bag_open,null)"), first.Where(e => e.Contains("Bag_open,")));
        Assert.DoesNotContain(second, e => e.Contains("Bag_open,"));
    }

    [Fact]
    public void Regained_focus_reports_a_hot_start_then_tells_every_adapter_and_lost_focus_does_nothing()
    {
        using var hub = new HubHost();
        hub.Started();

        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, false);
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, true);

        // The order matters: the hot start reaches all adapters before the first one is told of
        // the focus. Losing focus adds no line, or the lists would differ.
        Assert.Equal(All("CustomEvent(AppStart,hotLa)").Concat(All("OnApplicationFocus()")), RecordingAdapter.Journal);
    }

    [Fact]
    public void A_disabled_record_is_skipped_silently_and_an_unknown_class_is_named()
    {
        var config = HubHost.Settings();
        config.dataAnalysisConfig.facebookConfig = new RecordingFacebookConfig { isEnable = false };
        // Replaces the switched-off tenjin record of the default settings with an enabled one
        // whose class cannot be found.
        config.dataAnalysisConfig.tenjinConfig = new MissingTenjinConfig();
        using var hub = new HubHost(config);
        using var log = new LogCapture();
        hub.Started();

        Assert.Equal(new[] { "appsflyer", "firebase" }, hub.Hub.adapters.Select(a => a.Platform));
        Assert.Equal(1, log.CountOf("Not Support DataAnalysis:Pelmar.NoSuchAdapter"));
        // Two successes, for appsflyer and firebase. The disabled facebook record does not count
        // as one.
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("Success Register DataAnalysisAdapter:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Analytics_switched_off_registers_nothing_but_the_marks_are_still_written()
    {
        var config = HubHost.Settings();
        config.dataAnalysisConfig.isEnable = false;
        using var hub = new HubHost(config);
        using var log = new LogCapture();

        hub.Hub.Init();

        Assert.Empty(hub.Hub.adapters);
        Assert.Equal(1, log.CountOf("DataAnalysis System Is Not Enable."));
        // The install mark is written even with no adapter to tell, so it records that the first
        // run took place and not that a report was delivered.
        Assert.Equal(1, Prefs.GetInt("w_first_install"));
    }

    [Fact]
    public void A_damaged_install_date_counts_as_installed_today_and_is_stored_again_in_the_one_form()
    {
        using var clock = new ClockScope(s_Day0);
        // German dates are written like 10.05.2025, so the expected year-first texts show that
        // storing does not depend on the culture.
        using var culture = new CultureScope("de-DE");
        using var hub = new HubHost();
        // Planted before Init, which reads the value. The text does not parse as a date, so
        // today's date replaces it and the day count is 0.
        Prefs.SetString(DataAnalysisMgr.KEY_APP_INSTALL_TIME, "10.05.2025 Samstag");

        hub.Hub.Init();

        Assert.Equal(0, hub.Hub.installDays);
        Assert.Equal("2025-05-10", Prefs.GetString(DataAnalysisMgr.KEY_APP_INSTALL_TIME));
        Assert.Equal("2025-05-10 09:00:00", Prefs.GetString(DataAnalysisDefine.FIRST_INSTALL_TIME));
    }

    /// <summary>
    /// The repeated pair (Tip, a) is sent once; another label, or none, makes a new pair. The last
    /// call has an empty event name and sends nothing.
    /// </summary>
    [Fact]
    public void The_once_per_run_rule_keys_by_event_and_label()
    {
        using var hub = new HubHost();
        var mgr = hub.Started();

        mgr.CustomEventSingleton("Tip", "a");
        mgr.CustomEventSingleton("Tip", "a");
        mgr.CustomEventSingleton("Tip", "b");
        mgr.CustomEventSingleton("Tip", null);
        mgr.CustomEventLifeCircleSingle("", "x");

        // Takes one platform and cuts off its prefix, which leaves one line per report in the
        // order of sending.
        Assert.Equal(new[] { "CustomEvent(Tip,a)", "CustomEvent(Tip,b)", "CustomEvent(Tip,null)" },
            RecordingAdapter.Journal.Where(e => e.StartsWith("appsflyer:", StringComparison.Ordinal)).Select(e => e["appsflyer:".Length..]));
    }
}

/// <summary>
/// Names an adapter class that does not exist, so the hub has to handle a class name it cannot
/// resolve. Everything else keeps the defaults of TenjinConfig, including being enabled.
/// </summary>
public sealed class MissingTenjinConfig : TenjinConfig
{
    public override string adapterClassName => "Pelmar.NoSuchAdapter";
}
