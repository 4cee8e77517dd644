/*
 * Drives the game's ad calls through a full start-up, with a scripted ad source, and checks when a
 * reward is paid, when a call is refused and how far apart interstitials stay. Start sets the
 * script and runs to the hand-over, RunUntilLoaded waits for an ad, and Run steps frames so that
 * callbacks and timers move on. Waits are counted in host frames, not on the wall clock, so a 30 s
 * rest passes as fast as the frames can be stepped.
 */
using System.Text;
using Engine.Core;
using Outside.Ads;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.app;

/// <summary>The ad wrappers on the whole app with the shipped ad tables and the ad stand-in under a script.</summary>
public class GameExtensionsAdsTests : IDisposable
{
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

    /// <summary>
    /// The script is set before the run to the hand-over, so ads requested on the way already
    /// follow the mode. A load takes 0.2 s and a watched ad 1 s, which the waits in the tests have
    /// to outlast.
    /// </summary>
    private GameRun Start(AdScriptMode mode)
    {
        var run = new GameRun(m_Data);
        MediationSdk.Script = new AdScript { Mode = mode, LoadDelay = 0.2f, WatchSeconds = 1f };
        Assert.True(run.RunToHandOver());
        return run;
    }

    /// <summary>
    /// Rounds up to whole frames: 4 s at 1/60 s per frame is about 240 steps. Callbacks are flushed
    /// before the step, so their effects are in place when that frame runs.
    /// </summary>
    private static void Run(GameRun run, float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / run.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            MediationSdk.FlushCallbacks();
            run.Host.Step();
        }
    }

    private static bool Loaded(string adInterface) =>
        AdsMgr.S.GetAdInterface(adInterface)!.GetHandlerList().Any(h => h.adState == AdState.Loaded && h.isAdReady);

    /// <summary>
    /// Stops after 1200 frames, about 20 s at 60 frames a second, so an ad that never loads fails
    /// with its interface's name instead of hanging the test.
    /// </summary>
    private static void RunUntilLoaded(GameRun run, string adInterface)
    {
        for (var i = 0; i < 1200 && !(Loaded(adInterface) && AdsMgr.S.GetAdInterface(adInterface)!.isAdStateReady); i++)
        {
            MediationSdk.FlushCallbacks();
            run.Host.Step();
        }
        Assert.True(Loaded(adInterface), adInterface + " never loaded");
    }

    [Fact]
    public void Every_shipped_unit_gets_a_handler_at_start_up()
    {
        using var run = Start(AdScriptMode.Player);

        Assert.DoesNotContain(run.Messages, m => m.StartsWith("Not Find AdAdapter For Ad:"));
        Assert.Equal(2, AdsMgr.S.GetAdInterface("Reward0")!.GetHandlerList().Count);
        Assert.Equal(2, AdsMgr.S.GetAdInterface("Inter0")!.GetHandlerList().Count);
    }

    [Theory]
    [InlineData(AdScriptMode.Rewarded, 1)]
    [InlineData(AdScriptMode.ClosedEarly, 0)]
    public void A_rewarded_placement_pays_once_when_watched_and_never_when_closed_early(AdScriptMode mode, int payouts)
    {
        using var run = Start(mode);
        RunUntilLoaded(run, "Reward0");
        var paid = 0;

        GameExtensions.PlayAd("OnClickNextGlod", _ => paid++, "Reward0", "MainReward");
        Run(run, 4f);

        Assert.Equal(payouts, paid);
        Assert.Null(AdCard.Current);
    }

    [Fact]
    public void A_rewarded_placement_without_fill_is_refused_with_the_not_ready_message()
    {
        using var run = Start(AdScriptMode.NoFill);
        Run(run, 5f);
        var paid = 0;

        GameExtensions.PlayAd("OnJumpButtonClick", _ => paid++, "Reward0", "MainReward");
        Run(run, 0.1f);

        Assert.Contains(CustomExtensions.AD_NOT_READY_MSG, EngineObject.FindObjectsOfType<Engine.UI.Label>().Select(l => l.Text));
        Run(run, 2f);
        Assert.Equal(0, paid);
        Assert.Null(UIMgr.S!.FindPanel(SDKUI.AdDisplayer));
    }

    // The shipped "MainInter" placement rests 30 s between shows (and until 30 s after the start).
    [Fact]
    public void Interstitials_respect_the_placement_cool_down_on_the_virtual_clock()
    {
        using var run = Start(AdScriptMode.Rewarded);
        var results = 0;
        var shows = new List<float>();
        void Next() => GameExtensions.PlayAdInterAuto("OnClickNext", _ => results++, "Inter0", "MainInter");
        // Counts as a show at time zero, so the first real one has to wait out the full rest.
        AdsMgr.S.GetAdPlacement("MainInter")!.RecordShowTime();
        var started = Time.RealtimeSinceStartup;

        while (Time.RealtimeSinceStartup - started < 75f)
        {
            RunUntilLoaded(run, "Inter0");
            var before = results;
            Next();
            Run(run, 0.1f);
            if (AdCard.Current is not null)
                shows.Add(Time.RealtimeSinceStartup - started);
            Run(run, 2f);
            // The callback runs once whether the ad was shown or held back by the cool-down; only
            // AdCard.Current tells the two apart.
            Assert.Equal(before + 1, results);
        }

        // Shows fall near 30 s and 60 s; a third would need 90 s, past the 75 s loop. The 4 s of
        // slack covers one pass of about 2.1 s and the wait for the next ad.
        Assert.Equal(2, shows.Count);
        Assert.InRange(shows[0], 30f, 34f);
        Assert.InRange(shows[1] - shows[0], 30f, 34f);
    }

    // "show_inter_time" [A, B]: the interval A - B × weighted play shuts the interstitial gate after each show.
    [Fact]
    public void The_interstitial_gate_keeps_interstitials_apart_by_the_remote_interval()
    {
        using var run = Start(AdScriptMode.Rewarded);
        // The value 20#0 gives an interval of 20 - 0 × play = 20 s, whatever was played. The reset
        // follows the parse so that the manager used below is made with this row in place.
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("Id\tValue\nstring\tstring\nId\tValue\nshow_inter_time\t20#0\n"));
        AdsAnalysisMgr.ResetInstance();
        AdsMgr.S.GetAdPlacement("MainInter")!.RecordShowTime();
        var results = 0;

        Run(run, 10f);
        Assert.False(GameExtensions.IsAdReady("Inter0"));
        GameExtensions.PlayAdInterAuto("OnClickNext", _ => results++, "Inter0", "MainInter");
        Run(run, 1f);
        Assert.Equal(0, results);

        // By now 10 + 1 + 25 = 36 s have passed since the recorded show, beyond both the 20 s gate
        // and the placement's 30 s rest.
        Run(run, 25f);
        Assert.True(GameExtensions.IsAdReady("Inter0"));
        GameExtensions.PlayAdInterAuto("OnClickNext", _ => results++, "Inter0", "MainInter");
        Run(run, 3f);
        Assert.Equal(1, results);
        Assert.False(GameExtensions.IsAdReady("Inter0"), $"interval {AdsAnalysisMgr.S.interval} shows {AdsAnalysisMgr.S.interShowCount} gate {AdsAnalysisMgr.S.IsInterAvailable()}");
    }
}
