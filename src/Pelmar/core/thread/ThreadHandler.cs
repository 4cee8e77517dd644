namespace Pelmar;

/// <summary>
/// A worker thread with its own task loop, started by the constructor. It runs posted work and
/// sleeps on an auto-reset event while a pass finds none; every post wakes it. Setting
/// <see cref="isRunning"/> false lets it leave its loop after the current pass.
/// </summary>
public class ThreadHandler : IThreadHandler
{
    private static readonly object s_LiveLock = new();
    private static readonly List<ThreadHandler> s_Live = new();

    private readonly TaskLoop m_TaskLoop = new();
    private volatile bool m_IsRunning = true;
    private readonly AutoResetEvent m_ResetEvent = new(false);
    private readonly Thread m_Thread;
    private readonly string m_ThreadName;

    static ThreadHandler()
    {
        // Workers belong to the run that made them; they are told to stop when it ends.
        RunScope.OnRunEnded(StopAll);
    }

    public ThreadHandler(string threadName)
    {
        m_ThreadName = threadName;
        lock (s_LiveLock)
            s_Live.Add(this);
        m_Thread = new Thread(LoopFunc) { IsBackground = true };
        m_Thread.Start();
    }

    public bool isRunning
    {
        get => m_IsRunning;
        set
        {
            if (m_IsRunning == value)
                return;
            m_IsRunning = value;
            m_ResetEvent.Set();
        }
    }

    internal string threadName => m_ThreadName;

    internal Thread thread => m_Thread;

    public void PostTask(IThreadTask task)
    {
        if (!m_IsRunning)
        {
            Log.w("Work Thread Not Start.");
            return;
        }
        m_TaskLoop.PostTask(task);
        m_ResetEvent.Set();
    }

    public void PostAction(Run action)
    {
        if (!m_IsRunning)
        {
            Log.w("Work Thread Not Start.");
            return;
        }
        m_TaskLoop.PostAction(action);
        m_ResetEvent.Set();
    }

    private void LoopFunc()
    {
        while (m_IsRunning)
        {
            var ranActions = m_TaskLoop.OnceActionLoop();
            var ranTasks = m_TaskLoop.OnceTaskLoop();
            if (!ranActions && !ranTasks)
                m_ResetEvent.WaitOne();
        }
        lock (s_LiveLock)
            s_Live.Remove(this);
    }

    private static void StopAll()
    {
        ThreadHandler[] live;
        lock (s_LiveLock)
            live = s_Live.ToArray();
        foreach (var handler in live)
            handler.isRunning = false;
    }
}
