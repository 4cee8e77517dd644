/*
 * Runs start processes inside a headless engine host and checks their life on an actor, from
 * queued steps to self-removal. TwoStepProcess queues journal-writing steps when its container is
 * set up, the host's frames drive them, and the static Journal collects the order of events across
 * actor, steps and process.
 */
using Engine.Core;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class AbstractStartProcessTests
{
    public class JournalStep : ExecuteNode
    {
        public string m_Name = "step";

        public override void OnBegin() => Journal.Add(m_Name + ".begin");

        public override void OnExecute()
        {
            Journal.Add(m_Name + ".execute");
            // Finishing inside the first execute lets each step take a single update.
            isFinish = true;
        }
    }

    public class TwoStepProcess : AbstractStartProcess
    {
        protected override void InitExechuteContainer()
        {
            Append(new JournalStep { m_Name = "one" });
            // A null step must be skipped: the expected journal goes straight from "one" to "two".
            Append(null);
            Append(new JournalStep { m_Name = "two" });
        }

        protected override void OnDestroy() => Journal.Add("process.destroyed");
    }

    public class EmptyProcess : AbstractStartProcess
    {
    }

    [Fact]
    public void Steps_run_one_per_update_and_the_process_removes_itself_at_the_end()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var actor = new GameObject("game").AddComponent<TestActor>();
        Journal.Clear();
        TwoStepProcess? process = null;
        TestActor.s_OnStart = a =>
        {
            process = a.AddMonoCom<TwoStepProcess>();
            // The listener looks at the log while it runs, so the text it writes proves the end
            // message was logged before the callback.
            process.SetFinishListener(() => Journal.Add(log.Messages.Contains("#BaseStartProcess: OnAllExecuteNodeEnd") ? "finish after log" : "finish"));
        };
        try
        {
            host.Step();
        }
        finally
        {
            // The hook is static and would otherwise run for actors started by later tests.
            TestActor.s_OnStart = null;
        }

        host.RunFrames(3);

        Assert.Equal(new[] { "actor.start", "one.begin", "one.execute", "two.begin", "two.execute", "finish after log", "process.destroyed" },
            Journal.s_Lines);
        Assert.Null(actor.GetCom<TwoStepProcess>());
        Assert.Null(process!.executeContainer);
        Assert.Equal(0f, process.totalSchedule);
        Assert.Null(actor.GameObject.GetComponent<TwoStepProcess>());
    }

    /// <summary>
    /// Having no steps is not the same as having finished: no container exists, so the finish
    /// callback stays silent and the component remains attached.
    /// </summary>
    [Fact]
    public void Process_without_steps_never_finishes_and_stays()
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("game").AddComponent<TestActor>();
        var process = actor.AddMonoCom<EmptyProcess>();
        var finished = false;
        process.SetFinishListener(() => finished = true);

        host.RunFrames(3);

        Assert.False(finished);
        Assert.Same(process, actor.GetCom<EmptyProcess>());
        Assert.Null(process.executeContainer);
    }
}
