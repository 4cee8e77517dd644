/*
 * Exercises GuideMgr's tracking rules: when guides and steps start, what finishes them, what
 * progress is stored and how rows with unknown class names are passed over. A test builds a
 * GuideHost, loads its rows and calls StartGuideTrack, in that order, since the host resets the
 * probes and tracking works from the loaded rows. Probes.Set then drives triggers and
 * Probes.FinishNow ends commands; both take effect within the call, so only the delay test has to
 * run time forward. Results are read from Probes.Journal, the log and DataRecord.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Guides;

public class GuideMgrTests
{
    /// <summary>
    /// The cells are step id, guide id, required step (0 for none), trigger, command, an empty
    /// common parameter and the key-frame flag.
    /// </summary>
    private static string Step(int id, int guide, string trigger, string command, bool keyFrame = false, int require = 0) =>
        $"{id}\t{guide}\t{require}\t{trigger}\t{command}\t\t{(keyFrame ? 1 : 0)}";

    /// <summary>
    /// All four steps share one trigger, so a single flag starts them together; steps 1 and 3 are
    /// the key frames.
    /// </summary>
    private static string[] FourSteps(string trigger = "ProbeTrigger:go") => new[]
    {
        Step(1, 7, trigger, "ProbeCommand:s1", keyFrame: true),
        Step(2, 7, trigger, "ProbeCommand:s2"),
        Step(3, 7, trigger, "ProbeCommand:s3", keyFrame: true),
        Step(4, 7, trigger, "ProbeCommand:s4"),
    };

    [Fact]
    public void A_guide_activates_when_its_trigger_is_ready_and_finishes_after_its_last_step()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        GuideTables.Load(new[] { "7\tProbeTrigger:start\t\t0\t" }, new[] { Step(1, 7, "EmptyTrigger", "ProbeCommand:a") });
        host.Mgr.StartGuideTrack();
        Assert.Empty(Probes.Journal);

        Probes.Set("start", true);
        Assert.Equal(new[] { "start a" }, Probes.Journal);
        Probes.FinishNow("a");

        Assert.Equal(new[] { "start a", "finish a" }, Probes.Journal);
        Assert.True(GuideMgr.IsGuideFinish(7));
        Assert.Empty(host.Mgr.trackingGuideList);
        // Guide messages begin with '#', so the filter keeps other log output from breaking the
        // exact order checked below: guide start, step start, step finish, guide finish.
        var lines = log.Messages.Where(m => m.StartsWith('#')).ToList();
        Assert.Equal(new[] { "#Guide Start:7", "#GuideStep Start:1", "#GuideStep Finish:1", "#Guide Finish:7" }, lines);
    }

    [Fact]
    public void Key_frames_record_progress_and_a_restarted_guide_resumes_after_the_last_one()
    {
        using (var host = new GuideHost())
        {
            GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, FourSteps());
            host.Mgr.StartGuideTrack();
            Probes.Set("go", true);
            Probes.FinishNow("s1");
            Assert.Equal(1, DataRecord.S.GetInt("guidekey_7", 0));
            // Step 2 is no key frame, so the stored value stays 1 until step 3 raises it to 3.
            // Step 4 is left running to keep the guide unfinished.
            Probes.FinishNow("s2");
            Assert.Equal(1, DataRecord.S.GetInt("guidekey_7", 0));
            Probes.FinishNow("s3");
            Assert.Equal(3, DataRecord.S.GetInt("guidekey_7", 0));
            Assert.Equal(3, GuideMgr.GetGuideLastStep(7));

            // What a new run builds from the record: only the step after the key frame.
            var resumed = new Guide(7);
            // The steps are read after ActiveSelf, and steps is nullable. With 3 on record, steps
            // 1 to 3 are left out and only 4 remains.
            Assert.True(resumed.ActiveSelf());
            Assert.Equal(3, resumed.lastFinishStepID);
            Assert.Equal(new[] { 4 }, resumed.steps!.Select(s => s.stepID));
        }
    }

    [Fact]
    public void A_later_step_finishing_first_stores_the_highest_key_frame_not_above_it()
    {
        using var host = new GuideHost();
        // Steps 1 and 3 run while 2 and 4 never become ready. Step 4 is needed to keep the guide
        // in the tracking list after step 3 ends.
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[]
        {
            Step(1, 7, "ProbeTrigger:go", "ProbeCommand:s1"),
            Step(2, 7, "ProbeTrigger:never", "ProbeCommand:s2", keyFrame: true),
            Step(3, 7, "ProbeTrigger:go", "ProbeCommand:s3"),
            Step(4, 7, "ProbeTrigger:never", "ProbeCommand:s4"),
        });
        host.Mgr.StartGuideTrack();
        Probes.Set("go", true);
        Probes.FinishNow("s3");

        // The finished step is 3, but the only key frame up to it is 2, so 2 is stored. The
        // guide's own lastFinishStepID still says 3: the record and the running state differ here.
        Assert.Equal(2, DataRecord.S.GetInt("guidekey_7", 0));
        var guide = Assert.Single(host.Mgr.trackingGuideList);
        Assert.Equal(3, guide.lastFinishStepID);
        // Step 1 was finished without its command ending it; step 2 never ran.
        Assert.Contains("finish s1", Probes.Journal);
        Assert.DoesNotContain("start s2", Probes.Journal);
    }

    [Fact]
    public void A_step_whose_trigger_goes_unready_cleans_its_commands_and_starts_them_again()
    {
        using var host = new GuideHost();
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[] { Step(1, 7, "ProbeTrigger:go", "ProbeCommand:a"), Step(2, 7, "ProbeTrigger:x", "ProbeCommand:b") });
        host.Mgr.StartGuideTrack();
        Probes.Set("go", true);
        Probes.Set("go", false);
        Probes.Set("go", true);

        // The interrupted run is journalled as "clean", not "finish", so losing the trigger does
        // not count as completing the step.
        Assert.Equal(new[] { "start a", "clean a", "start a" }, Probes.Journal);
    }

    [Fact]
    public void A_required_step_holds_a_ready_step_back_until_it_finishes()
    {
        using var host = new GuideHost();
        // Step 2 is ready from the outset, yet the journal stays empty after StartGuideTrack
        // because step 1 has not finished. Once it has, step 2 starts inside the same FinishNow
        // call.
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[]
        {
            Step(1, 7, "ProbeTrigger:one", "ProbeCommand:a"),
            Step(2, 7, "EmptyTrigger", "ProbeCommand:b", require: 1),
            Step(3, 7, "ProbeTrigger:x", "ProbeCommand:c"),
        });
        host.Mgr.StartGuideTrack();
        Assert.Empty(Probes.Journal);

        Probes.Set("one", true);
        Probes.FinishNow("a");

        Assert.Equal(new[] { "start a", "finish a", "start b" }, Probes.Journal);
    }

    [Fact]
    public void Guides_wait_for_their_required_guide_and_a_jumped_guide_lets_them_start_in_the_same_call()
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        // The fourth cell names the required guide, 0 for none, and the last holds the jump
        // trigger. Guide 1's jump trigger is ready at once, which frees guide 2 during
        // StartGuideTrack itself.
        GuideTables.Load(new[]
        {
            "1\tEmptyTrigger\t\t0\tEmptyTrigger",
            "2\tEmptyTrigger\t\t1\t",
            "3\tEmptyTrigger\t\t0\t",
        }, new[] { Step(10, 2, "EmptyTrigger", "ProbeCommand:two"), Step(20, 3, "EmptyTrigger", "ProbeCommand:three") });
        host.Mgr.StartGuideTrack();

        Assert.True(GuideMgr.IsGuideFinish(1));
        // Two guides ready at once: the later row starts first.
        Assert.Equal(new[] { "start three", "start two" }, Probes.Journal);
        Assert.Equal(new[] { "#Guide Start:3", "#Guide Start:2" }, log.Messages.Where(m => m.StartsWith("#Guide Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_guide_without_steps_counts_as_finished_so_its_dependants_start()
    {
        using var host = new GuideHost();
        // Guide 1 has no jump trigger here and no row in the step table. Were it left unfinished,
        // guide 2 could never start.
        GuideTables.Load(new[] { "1\tEmptyTrigger\t\t0\t", "2\tEmptyTrigger\t\t1\t" }, new[] { Step(10, 2, "EmptyTrigger", "ProbeCommand:two") });
        host.Mgr.StartGuideTrack();

        Assert.True(GuideMgr.IsGuideFinish(1));
        Assert.Equal(new[] { "start two" }, Probes.Journal);
    }

    [Theory]
    [InlineData("NoSuchTrigger", "ProbeCommand:a", "Create Trigger Failed:NoSuchTrigger")]
    [InlineData("EmptyTrigger", "NoSuchCommand", "Create Command Failed:NoSuchCommand")]
    public void A_step_naming_an_unknown_class_is_logged_and_skipped_so_the_guide_goes_on(string trigger, string command, string error)
    {
        using var host = new GuideHost();
        using var log = new LogCapture();
        // Step 2 does not require step 1, so it can start although step 1 was skipped. Finishing b
        // then completes the guide, which shows that a skipped step is not waited for.
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[] { Step(1, 7, trigger, command), Step(2, 7, "EmptyTrigger", "ProbeCommand:b") });
        host.Mgr.StartGuideTrack();

        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message == error);
        Assert.Equal(new[] { "start b" }, Probes.Journal);
        Probes.FinishNow("b");
        Assert.True(GuideMgr.IsGuideFinish(7));
    }

    [Fact]
    public void A_finished_guide_is_not_tracked_again()
    {
        using var host = new GuideHost();
        // The finished mark is a flag under "guide_" plus the guide id, apart from the "guidekey_"
        // progress value. It must be set before StartGuideTrack, which decides what to track.
        DataRecord.S.SetBool("guide_7", true);
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[] { Step(1, 7, "EmptyTrigger", "ProbeCommand:a") });
        host.Mgr.StartGuideTrack();

        Assert.Empty(host.Mgr.trackingGuideList);
        Assert.Empty(Probes.Journal);
    }

    [Fact]
    public void A_delay_command_ends_its_step_after_its_seconds_of_game_time()
    {
        using var host = new GuideHost();
        GuideTables.Load(new[] { "7\tEmptyTrigger\t\t0\t" }, new[] { Step(5, 7, "EmptyTrigger", "DelayCommand:0.5") });
        host.Mgr.StartGuideTrack();
        // 0.4 seconds is short of the 0.5 delay and the total of 0.7 is past it; the margins keep
        // the result from depending on the exact frame length.
        host.UI.Host.RunSeconds(0.4f);
        Assert.False(GuideMgr.IsGuideFinish(7));
        host.UI.Host.RunSeconds(0.3f);

        Assert.True(GuideMgr.IsGuideFinish(7));
    }
}
