/*
 * Keeps the top-level tweens in a list and moves each one forward by the frame's delta in
 * PostUpdate. Killing only marks a tween dead; Compact, at the end of the pass, takes it off the
 * list and offers it to a pool by type, from which NewTweener and NewSequence draw first. Tweens
 * added during the pass wait in a second list that Compact merges. A tween with a parent is driven
 * by its sequence, so the pass skips it. Calls by target work on a snapshot, because callbacks may
 * add or kill tweens meanwhile.
 */
using System.Buffers;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Runs the live tweens of this run once a frame, after the updates and routines. Tweens made
/// during that pass start with the next frame. Holds the facility's settings for the run.
/// </summary>
internal sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> m_Active = new();
    /// <summary>
    /// Filled only while m_Updating is true, so m_Active does not grow under the pass.
    /// </summary>
    private readonly List<Tween> m_Added = new();
    /// <summary>
    /// Keyed by exact runtime type, closed generics included, which is what makes the cast in Reuse
    /// valid.
    /// </summary>
    private readonly Dictionary<Type, Stack<Tween>> m_Pool = new();
    private bool m_Updating;
    private bool m_WatchingScenes;

    // Sequences ready before the first is asked for: the first few of a run come from here, not
    // from the heap in the middle of play.
    private const int SpareSequences = 32;
    private const int SpareVectorTweeners = 16;
    private const int PoolRoom = 256;

    public Ease DefaultEase = Ease.OutQuad;
    public bool Recycle;
    public bool SafeMode = true;
    public TweenLogLevel LogLevel = TweenLogLevel.ErrorsOnly;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in m_Active)
                if (t.m_Active)
                    n++;
            foreach (var t in m_Added)
                if (t.m_Active && t.m_Parent is null)
                    n++;
            return n;
        }
    }

    public TweenSystem()
    {
        // Full capacity up front means this stack never regrows, as Pool stops at PoolRoom.
        var spare = new Stack<Tween>(PoolRoom);
        for (var i = 0; i < SpareSequences; i++)
            spare.Push(Sequence.Spare());
        m_Pool[typeof(Sequence)] = spare;
        var vectors = new Stack<Tween>(PoolRoom);
        for (var i = 0; i < SpareVectorTweeners; i++)
            vectors.Push(new Tweener<System.Numerics.Vector3>());
        m_Pool[typeof(Tweener<System.Numerics.Vector3>)] = vectors;
    }

    public Tweener<T> NewTweener<T>() where T : struct
    {
        var t = Reuse<Tweener<T>>() ?? new Tweener<T>();
        // The default ease is copied here, so changing DefaultEase later leaves existing tweens
        // alone.
        t.m_Ease = DefaultEase;
        Add(t);
        return t;
    }

    public Sequence NewSequence()
    {
        var s = Reuse<Sequence>() ?? new Sequence();
        AddSequence(s);
        return s;
    }

    // Only dead tweens that were allowed reuse are in the pool (see Release).
    private T? Reuse<T>() where T : Tween =>
        m_Pool.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : null;

    private void AddSequence(Sequence s)
    {
        var scenes = Runtime.Current.Scenes;
        // Subscribes once, with the first sequence; a second subscription would walk the lists
        // twice per unload.
        if (!m_WatchingScenes)
        {
            m_WatchingScenes = true;
            scenes.SceneUnloaded += KillSequencesOf;
        }
        // A sequence made in a kept scene gets no start scene here, so no unload matches it.
        if (!scenes.ActiveScene.IsKept)
            s.m_StartScene = scenes.ActiveScene;
        Add(s);
    }

    private void KillSequencesOf(Scene scene)
    {
        KillSequencesOf(scene, m_Active);
        KillSequencesOf(scene, m_Added);
    }

    private static void KillSequencesOf(Scene scene, List<Tween> tweens)
    {
        // Walks by index because a kill callback may append a tween to this very list, which would
        // make a foreach throw.
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            // The target is tested at unload time, so a sequence given one after its making is
            // spared.
            if (t.m_Active && t.m_Parent is null && t.Target is null && ReferenceEquals(t.m_StartScene, scene))
            {
                t.m_OnComplete = null;
                // Caught per tween, so one throwing callback does not keep the rest of the scene's
                // sequences alive.
                try
                {
                    t.KillInternal();
                }
                catch (Exception e)
                {
                    Logger.Exception(e);
                }
            }
        }
    }

    public void Add(Tween t)
    {
        t.m_System = this;
        t.m_Listed = true;
        if (m_Updating)
            m_Added.Add(t);
        else
            m_Active.Add(t);
    }

    public override void PostUpdate()
    {
        var gameDt = Time.DeltaTime;
        var realDt = Time.UnscaledDeltaTime;
        m_Updating = true;
        try
        {
            for (var i = 0; i < m_Active.Count; i++)
            {
                var t = m_Active[i];
                // Also skips tweens that an earlier tween's callback killed in this same pass.
                if (!t.m_Active || t.m_Parent is not null)
                    continue;
                Step(t, t.m_IgnoreTimeScale ? realDt : gameDt);
            }
        }
        finally
        {
            // Runs even if an exception leaves the loop; otherwise new tweens would go on piling
            // up in m_Added.
            m_Updating = false;
            Compact();
        }
    }

    private void Step(Tween t, float dt)
    {
        if (t.TargetIsDead(this))
        {
            if (LogLevel != TweenLogLevel.ErrorsOnly)
                Logger.Warning($"A tween's target ({t.Target}) was destroyed; the tween was killed.");
            // Cleared before the kill so the completion callback cannot run for a tween that never
            // reached its end.
            t.m_OnComplete = null;
            t.KillInternal();
            return;
        }
        try
        {
            // Goto takes an absolute position, not a step: at 0.5 with a dt of 0.02 it is asked
            // for 0.52.
            t.Goto(t.m_Position + dt);
        }
        catch (Exception e)
        {
            Logger.Exception(e, t.Target);
            // A tween that throws is killed, so it does not fail and log again every frame.
            t.KillInternal();
        }
    }

    private void Compact()
    {
        // w is the next slot to keep and r the one being read: live A, dead B, live C become A, C
        // with w = 2, and the last slot is cut off. Order is preserved.
        var w = 0;
        for (var r = 0; r < m_Active.Count; r++)
        {
            var t = m_Active[r];
            if (t.m_Active && t.m_Parent is null)
            {
                m_Active[w++] = t;
                continue;
            }
            t.m_Listed = false;
            // A tween that now has a parent leaves the list without being released, since its
            // sequence still uses it.
            if (!t.m_Active && t.m_Parent is null)
                Release(t);
        }
        m_Active.RemoveRange(w, m_Active.Count - w);
        foreach (var t in m_Added)
        {
            // One that already died during the pass is moved over too; the next Compact releases
            // it.
            if (t.m_Parent is null)
                m_Active.Add(t);
            else
                t.m_Listed = false;
        }
        m_Added.Clear();
    }

    private void Release(Tween t)
    {
        // The tween's own setting wins; when it is null, the run's Recycle decides, and then only
        // for tweens that are not sequences.
        if (!(t.m_Recyclable ?? (Recycle && t is not Sequence)))
            return;
        // A tween placed in a recyclable sequence dies with it; it is reused only when its maker said so too.
        if (t is Sequence s)
            for (var i = 0; i < s.ItemCount; i++)
                if (s.TweenAt(i) is { m_Recyclable: true, m_Listed: false } child)
                    Pool(child);
        Pool(t);
    }

    private void Pool(Tween t)
    {
        var type = t.GetType();
        if (!m_Pool.TryGetValue(type, out var stack))
            m_Pool[type] = stack = new Stack<Tween>();
        // A full pool drops the tween to the garbage collector.
        if (stack.Count >= PoolRoom)
            return;
        // Reset before pooling, so a waiting tweener does not keep its getter, setter and what
        // they capture alive.
        t.ResetForReuse();
        stack.Push(t);
    }

    /// <summary>Kills (or completes) every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object? target, bool complete)
    {
        var (all, count) = Snapshot();
        var n = 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = all[i];
                // Checked again at each step, as an earlier callback may have killed this one; it
                // is then not counted. A null target matches all top-level tweens.
                if (!t.m_Active || t.m_Parent is not null || (target is not null && !ReferenceEquals(t.Target, target)))
                    continue;
                n++;
                t.Kill(complete);
            }
        }
        finally
        {
            // Cleared on return so the shared pool does not hold on to tweens.
            ArrayPool<Tween>.Shared.Return(all, clearArray: true);
        }
        return n;
    }

    public int Complete(object target)
    {
        var (all, count) = Snapshot();
        var n = 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = all[i];
                if (!t.m_Active || t.m_Parent is not null || !ReferenceEquals(t.Target, target))
                    continue;
                n++;
                t.Complete();
            }
        }
        finally
        {
            ArrayPool<Tween>.Shared.Return(all, clearArray: true);
        }
        return n;
    }

    /// <summary>
    /// Looks in both lists, so a tween made during the pass counts at once. Targets are compared by
    /// reference, not by Equals.
    /// </summary>
    public bool IsTweening(object target)
    {
        foreach (var t in m_Active)
            if (t.m_Active && t.m_Parent is null && ReferenceEquals(t.Target, target))
                return true;
        foreach (var t in m_Added)
            if (t.m_Active && t.m_Parent is null && ReferenceEquals(t.Target, target))
                return true;
        return false;
    }

    // A copy of the live tweens to walk while kill and complete callbacks make or kill more; its
    // array comes from the shared pool (callers give it back), so killing by target makes no garbage.
    private (Tween[] All, int Count) Snapshot()
    {
        var count = m_Active.Count + m_Added.Count;
        // The rented array may be longer than asked for, so callers must stop at the returned
        // count.
        var all = ArrayPool<Tween>.Shared.Rent(Math.Max(count, 1));
        m_Active.CopyTo(all);
        m_Added.CopyTo(all, m_Active.Count);
        return (all, count);
    }

    /// <summary>
    /// Drops the tweens without killing them, so no kill or complete callbacks run from here.
    /// </summary>
    public override void Shutdown()
    {
        m_Active.Clear();
        m_Added.Clear();
        m_Pool.Clear();
    }
}
