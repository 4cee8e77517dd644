using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. <see cref="Append"/> places a tween at
/// the current end, <see cref="Join"/> beside the last appended or inserted one, <see cref="Insert"/>
/// at a given time; callbacks and intervals work the same way. A callback placed beyond the end
/// extends the sequence to its time, so later appends start after it. Nested tweens start (capture
/// their start value) when the sequence reaches them. Build the sequence before its first update;
/// its own ease (linear unless set) maps its time.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> m_Items = new();
    private float m_Duration;
    private float m_LastStart;
    private float m_LastLocal;
    private int m_LastRound;

    // Room for the few callbacks and tweens most sequences hold, so filling one makes no garbage.
    private const int SpareItems = 4;

    internal Sequence()
    {
        m_Ease = Ease.Linear;
    }

    /// <summary>A sequence for the recycling pool: as a new one, with room for a few items.</summary>
    internal static Sequence Spare()
    {
        var s = new Sequence();
        s.m_Items.Capacity = SpareItems;
        return s;
    }

    public override float Duration => m_Duration;

    internal int ItemCount => m_Items.Count;

    /// <summary>The tween of item <paramref name="i"/>; null for a callback.</summary>
    internal Tween? TweenAt(int i) => m_Items[i].Tween;

    /// <summary>Places a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(m_Duration, tween);

    /// <summary>Places a tween at the start time of the last appended or inserted tween.</summary>
    public Sequence Join(Tween tween)
    {
        var at = m_LastStart;
        if (Adopt(tween, at))
            AddItem(new Item { At = at, Tween = tween });
        return this;
    }

    /// <summary>Places a tween at <paramref name="atTime"/> seconds from the start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        atTime = Math.Max(0f, atTime);
        if (!Adopt(tween, atTime))
            return this;
        m_LastStart = atTime;
        AddItem(new Item { At = atTime, Tween = tween });
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(m_Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/>; a time beyond the end extends the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        atTime = Math.Max(0f, atTime);
        AddItem(new Item { At = atTime, Callback = callback });
        m_Duration = Math.Max(m_Duration, atTime);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        m_Duration += Math.Max(0f, seconds);
        return this;
    }

    private bool Adopt(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.m_Parent is not null || !tween.m_Active || tween.m_Started)
        {
            Logger.Warning("A tween can join a sequence only once, before it starts and while it is alive; it was left out.");
            return false;
        }
        if (tween.m_Loops < 0)
        {
            Logger.Warning("An endless tween inside a sequence plays one round; give it a loop count instead.");
            tween.m_Loops = 1;
        }
        // From now on the sequence drives it; the frame pass skips and drops parented tweens.
        tween.m_Parent = this;
        m_Duration = Math.Max(m_Duration, at + tween.FullDuration);
        return true;
    }

    private void AddItem(Item item)
    {
        // Keep items ordered by time, insertion order among equals, so later tweens write last.
        var i = m_Items.Count;
        while (i > 0 && m_Items[i - 1].At > item.At)
            i--;
        m_Items.Insert(i, item);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        m_Ease = Ease.Linear;
        m_Items.Clear();
        m_Duration = 0f;
        m_LastStart = 0f;
        m_LastLocal = 0f;
        m_LastRound = 0;
    }

    internal override void OnStartup()
    {
        m_LastLocal = 0f;
        m_LastRound = 0;
    }

    internal override void ApplyAt(int round, float t)
    {
        if (round != m_LastRound)
        {
            FinishRound(m_LastRound);
            if (!m_Active)
                return;
            if (m_LoopType != LoopType.Yoyo)
                RewindAll();
            m_LastRound = round;
        }
        var local = EasedProgress(round, t) * m_Duration;
        if (local >= m_LastLocal)
            Forward(local);
        else
            Backward(local);
        m_LastLocal = local;
    }

    // A frame that crosses a round boundary still plays the rest of the round it leaves.
    private void FinishRound(int round)
    {
        var end = EasedProgress(round, 1f) * m_Duration;
        if (end >= m_LastLocal)
            Forward(end);
        else
            Backward(end);
        m_LastLocal = end;
    }

    private void Forward(float local)
    {
        for (var i = 0; i < m_Items.Count; i++)
        {
            var item = m_Items[i];
            if (item.At > local)
                break;
            if (item.Tween is { } tween)
            {
                var at = Math.Min(local - item.At, tween.FullDuration);
                if (!(tween.m_Completed && at >= tween.FullDuration))
                    tween.Goto(at);
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                m_Items[i] = item;
                item.Callback!.Invoke();
            }
            if (!m_Active)
                return;
        }
    }

    private void Backward(float local)
    {
        for (var i = m_Items.Count - 1; i >= 0; i--)
        {
            var item = m_Items[i];
            if (item.Tween is { } tween)
            {
                if (item.At <= m_LastLocal && tween.m_Started)
                    tween.Goto(Math.Max(0f, local - item.At));
            }
            else if (item.At > local && item.Fired)
            {
                item.Fired = false;
                m_Items[i] = item;
            }
        }
    }

    private void RewindAll()
    {
        for (var i = m_Items.Count - 1; i >= 0; i--)
        {
            var item = m_Items[i];
            item.Tween?.Rewind();
            item.Fired = false;
            m_Items[i] = item;
        }
        m_LastLocal = 0f;
    }
}
