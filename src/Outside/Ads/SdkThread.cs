using System.Collections.Concurrent;
using Engine.Core;

namespace Outside.Ads;

/// <summary>
/// The SDK's own thread: every callback of the stand-in is raised here, in the order it was posted,
/// never on the engine's main thread (as a real SDK would). Jobs of an ended run are dropped.
/// On a virtual clock the main thread waits for each job it posts, so a headless run hears every
/// answer in the same frame however the two threads are scheduled.
/// </summary>
internal static class SdkThread
{
    // Longest wait of the main thread for one job; only a job that hangs reaches it.
    private static readonly TimeSpan s_MainWaitLimit = TimeSpan.FromSeconds(10);
    private static readonly BlockingCollection<(int Generation, Action Job, ManualResetEventSlim? Done)> s_Jobs = new();
    private static readonly object s_Lock = new();
    private static Thread? s_Thread;
    private static int s_Generation;

    static SdkThread()
    {
        Runtime.Ended += static () => Interlocked.Increment(ref s_Generation);
    }

    /// <summary>Counts the engine runs ended so far; work of an earlier run is dropped.</summary>
    public static int Generation => Volatile.Read(ref s_Generation);

    /// <summary>The thread's managed id, 0 before it started.</summary>
    public static int ManagedThreadId => s_Thread?.ManagedThreadId ?? 0;

    public static void Post(Action job)
    {
        EnsureStarted();
        if (!Application.RunsOnVirtualClock || !Runtime.IsMainThread)
        {
            s_Jobs.Add((Volatile.Read(ref s_Generation), job, null));
            return;
        }
        // Not disposed: after a time-out the SDK thread still sets it.
        var done = new ManualResetEventSlim();
        s_Jobs.Add((Volatile.Read(ref s_Generation), job, done));
        if (!done.Wait(s_MainWaitLimit))
            Engine.Diagnostics.Logger.Warning("[ads] an SDK callback is still running after " + s_MainWaitLimit.TotalSeconds + " s; the frame goes on without it.");
    }

    /// <summary>Waits until everything posted before the call was raised; false on time-out.</summary>
    public static bool Flush(TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    private static void EnsureStarted()
    {
        lock (s_Lock)
        {
            if (s_Thread is not null)
                return;
            s_Thread = new Thread(Loop) { IsBackground = true, Name = "AdSdkThread" };
            s_Thread.Start();
        }
    }

    private static void Loop()
    {
        foreach (var (generation, job, done) in s_Jobs.GetConsumingEnumerable())
        {
            try
            {
                if (generation == Volatile.Read(ref s_Generation))
                    job();
            }
            catch (Exception e)
            {
                Engine.Diagnostics.Logger.Exception(e);
            }
            finally
            {
                done?.Set();
            }
        }
    }
}
