/*
 * Exercises the worker behind ThreadMgr and the way its results return to the main thread. A task
 * posted to workThread executes on the worker and calls SendResult, after which ProcessResult runs
 * on the thread that steps the host. Because the worker keeps its own pace, tests wait with
 * ThreadWait.RunUntil for a flag, a log count or a thread state before they assert. The last tests
 * check that a worker whose isRunning is false ends its thread.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using TestKit;

namespace Pelmar.Tests.Core;

/// <summary>The worker runs on a real thread: the tests step the host until its results are back.</summary>
public class ThreadHandlerTests
{
    private sealed class SquareTask : CalculateResultTask
    {
        private readonly int m_Input;
        public int m_Result;
        public int m_WorkThreadId;
        public int m_ResultThreadId;
        /// <summary>
        /// Volatile and written last, so a thread that reads true also sees the result and thread
        /// ids stored before it.
        /// </summary>
        public volatile bool m_Done;

        public SquareTask(IThreadHandler source, int input) : base(source) => m_Input = input;

        public override bool Execute()
        {
            m_WorkThreadId = Environment.CurrentManagedThreadId;
            m_Result = m_Input * m_Input;
            // The result must be stored before this call, since the main thread may process it as
            // soon as it is handed over.
            SendResult();
            return true;
        }

        public override void ProcessResult()
        {
            m_ResultThreadId = Environment.CurrentManagedThreadId;
            m_Done = true;
        }
    }

    [Fact]
    public void Manager_holds_both_loops_and_the_worker_waits_for_work()
    {
        using var host = new HeadlessHost();

        var mgr = ThreadMgr.S;
        mgr.Init();

        Assert.Same(MainThreadHandler.S, mgr.mainThread);
        var worker = Assert.IsType<ThreadHandler>(mgr.workThread);
        Assert.Equal("WorkThread", worker.threadName);
        Assert.True(worker.isRunning);
        // ThreadState is a set of flags, so the wait bit is masked out; seeing it set shows that
        // an idle worker blocks instead of spinning.
        Assert.True(ThreadWait.RunUntil(host, () => (worker.thread.ThreadState & ThreadState.WaitSleepJoin) != 0));
    }

    [Fact]
    public void Worker_computes_and_hands_the_result_back_to_the_main_thread()
    {
        using var host = new HeadlessHost();
        var mainThreadId = Environment.CurrentManagedThreadId;
        var task = new SquareTask(ThreadMgr.S.mainThread, 12);

        ThreadMgr.S.workThread.PostTask(task);

        Assert.True(ThreadWait.RunUntil(host, () => task.m_Done));
        Assert.Equal(144, task.m_Result);
        Assert.NotEqual(mainThreadId, task.m_WorkThreadId);
        Assert.Equal(mainThreadId, task.m_ResultThreadId);
    }

    [Fact]
    public void Result_without_a_source_thread_goes_nowhere()
    {
        // Execute is called directly on the test thread, so SendResult has to cope with a null
        // source and ProcessResult is not run.
        var task = new SquareTask(null!, 3);

        Assert.True(task.Execute());
        Assert.False(task.m_Done);
    }

    [Fact]
    public void Worker_survives_throwing_work()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var worker = ThreadMgr.S.workThread;
        var done = false;

        worker.PostAction(() => throw new InvalidOperationException("bad work"));
        // Waiting for the log entry proves the first action has already failed before the second
        // is posted.
        Assert.True(ThreadWait.RunUntil(host, () => log.Count(LogKind.Exception) == 1));
        worker.PostAction(() => ThreadMgr.S.mainThread.PostAction(() => done = true));

        Assert.True(ThreadWait.RunUntil(host, () => done));
    }

    [Fact]
    public void Stopped_worker_drops_posts_with_a_warning()
    {
        using var log = new LogCapture();
        var worker = new ThreadHandler("test-worker");
        var ran = false;

        worker.isRunning = false;
        worker.PostAction(() => ran = true);
        worker.PostTask(new ResultTask(null));

        // The wait is bounded, so a worker that does not end fails the test instead of hanging it.
        Assert.True(worker.thread.Join(TimeSpan.FromSeconds(10)));
        Assert.False(ran);
        Assert.Equal(2, log.CountOf("Work Thread Not Start."));
    }

    [Fact]
    public void Ending_the_run_stops_its_worker()
    {
        ThreadHandler worker;
        using (new HeadlessHost())
            worker = (ThreadHandler)ThreadMgr.S.workThread;

        Assert.False(worker.isRunning);
        Assert.True(worker.thread.Join(TimeSpan.FromSeconds(10)));
    }
}
