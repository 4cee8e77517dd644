namespace Engine.Core;

/// <summary>
/// Behaviours in creation order for one hook. Adds made while the list is being walked wait until
/// the walk ends; removals leave a hole that is closed then, so a walk sees a stable list.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> m_Items = new();
    private readonly List<Behaviour> m_PendingAdds = new();
    private readonly HashSet<Behaviour> m_Members = new(ReferenceEqualityComparer.Instance);
    private int m_Walking;
    private bool m_HasHoles;

    public int Count => m_Members.Count;

    /// <summary>The hook a walk runs on each behaviour; a struct, so the walk calls it directly, without a delegate.</summary>
    internal interface IHook
    {
        void Run(Behaviour b);
    }

    public void Add(Behaviour b)
    {
        if (!m_Members.Add(b))
            return;
        if (m_Walking > 0)
            m_PendingAdds.Add(b);
        else
            InsertSorted(b);
    }

    public void Remove(Behaviour b)
    {
        if (!m_Members.Remove(b))
            return;
        if (m_PendingAdds.Remove(b))
            return;
        var i = IndexOf(b);
        if (i < 0)
            return;
        if (m_Walking > 0)
        {
            m_Items[i] = null;
            m_HasHoles = true;
        }
        else
        {
            m_Items.RemoveAt(i);
        }
    }

    public void ForEach<THook>(THook hook) where THook : struct, IHook
    {
        m_Walking++;
        try
        {
            var count = m_Items.Count;
            for (var i = 0; i < count; i++)
            {
                var b = m_Items[i];
                if (b is null)
                    continue;
                try
                {
                    hook.Run(b);
                }
                catch (Exception e)
                {
                    Diagnostics.Logger.Exception(e, b);
                }
            }
        }
        finally
        {
            m_Walking--;
            if (m_Walking == 0)
                Commit();
        }
    }

    public void Clear()
    {
        m_Items.Clear();
        m_PendingAdds.Clear();
        m_Members.Clear();
        m_HasHoles = false;
    }

    private void Commit()
    {
        if (m_HasHoles)
        {
            m_Items.RemoveAll(static b => b is null);
            m_HasHoles = false;
        }
        if (m_PendingAdds.Count == 0)
            return;
        foreach (var b in m_PendingAdds)
            InsertSorted(b);
        m_PendingAdds.Clear();
    }

    private void InsertSorted(Behaviour b)
    {
        var id = b.InstanceId;
        var i = m_Items.Count;
        // Most adds are new behaviours, which have the highest id: check the end first.
        while (i > 0 && (m_Items[i - 1]?.InstanceId ?? int.MinValue) > id)
            i--;
        m_Items.Insert(i, b);
    }

    private int IndexOf(Behaviour b)
    {
        int lo = 0, hi = m_Items.Count - 1, id = b.InstanceId;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var probe = m_Items[mid];
            if (probe is null)
                return m_Items.IndexOf(b);
            if (probe.InstanceId == id)
                return ReferenceEquals(probe, b) ? mid : m_Items.IndexOf(b);
            if (probe.InstanceId < id)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return -1;
    }
}
