namespace Pelmar;

/// <summary>
/// Work posted from any thread, run on the thread that drives the loop. Posts land in add-lists
/// under the lock; each pass moves them into the run lists and walks those from the last entry to
/// the first, so one batch runs last-posted first and work posted during a pass waits for the next.
/// Posted work that throws is logged and dropped, so the loop (and a worker thread) goes on.
/// </summary>
public class TaskLoop
{
    private readonly object m_Lock = new();
    private List<Run>? m_AddActionList;
    private List<Run>? m_ActionList;
    private List<IThreadTask>? m_AddTaskList;
    private List<IThreadTask>? m_TaskList;

    public void PostAction(Run action)
    {
        lock (m_Lock)
        {
            if (m_ActionList is null)
            {
                m_AddActionList = new List<Run>();
                // Published last: the driving thread reads the run list without the lock.
                Volatile.Write(ref m_ActionList, new List<Run>());
            }
            m_AddActionList!.Add(action);
        }
    }

    public void PostTask(IThreadTask task)
    {
        lock (m_Lock)
        {
            if (m_TaskList is null)
            {
                m_AddTaskList = new List<IThreadTask>();
                // Published last: the driving thread reads the run list without the lock.
                Volatile.Write(ref m_TaskList, new List<IThreadTask>());
            }
            m_AddTaskList!.Add(task);
        }
    }

    /// <summary>Runs the actions, then the tasks; true when either had work.</summary>
    public bool OnceLoop()
    {
        var ranActions = OnceActionLoop();
        var ranTasks = OnceTaskLoop();
        return ranActions || ranTasks;
    }

    public bool OnceActionLoop()
    {
        var run = Volatile.Read(ref m_ActionList);
        if (run is null)
            return false;
        if (m_AddActionList!.Count > 0)
        {
            lock (m_Lock)
            {
                run.AddRange(m_AddActionList);
                m_AddActionList.Clear();
            }
        }
        if (run.Count == 0)
            return false;
        for (var i = run.Count - 1; i >= 0; i--)
        {
            var action = run[i];
            run.RemoveAt(i);
            ERunner.Run(action);
        }
        return true;
    }

    /// <summary>Executes each task once; a task that returns false stays for the next pass.</summary>
    public bool OnceTaskLoop()
    {
        var run = Volatile.Read(ref m_TaskList);
        if (run is null)
            return false;
        if (m_AddTaskList!.Count > 0)
        {
            lock (m_Lock)
            {
                run.AddRange(m_AddTaskList);
                m_AddTaskList.Clear();
            }
        }
        if (run.Count == 0)
            return false;
        for (var i = run.Count - 1; i >= 0; i--)
        {
            if (IsDone(run[i]))
                run.RemoveAt(i);
        }
        return true;
    }

    // A task that throws is logged and counts as done, as at every framework boundary.
    private static bool IsDone(IThreadTask task)
    {
        try
        {
            return task.Execute();
        }
        catch (Exception e)
        {
            Log.e(e);
            return true;
        }
    }
}
