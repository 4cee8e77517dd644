/*
 * Plays the same data folder twice and compares which analytics SDKs received each event.
 * PlayOneRun drives one session and ends it by disposing the run, which sends the quit reports;
 * only then does Record read the journal back. Receivers reduces those calls to the SDK names for
 * one event, in the order they were written. Events meant to be sent once must be missing from the
 * second run, while those of each start, panel and quit must come again.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Outside.Analytics;
using Pelmar;

namespace Vantry.Tests.app;

/// <summary>
/// The real start-up, headless, on a first day and again later that day: what the analytics and
/// attribution stand-ins received, read from the desktop record they write ("analytics_events.jsonl").
/// </summary>
public class FirstDayAnalyticsTests : IDisposable
{
    private const int PANEL_ID = 990001;
    private const string PANEL = "DailyPanel";
    /// <summary>
    /// The method names under which the SDKs record an event; Receivers skips calls by any other
    /// name.
    /// </summary>
    private static readonly string[] s_EventCalls = { "SendEvent", "LogAppEvent", "OnEvent", "OnEventV3", "LogEvent" };
    /// <summary>
    /// The order matters, as it is compared with the order of the calls in the journal. With
    /// Firebase last, Take(4) here and Take(3) on the next array both mean "without Firebase".
    /// </summary>
    private static readonly string[] s_All = { "appsflyer", "facebook", "talkingdata", "rangers", "firebase" };
    private static readonly string[] s_NoAttribution = { "facebook", "talkingdata", "rangers", "firebase" };

    private readonly string m_Data = GameRun.NewDataFolder();

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class LoggedPanel : AbstractPanel
    {
    }

    private static void RegisterPanel()
    {
        // The table entry below holds only "Test/DailyPanel"; the template has to be registered
        // under the full path, with "UI/Panels/" in front.
        Resources.RegisterTemplate("UI/Panels/Test/" + PANEL, static () =>
        {
            var go = new GameObject(PANEL, typeof(Engine.UI.RectTransform));
            go.AddComponent<Engine.UI.Canvas>();
            go.AddComponent<LoggedPanel>().m_PanelEventLogType = PanelEventLogType.Mix;
            return go;
        });
        UIDataTable.AddPanelData(PANEL_ID, null, "Test/" + PANEL);
    }

    // Frames at most one per millisecond while waiting for an SDK's thread, so game time doesn't run away meanwhile.
    private static bool StepUntil(GameRun run, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < 10)
        {
            run.Host.Step();
            SpinWait.SpinUntil(condition, 1);
        }
        // Asked once more, so a condition that came true during the last wait counts even if the
        // ten seconds are over.
        return condition();
    }

    /// <summary>One run of a day: start, let the Firebase gate open, play 61 s, open and close a logged panel, quit.</summary>
    private int PlayOneRun()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());
        Assert.True(StepUntil(run, () => FirebaseRemoteConfigMgr.S.IsInit));
        Assert.True(Time.RealtimeSinceStartup < 14, "the Firebase gate took too long for the 15-second step");
        // The target is 61 s since start-up, not 61 s more: if the gate opened at 3 s, 58 s are
        // played. That gives two 30-second heartbeats and leaves 1 second for the last play-time
        // report.
        run.Host.RunSeconds(61 - Time.RealtimeSinceStartup);
        RegisterPanel();
        UIMgr.S!.OpenPanel(PANEL_ID);
        run.Host.RunFrames(2);
        UIMgr.S.ClosePanelAsUIID(PANEL_ID);
        run.Host.RunFrames(2);
        // Read before the using declaration disposes the run, while the manager still belongs to a
        // live game.
        return DataAnalysisMgr.S!.installDays;
    }

    private List<(string Sdk, string Call, string[] Args)> Record()
    {
        var path = Path.Combine(m_Data, AnalyticsJournal.FILE_NAME);
        var calls = new List<(string, string, string[])>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // ToArray copies the arguments out at once; a lazy query would read the JSON document
            // after it is disposed.
            calls.Add((root.GetProperty("sdk").GetString()!, root.GetProperty("call").GetString()!, root.GetProperty("args").EnumerateArray().Select(a => a.GetString()!).ToArray()));
        }
        return calls;
    }

    // The SDKs that received an event, in order; an event's name is its first argument.
    private static string[] Receivers(IEnumerable<(string Sdk, string Call, string[] Args)> calls, string eventName, string? detail = null) =>
        calls.Where(c => s_EventCalls.Contains(c.Call) && c.Args.Length > 0 && c.Args[0] == eventName && (detail is null || c.Args.Skip(1).Any(a => a.Contains(detail))))
            .Select(c => c.Sdk).ToArray();

    [Fact]
    public void A_first_day_reports_install_start_retention_heartbeat_minute_panel_and_quit_and_a_second_run_no_once_only_event()
    {
        var day = PlayOneRun();
        var first = Record();
        var firstCount = first.Count;
        var dayAgain = PlayOneRun();
        // The second run appends to the same journal, so the first run's lines are skipped by
        // count.
        var second = Record().Skip(firstCount).ToList();

        Assert.Equal((0, 0), (day, dayAgain));
        // Firebase analytics is not ready at start (its dependency check answers later), so it drops the start reports.
        Assert.Equal(s_All.Take(4), Receivers(first, "w_first_install"));
        Assert.Equal(s_NoAttribution.Take(3), Receivers(first, "w_app_start"));
        Assert.Equal(s_All, Receivers(first, "AppStart", "coldLa"));
        // Event names are matched whole, so "Retain" does not pick up "RetainDaily"; the detail is
        // only searched for as part of a later argument.
        Assert.Equal(s_All, Receivers(first, "Retain", "0"));
        Assert.Equal(s_All, Receivers(first, "RetainDaily", "Retain_0_0"));
        // Two heartbeats, each reaching the same four SDKs, give the list twice in a row.
        Assert.Equal(s_NoAttribution.Concat(s_NoAttribution), Receivers(first, "w_play_time", "time=30"));
        Assert.Equal(s_All, Receivers(first, "life_time_minute_1"));
        Assert.Equal(s_NoAttribution, Receivers(first, "w_page_view", "page=" + PANEL));
        Assert.Equal(s_All, Receivers(first, "SinglePanelEvent", PANEL + "_open"));
        Assert.Equal(s_NoAttribution, Receivers(first, "PanelEvent", PANEL + "_close"));
        Assert.Equal(s_All, Receivers(first, "w_play_time", "time=1"));
        // Both runs fall on install day 0, so the report for day 1 is not due.
        Assert.Empty(Receivers(first, "day1_retention"));

        Assert.Empty(Receivers(second, "w_first_install"));
        Assert.Empty(Receivers(second, "Retain"));
        Assert.Empty(Receivers(second, "RetainDaily"));
        Assert.Empty(Receivers(second, "life_time_minute_1"));
        // Start, panel and quit events belong to each session, so the second run sends them again
        // to the same SDKs as the first.
        Assert.Equal(s_NoAttribution.Take(3), Receivers(second, "w_app_start"));
        Assert.Equal(s_All, Receivers(second, "AppStart", "coldLa"));
        Assert.Equal(s_All, Receivers(second, "SinglePanelEvent", PANEL + "_open"));
        Assert.Equal(s_All, Receivers(second, "w_play_time", "time=1"));
    }
}
