using Engine.Core;

namespace Pelmar;

/// <summary>
/// Runs callbacks after a delay, a given number of times or for ever, on two clocks: scaled game
/// time and unscaled real time since start-up. Each clock has a min-heap of pending items by due
/// time. Every frame the due real-time items fire first, then the due game-time items; an item
/// fires at most once a frame and is due when its time is strictly less than the clock. Once a
/// minute of real time the timer checks the calendar day and sends
/// <see cref="EngineEventID.OnDateUpdate"/> when it changed. Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/Timer")]
public partial class Timer : TMonoSingleton<Timer>
{
    private const float DATE_CHECK_PERIOD = 60;
    private const long TICKS_PER_SECOND = 10_000_000;

    // The local wall clock; tests replace it to move the calendar day.
    internal static Func<DateTime> s_LocalNow = static () => DateTime.Now;

    private readonly BinaryHeap<TimeItem> m_UnScaleTimeHeap = new(128, eBinaryHeapSortMode.kMin);
    private readonly BinaryHeap<TimeItem> m_ScaleTimeHeap = new(128, eBinaryHeapSortMode.kMin);
    private float m_CurrentUnScaleTime = -1;
    private float m_CurrentScaleTime = -1;
    private int m_LastDay4Year;

    public float currentScaleTime => m_CurrentScaleTime;

    public float currentUnScaleTime => m_CurrentUnScaleTime;

    public override void OnSingletonInit()
    {
        m_UnScaleTimeHeap.Clear();
        m_ScaleTimeHeap.Clear();
        ReadClocks();
        m_LastDay4Year = s_LocalNow().DayOfYear;
        StartDateChecker();
    }

    public void StartDateChecker()
    {
        Post2Really(OnPassDayEvent, DATE_CHECK_PERIOD, -1);
    }

    /// <summary>Empties both heaps.</summary>
    public void ResetMgr()
    {
        m_UnScaleTimeHeap.Clear();
        m_ScaleTimeHeap.Clear();
    }

    /// <summary>Re-reads both clocks.</summary>
    public void StartMgr()
    {
        ReadClocks();
    }

    public void Dump()
    {
    }

    /// <summary>One firing after <paramref name="delay"/> seconds of game time; returns the item's id.</summary>
    public int Post2Scale(Run<int> callback, float delay) => Post2Scale(callback, delay, 1);

    /// <summary>
    /// Fires after <paramref name="delay"/> seconds of game time, <paramref name="repeat"/> times
    /// (0 fires once, a negative count until cancelled), each firing <paramref name="delay"/> after
    /// the frame of the previous one. The callback gets the firing number from 1.
    /// </summary>
    public int Post2Scale(Run<int> callback, float delay, int repeat)
    {
        var item = TimeItem.Allocate(callback, delay, repeat);
        var due = m_CurrentScaleTime + delay;
        item.m_SortScore = due;
        m_ScaleTimeHeap.Insert(item, due);
        return item.id;
    }

    /// <summary>One firing after <paramref name="delay"/> seconds of real time; returns the item's id.</summary>
    public int Post2Really(Run<int> callback, float delay) => Post2Really(callback, delay, 1);

    public int Post2Really(Run<int> callback, float delay, int repeat)
    {
        var item = TimeItem.Allocate(callback, delay, repeat);
        var due = m_CurrentUnScaleTime + delay;
        item.m_SortScore = due;
        m_UnScaleTimeHeap.Insert(item, due);
        return item.id;
    }

    /// <summary>
    /// One real-time firing when the local wall-clock time <paramref name="toTime"/> is reached,
    /// counted in whole seconds from now; a time in the past fires at the next frame.
    /// </summary>
    public int Post2Really(Run<int> callback, DateTime toTime)
    {
        var d = toTime.Ticks - s_LocalNow().Ticks;
        float delay;
        if (d <= -TICKS_PER_SECOND)
        {
            Log.w("Timer Set Pass Time...");
            delay = 0;
        }
        else
        {
            delay = d / TICKS_PER_SECOND;
        }
        return Post2Really(callback, delay, 1);
    }

    /// <summary>
    /// Stops an item; false for an id never issued or already finished. A cancelled item leaves its
    /// heap when it comes to the top, so cancelling never searches.
    /// </summary>
    public bool Cancel(int id)
    {
        var item = TimeItem.GetTimeItemByID(id);
        if (item is null)
            return false;
        item.Cancel();
        return true;
    }

    protected override void Update()
    {
        ReadClocks();
        Fire(m_UnScaleTimeHeap, m_CurrentUnScaleTime);
        Fire(m_ScaleTimeHeap, m_CurrentScaleTime);
    }

    private void ReadClocks()
    {
        m_CurrentUnScaleTime = Time.RealtimeSinceStartup;
        m_CurrentScaleTime = Time.GameTime;
    }

    // One guard around the whole pass rather than one a firing: a callback that throws is logged,
    // its firing counted, and the pass goes on with the next due item. The firing item is known by
    // its id, which stays registered until the item goes back to the pool.
    private static void Fire(BinaryHeap<TimeItem> heap, float now)
    {
        var firingID = -1;
        while (true)
        {
            try
            {
                FireDue(heap, now, ref firingID);
                return;
            }
            catch (Exception e)
            {
                Log.e(e);
                if (TimeItem.GetTimeItemByID(firingID) is { } firing)
                {
                    firing.CountFiring();
                    AfterFiring(heap, firing, now);
                }
                firingID = -1;
            }
        }
    }

    private static void FireDue(BinaryHeap<TimeItem> heap, float now, ref int firingID)
    {
        while (heap.Top() is { } item)
        {
            if (!item.m_IsEnable)
            {
                heap.Pop();
                item.Release();
                continue;
            }
            if (!(item.m_SortScore < now))
                return;
            heap.Pop();
            firingID = item.id;
            item.TickUnguarded();
            firingID = -1;
            AfterFiring(heap, item, now);
        }
    }

    private static void AfterFiring(BinaryHeap<TimeItem> heap, TimeItem item, float now)
    {
        if (item.m_IsEnable && item.NeedRepeat())
        {
            var due = now + item.DelayTime();
            item.m_SortScore = due;
            heap.Insert(item, due);
        }
        else
        {
            item.Release();
        }
    }

    private void OnPassDayEvent(int tick)
    {
        var day = s_LocalNow().DayOfYear;
        if (day == m_LastDay4Year)
            return;
        m_LastDay4Year = day;
        EventSystem.S.Send(EngineEventID.OnDateUpdate);
    }
}
