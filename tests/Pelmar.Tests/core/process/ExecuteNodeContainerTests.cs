/*
 * Pins down the order in which a step container begins, executes, reports and leaves its steps.
 * Runner wires the container's callbacks to the same journal the steps write to, so one list shows
 * how hooks and callbacks interleave. Start begins the first step, and each Update then executes
 * the current step, reports the schedule and moves on if the step is finished.
 */
namespace Pelmar.Tests.Core;

public class ExecuteNodeContainerTests
{
    /// <summary>
    /// Selects the hook in which a Step marks itself finished, as the container checks the mark
    /// only after an execute.
    /// </summary>
    public enum Finish
    {
        Never,
        InBegin,
        InFirstExecute,
    }

    private sealed class Step : ExecuteNode
    {
        private readonly string m_Name;
        private readonly Finish m_Finish;
        private readonly List<string> m_Journal;

        public Step(string name, Finish finish, List<string> journal, string? tips = null)
        {
            m_Name = name;
            m_Finish = finish;
            m_Journal = journal;
            // Leaves the base class's own text in place when no tips are passed, which the journal
            // shows as "tips Default".
            if (tips is not null)
                this.tips = tips;
        }

        public override void OnBegin()
        {
            m_Journal.Add(m_Name + ".begin");
            if (m_Finish == Finish.InBegin)
                isFinish = true;
        }

        public override void OnExecute()
        {
            m_Journal.Add(m_Name + ".execute");
            if (m_Finish == Finish.InFirstExecute)
                isFinish = true;
        }

        public override void OnEnd() => m_Journal.Add(m_Name + ".end");
    }

    private static ExecuteNodeContainer Runner(List<string> journal, params ExecuteNode[] steps)
    {
        var runner = new ExecuteNodeContainer();
        foreach (var step in steps)
            runner.Append(step);
        runner.On_ExecuteScheduleEvent += p => journal.Add($"schedule {p:0.##}");
        runner.On_ExecuteContainerBeginEvent += () => journal.Add("begin");
        runner.On_ExecuteTipsEvent += t => journal.Add("tips " + t);
        runner.On_ExecuteContainerEndEvent += () => journal.Add("end");
        return runner;
    }

    [Fact]
    public void Step_finished_in_its_begin_is_executed_once_and_left_at_the_next_update()
    {
        var journal = new List<string>();
        var runner = Runner(journal, new Step("a", Finish.InBegin, journal), new Step("b", Finish.Never, journal));

        runner.Start();
        // The first step begins before the container announces its own begin, and the tips follow
        // both.
        Assert.Equal(new[] { "a.begin", "begin", "tips Default" }, journal);

        journal.Clear();
        runner.Update();
        // Being finished in OnBegin does not skip the step: it still gets one execute and one
        // schedule report before its end.
        Assert.Equal(new[] { "a.execute", "schedule 0", "a.end", "b.begin", "tips Default" }, journal);
    }

    [Fact]
    public void Step_finished_in_its_execute_is_left_in_the_same_update_after_the_schedule()
    {
        var journal = new List<string>();
        var runner = Runner(journal, new Step("a", Finish.InFirstExecute, journal), new Step("b", Finish.Never, journal, "loading"));
        runner.Start();
        journal.Clear();

        runner.Update();

        Assert.Equal(new[] { "a.execute", "schedule 0", "a.end", "b.begin", "tips loading" }, journal);
        // The next step's begin falls in this update, but its execute waits for the following one.
        // The total is still 0 here, although step "a" is done.
        Assert.Equal(0f, runner.totalSchedule);
    }

    [Fact]
    public void Four_steps_report_quarter_progress_and_one_at_the_end()
    {
        var journal = new List<string>();
        var steps = Enumerable.Range(1, 4).Select(n => new Step("s" + n, Finish.InFirstExecute, journal)).ToArray();
        var runner = Runner(journal, steps);
        var reported = new List<float>();
        runner.On_ExecuteScheduleEvent += reported.Add;
        runner.Start();

        for (var i = 0; i < 4; i++)
            runner.Update();

        // The schedule is reported before a finished step is left, so the callback sees 0/4, 1/4,
        // 2/4 and 3/4. The value 1 never reaches it and can be read from totalSchedule once the
        // last step has ended.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, reported);
        Assert.Equal(1f, runner.totalSchedule);
        Assert.Null(runner.currentNode);
        Assert.Single(journal, "begin");
        Assert.Single(journal, "end");
    }

    [Fact]
    public void Step_progress_counts_within_its_share()
    {
        var runner = new ExecuteNodeContainer();
        var first = new ExecuteNode();
        runner.Append(first);
        runner.Append(new ExecuteNode());
        runner.Start();

        first.progress = 0.5f;
        runner.Update();

        // Each of two steps owns half of the total, so half of the first gives 0.5 / 2 = 0.25.
        Assert.Equal(0.25f, runner.totalSchedule);
    }

    [Fact]
    public void End_callback_runs_once_and_is_cleared()
    {
        var ends = 0;
        var runner = new ExecuteNodeContainer();
        runner.Append(new ExecuteNode { isFinish = true });
        runner.On_ExecuteContainerEndEvent += () => ends++;
        runner.Start();

        runner.Update();
        runner.Update();

        Assert.Equal(1, ends);
        // The container drops the callback after running it, so a second Update finds nothing to
        // call and the count stays at 1.
        Assert.Null(runner.On_ExecuteContainerEndEvent);
    }
}
