/*
 * Checks when and in what order MainThreadHandler runs posted work, with HeadlessHost frames
 * acting as the main loop. Work is posted first, then Step or RunFrames lets the handler run it,
 * and the callbacks record their order or frame number for the asserts. A task whose Execute
 * returns false is run again in the next frame, and one that returns true is finished.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class MainThreadHandlerTests
{
    private sealed class CountdownTask : AbstractTask
    {
        private int m_Left;
        public readonly List<int> m_Frames = new();

        public CountdownTask(int runs) => m_Left = runs;

        public override bool Execute()
        {
            // True comes only on the run that brings the count to zero, so a start of 3 gives
            // false, false, true.
            m_Frames.Add(Time.FrameCount);
            return --m_Left == 0;
        }
    }

    private sealed class ThrowingTask : AbstractTask
    {
        public int m_Runs;

        public override bool Execute()
        {
            // Counted before the throw, so a second attempt at the failed task would be visible.
            m_Runs++;
            throw new InvalidOperationException("bad task");
        }
    }

    [Fact]
    public void Actions_posted_from_another_thread_run_in_the_next_frame_last_posted_first()
    {
        using var host = new HeadlessHost();
        var handler = ThreadMgr.S.mainThread;
        var order = new List<string>();
        var poster = new Thread(() =>
        {
            handler.PostAction(() => order.Add("A"));
            handler.PostAction(() => order.Add("B"));
            handler.PostAction(() => order.Add("C"));
        });
        poster.Start();
        // Joining before the step makes sure all three posts are queued when the frame begins.
        poster.Join();

        host.Step();

        Assert.Equal(new[] { "C", "B", "A" }, order);
    }

    [Fact]
    public void Action_posted_by_a_running_action_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var handler = MainThreadHandler.S!;
        var frames = new List<string>();
        handler.PostAction(() =>
        {
            frames.Add("outer " + Time.FrameCount);
            handler.PostAction(() => frames.Add("inner " + Time.FrameCount));
        });

        host.RunFrames(3);

        Assert.Equal(new[] { "outer 1", "inner 2" }, frames);
    }

    [Fact]
    public void Actions_run_before_tasks_and_unfinished_tasks_run_again_each_frame()
    {
        using var host = new HeadlessHost();
        var handler = MainThreadHandler.S!;
        var task = new CountdownTask(3);
        var order = new List<string>();
        // Posted ahead of the action on purpose: the expected order then shows that actions go
        // first whatever the posting order.
        handler.PostTask(new ActionTask(() => order.Add("task")));
        handler.PostAction(() => order.Add("action"));
        handler.PostTask(task);

        // Two frames more than the countdown needs, so a run after completion would show up in
        // m_Frames.
        host.RunFrames(5);

        Assert.Equal(new[] { "action", "task" }, order);
        Assert.Equal(new[] { 1, 2, 3 }, task.m_Frames);
    }

    private sealed class ActionTask : AbstractTask
    {
        private readonly Action m_Action;

        public ActionTask(Action action) => m_Action = action;

        public override bool Execute()
        {
            m_Action();
            return true;
        }
    }

    [Fact]
    public void Throwing_work_is_logged_dropped_and_the_rest_still_runs()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var handler = MainThreadHandler.S!;
        var ran = new List<string>();
        var bad = new ThrowingTask();
        handler.PostAction(() => ran.Add("first"));
        handler.PostAction(() => throw new InvalidOperationException("bad action"));
        handler.PostAction(() => ran.Add("last"));
        handler.PostTask(bad);

        host.RunFrames(3);

        // The last post runs first, so the bad action falls between the two good ones and "first"
        // proves that the work after it still ran.
        Assert.Equal(new[] { "last", "first" }, ran);
        Assert.Equal(1, bad.m_Runs);
        Assert.Equal(2, log.Count(LogKind.Exception));
    }
}
