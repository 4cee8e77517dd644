/*
 * Runs routines as stacks of enumerators, the innermost on top. Start runs a routine at once up to
 * its first wait and lists it if it has not ended; each Step then resumes the listed routines
 * whose wait is over. Advance does the running and SetWait records what ShouldResume tests later.
 * Stopping only sets IsFinished, and Step removes finished routines after its walk, so the list is
 * not shortened under the loop.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Steps every running routine once a frame after the updates, and end-of-frame waits after drawing.</summary>
internal sealed class CoroutineScheduler
{
    // Frame times are floats summed into doubles; without slack a 0.3 s wait over 0.1 s frames can miss a frame.
    private const double TIME_SLACK = 1e-5;

    private readonly List<Coroutine> m_Running = new();
    private readonly List<Coroutine> m_Added = new();
    private bool m_Stepping;

    /// <summary>
    /// Includes stopped routines that the next Step has yet to remove.
    /// </summary>
    public int Count => m_Running.Count + m_Added.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Logger.Error($"Coroutine couldn't be started because '{owner.Name}' is inactive; activate it first.");
            co.IsFinished = true;
            return co;
        }
        Advance(co);
        if (!co.IsFinished)
        {
            // Step reads the list's count on each turn, so a routine added directly could be
            // resumed in the pass that started it, for example one that waits for end of frame.
            if (m_Stepping)
                m_Added.Add(co);
            else
                m_Running.Add(co);
        }
        return co;
    }

    /// <summary>
    /// A routine that stops itself still runs on until it next waits or ends.
    /// </summary>
    public void Stop(Coroutine co) => co.IsFinished = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var co in m_Running)
            if (ReferenceEquals(co.Owner, owner))
                co.IsFinished = true;
        foreach (var co in m_Added)
            if (ReferenceEquals(co.Owner, owner))
                co.IsFinished = true;
    }

    public void StopAllOn(GameObject go)
    {
        // OwnerOrNull is used because GameObject throws for an unattached owner.
        foreach (var co in m_Running)
            if (ReferenceEquals(co.Owner.OwnerOrNull, go))
                co.IsFinished = true;
        foreach (var co in m_Added)
            if (ReferenceEquals(co.Owner.OwnerOrNull, go))
                co.IsFinished = true;
    }

    /// <summary>Resumes routines whose wait is over; <paramref name="endOfFrame"/> selects end-of-frame waits.</summary>
    public void Step(bool endOfFrame)
    {
        m_Stepping = true;
        try
        {
            for (var i = 0; i < m_Running.Count; i++)
            {
                var co = m_Running[i];
                if (!co.IsFinished && ShouldResume(co, endOfFrame))
                    Advance(co);
            }
        }
        finally
        {
            m_Stepping = false;
        }
        m_Running.RemoveAll(static c => c.IsFinished);
        if (m_Added.Count > 0)
        {
            m_Running.AddRange(m_Added);
            m_Added.Clear();
        }
    }

    public void Clear()
    {
        m_Running.Clear();
        m_Added.Clear();
    }

    private static bool ShouldResume(Coroutine co, bool endOfFrame)
    {
        // Switching the object off ends the routine for good; switching it on again does not
        // resume it.
        if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy)
        {
            co.IsFinished = true;
            return false;
        }
        var waiting = co.Waiting;
        // No frame check here: a wait begun earlier in this frame ends in this frame.
        if (endOfFrame)
            return waiting is WaitForEndOfFrame;
        // A routine that yields in frame 10 resumes in frame 11 at the earliest, even if this pass
        // comes later in frame 10.
        if (waiting is WaitForEndOfFrame || Time.FrameCount <= co.YieldFrame)
            return false;
        return waiting switch
        {
            null => true,
            WaitForSeconds => Time.GameTimeExact >= co.ResumeAt - TIME_SLACK,
            WaitForSecondsRealtime => Time.RealtimeExact >= co.ResumeAt - TIME_SLACK,
            WaitUntil u => u.Condition(),
            WaitWhile w => !w.Condition(),
            AsyncOperation op => op.IsDone,
            Coroutine other => other.IsFinished,
            _ => true,
        };
    }

    private static void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An error in a nested routine ends the whole coroutine; the outer enumerators do
                // not get to catch it.
                Logger.Exception(e, co.Owner);
                co.IsFinished = true;
                return;
            }
            if (!moved)
            {
                // The outer routine goes on in the same call, so the end of a nested one costs no
                // frame.
                co.Stack.Pop();
                continue;
            }
            var value = top.Current;
            if (value is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            SetWait(co, value);
            return;
        }
        co.IsFinished = true;
    }

    private static void SetWait(Coroutine co, object? value)
    {
        co.Waiting = value;
        co.YieldFrame = Time.FrameCount;
        // Time is counted from the yield: 0.5 s yielded at 2.0 gives 2.5. Other waits are not
        // timed and leave 0.
        co.ResumeAt = value switch
        {
            WaitForSeconds s => Time.GameTimeExact + s.Seconds,
            WaitForSecondsRealtime r => Time.RealtimeExact + r.Seconds,
            _ => 0,
        };
    }
}
