/*
 * Keeps a list of timed callbacks and runs the due ones once per frame from Step. Cancelling only
 * marks an item; Step sweeps marked items out after its walk and recycles them. Calls added while
 * Step walks the list wait in a second list, which is merged at the end, so callbacks may freely
 * add and cancel.
 */
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Delayed and repeating calls of behaviours, on game time, run after the routines each frame.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Item
    {
        public required Behaviour Owner;
        public required Action Callback;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Item> m_Items = new();
    private readonly List<Item> m_Added = new();
    private readonly Stack<Item> m_Free = new();
    private bool m_Stepping;

    public void Add(Behaviour owner, Action callback, float delay, float rate)
    {
        // A negative delay counts as zero. Even then the callback waits for a Step; when added
        // from another callback, for the next frame's.
        var dueAt = Time.GameTimeExact + Math.Max(0f, delay);
        Item item;
        if (m_Free.TryPop(out var reused))
        {
            item = reused;
            item.Owner = owner;
            item.Callback = callback;
            item.Cancelled = false;
        }
        else
        {
            item = new Item { Owner = owner, Callback = callback };
        }
        item.DueAt = dueAt;
        item.Rate = rate;
        (m_Stepping ? m_Added : m_Items).Add(item);
    }

    public void Cancel(Behaviour owner, Action? callback)
    {
        // Items are marked, not removed, since a callback may cancel while Step is enumerating
        // this list. A null callback matches every call of the owner.
        foreach (var i in m_Items)
            if (Matches(i, owner, callback))
                i.Cancelled = true;
        foreach (var i in m_Added)
            if (Matches(i, owner, callback))
                i.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, Action? callback) => AnyLive(m_Items, owner, callback) || AnyLive(m_Added, owner, callback);

    private static bool AnyLive(List<Item> items, Behaviour owner, Action? callback)
    {
        foreach (var i in items)
            if (!i.Cancelled && Matches(i, owner, callback))
                return true;
        return false;
    }

    public void Step()
    {
        if (m_Items.Count == 0 && m_Added.Count == 0)
            return;
        m_Stepping = true;
        var now = Time.GameTimeExact;
        try
        {
            foreach (var item in m_Items)
                RunIfDue(item, now);
        }
        finally
        {
            m_Stepping = false;
        }
        // Sweep before merging: an added item cancelled in the meantime is still merged, then
        // skipped and swept by the next Step.
        DropCancelled();
        m_Items.AddRange(m_Added);
        m_Added.Clear();
    }

    // Cancelled and finished items go back to the free list, so calls made again and again reuse them.
    private void DropCancelled()
    {
        var w = 0;
        for (var r = 0; r < m_Items.Count; r++)
        {
            var item = m_Items[r];
            if (!item.Cancelled)
            {
                // Live items slide down over the gaps, keeping their order, so calls due in the
                // same frame run in the order they were added.
                m_Items[w++] = item;
                continue;
            }
            item.Owner = null!;
            item.Callback = null!;
            m_Free.Push(item);
        }
        m_Items.RemoveRange(w, m_Items.Count - w);
    }

    public void Clear()
    {
        m_Items.Clear();
        m_Added.Clear();
    }

    private static void RunIfDue(Item item, double now)
    {
        if (item.Cancelled)
            return;
        if (item.Owner.IsDestroyed)
        {
            item.Cancelled = true;
            return;
        }
        // The small tolerance absorbs rounding in summed frame times. A call whose owner is
        // inactive is kept and runs once the owner is active again.
        if (now < item.DueAt - 1e-5 || !item.Owner.GameObject.ActiveInHierarchy)
            return;
        // Rescheduled before the callback, so the callback can cancel its own repeat. The rate is
        // added to the due time, not to now: due at 1.0 with rate 0.25 and stepped at 2.0, it runs
        // once and is next due at 1.25, catching up one call per frame.
        if (item.Rate > 0)
            item.DueAt += item.Rate;
        else
            item.Cancelled = true;
        try
        {
            item.Callback();
        }
        catch (Exception e)
        {
            Logger.Exception(e, item.Owner);
        }
    }

    private static bool Matches(Item i, Behaviour owner, Action? callback) =>
        ReferenceEquals(i.Owner, owner) && (callback is null || i.Callback.Equals(callback));
}
