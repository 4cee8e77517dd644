using Engine.Core;

namespace Outside.Ads;

/// <summary>
/// Timed work of the stand-in (load answers, retries) on the engine's real-time clock, so a headless
/// test's virtual clock drives it. Due work is handed to the SDK thread at the start of a frame.
/// </summary>
internal sealed class SdkClock : EngineSystem
{
    private static readonly object s_Lock = new();
    private static readonly List<(double Due, Action Job)> s_Pending = new();
    private static double s_Now;

    static SdkClock()
    {
        Runtime.Ended += static () =>
        {
            lock (s_Lock)
            {
                s_Pending.Clear();
                s_Now = 0;
            }
        };
    }

    /// <summary>Runs <paramref name="job"/> on the SDK thread once <paramref name="delay"/> seconds of real time have passed; callable from any thread.</summary>
    public static void After(float delay, Action job)
    {
        if (Runtime.IsMainThread)
        {
            Runtime.Current.GetSystem<SdkClock>();
            s_Now = Time.RealtimeSinceStartup;
        }
        lock (s_Lock)
            s_Pending.Add((s_Now + delay, job));
    }

    public override void EarlyUpdate()
    {
        List<Action>? due = null;
        lock (s_Lock)
        {
            s_Now = Time.RealtimeSinceStartup;
            for (var i = 0; i < s_Pending.Count; i++)
            {
                if (s_Pending[i].Due > s_Now)
                    continue;
                (due ??= new List<Action>()).Add(s_Pending[i].Job);
                s_Pending.RemoveAt(i--);
            }
        }
        if (due is null)
            return;
        foreach (var job in due)
            SdkThread.Post(job);
    }
}
