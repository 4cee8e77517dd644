/*
 * Checks how the ad SDK used in desktop runs gets its script and when its answers arrive. The file
 * tests start a host, write the script into its data folder and then call Initialize, which reads
 * it. The last test sets the script directly and steps a virtual clock by hand.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Outside.Ads;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk;

/// <summary>The ad stand-in's script file next to the saved data.</summary>
public class MediationSdkScriptTests
{
    /// <summary>
    /// Mode names match whatever their case, and a comment inside the JSON is accepted. A unit that
    /// is not listed takes the general mode, and the load delay of 1000 is cut to 60.
    /// </summary>
    [Fact]
    public void The_script_file_sets_modes_per_unit_and_clamps_its_times()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, AdScript.FILE_NAME),
            "{ \"mode\": \"closedEarly\", \"units\": { \"orv-inter-80\": \"NoFill\" }, \"loadDelay\": 1000, // long\n \"watchSeconds\": 2 }");

        MediationSdk.Initialize("app");

        var script = MediationSdk.Script;
        Assert.Equal(AdScriptMode.ClosedEarly, script.ModeOf("orv-reward-300"));
        Assert.Equal(AdScriptMode.NoFill, script.ModeOf("orv-inter-80"));
        Assert.Equal(60f, script.LoadDelay);
        Assert.Equal(2f, script.WatchSeconds);
    }

    /// <summary>
    /// An unknown mode name and text that is no JSON end alike: one warning that names the file,
    /// and the Player mode.
    /// </summary>
    [Theory]
    [InlineData("{ \"mode\": \"Sometimes\" }")]
    [InlineData("not json")]
    public void A_damaged_script_is_reported_and_ads_fill_as_usual(string text)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, AdScript.FILE_NAME), text);
        using var log = new LogCapture();

        MediationSdk.Initialize("app");

        Assert.Equal(AdScriptMode.Player, MediationSdk.Script.Mode);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains(AdScript.FILE_NAME));
    }

    [Fact]
    public void Without_a_file_or_a_script_from_a_test_ads_wait_for_the_player()
    {
        using var host = new HeadlessHost();

        MediationSdk.Initialize("app");

        Assert.Equal(AdScriptMode.Player, MediationSdk.Script.Mode);
        Assert.Equal(0.5f, MediationSdk.Script.LoadDelay);
    }

    [Fact]
    public void On_the_virtual_clock_an_answer_is_heard_in_the_frame_it_comes_due_from_the_sdk_thread()
    {
        // With frames of 0.1 s, a delay of 0.25 s is not over after two frames (0.2 s) and comes
        // due in the third (0.3 s).
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        MediationSdk.Script = new AdScript { LoadDelay = 0.25f };
        var ad = new InterstitialAd("orv-inter-1");
        var heardOn = 0;
        ad.Loaded += () => heardOn = Environment.CurrentManagedThreadId;
        var showsHeard = 0;
        ad.Shown += () => showsHeard++;

        ad.Load();
        host.RunFrames(2);
        Assert.False(ad.IsReady());
        host.Step();

        // No flush and no waiting: the main thread waited for the answer when it came due.
        Assert.True(ad.IsReady());
        // Zero would mean that Loaded was never raised; any other ID must differ from the test's
        // own thread.
        Assert.NotEqual(0, heardOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, heardOn);
        Assert.True(ad.Show());
        Assert.Equal(1, showsHeard);
    }
}
