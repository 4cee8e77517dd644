using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Web;

/// <summary>
/// Brings web results onto the main thread: background transfers post their results here, and
/// early in each frame the system completes those requests, times out the ones past their
/// deadline, updates progress, and runs due retry callbacks. Post may be called from any thread.
/// </summary>
internal sealed class WebRequestSystem : EngineSystem
{
    private static readonly ConcurrentQueue<(WebRequest Request, WebRequest.Result Result)> s_Finished = new();
    private readonly List<WebRequest> m_Running = new();
    private readonly List<(double Due, Action Action)> m_Timers = new();
    // Reused each frame: the requests being watched and the timers that came due.
    private readonly List<WebRequest> m_Walk = new();
    private readonly List<Action> m_DueTimers = new();

    public static WebRequestSystem Current => Runtime.Current.GetSystem<WebRequestSystem>();

    /// <summary>Seconds on the engine's real-time clock (virtual under the headless host).</summary>
    public double Now => Time.RealtimeSinceStartup;

    /// <summary>The transfers still running in the background (for tests that wait on a real server).</summary>
    public Task[] InFlight => m_Running.Select(r => r.Transfer).OfType<Task>().Where(t => !t.IsCompleted).ToArray();

    public static void Post(WebRequest request, WebRequest.Result result) => s_Finished.Enqueue((request, result));

    public void Track(WebRequest request)
    {
        if (!m_Running.Contains(request))
            m_Running.Add(request);
    }

    public void Untrack(WebRequest request) => m_Running.Remove(request);

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    public void After(float seconds, Action action) => m_Timers.Add((Now + Math.Max(0f, seconds), action));

    public override void EarlyUpdate()
    {
        while (s_Finished.TryDequeue(out var done))
        {
            try
            {
                done.Request.Complete(done.Result);
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
        if (m_Running.Count > 0)
            WatchRunning(Now);
        if (m_Timers.Count > 0)
            RunDueTimers(Now);
    }

    private void WatchRunning(double now)
    {
        m_Walk.AddRange(m_Running);
        foreach (var request in m_Walk)
        {
            try
            {
                if (now >= request.Deadline)
                    request.Cancel("Request timeout");
                else
                    request.ReportProgress();
            }
            catch (Exception e)
            {
                Logger.Exception(e);
            }
        }
        m_Walk.Clear();
    }

    private void RunDueTimers(double now)
    {
        var kept = 0;
        for (var i = 0; i < m_Timers.Count; i++)
        {
            if (m_Timers[i].Due <= now)
                m_DueTimers.Add(m_Timers[i].Action);
            else
                m_Timers[kept++] = m_Timers[i];
        }
        m_Timers.RemoveRange(kept, m_Timers.Count - kept);
        foreach (var action in m_DueTimers)
            Guard(action);
        m_DueTimers.Clear();
    }

    public override void Shutdown()
    {
        foreach (var request in m_Running)
            request.Drop();
        m_Running.Clear();
        m_Timers.Clear();
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Logger.Exception(e);
        }
    }
}
