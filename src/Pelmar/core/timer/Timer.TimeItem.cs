namespace Pelmar;

public partial class Timer
{
    /// <summary>
    /// One pending timer entry, pooled. Its id is registered from allocation until it goes back to
    /// the pool, and ids are never reused within a run.
    /// </summary>
    public class TimeItem : IBinaryHeapElement, ICacheAble, ICacheType
    {
        private static int s_NextID;
        private static readonly ItemIdMap<TimeItem> s_TimeItemMap = new();
        // The pool: every item made in this run, and a stack of the cached ones' places in it, so
        // taking an item out or putting one back stores no reference and calls nothing.
        private static TimeItem[] s_Made = new TimeItem[64];
        private static int s_MadeCount;
        private static int[] s_Free = new int[64];
        private static int s_FreeCount;

        private float m_DelayTime;
        private int m_RepeatCount;
        internal float m_SortScore;
        private Run<int>? m_Callback;
        private int m_CallbackTick;
        private int m_HeapIndex;
        internal bool m_IsEnable = true;
        private int m_ID = -1;
        private bool m_IsCache;
        private int m_PoolIndex = -1;

        static TimeItem()
        {
            RunScope.OnRunEnded(static () =>
            {
                s_NextID = 0;
                s_TimeItemMap.Clear();
                s_Made = new TimeItem[64];
                s_MadeCount = 0;
                s_Free = new int[64];
                s_FreeCount = 0;
            });
        }

        public static TimeItem Allocate(Run<int> callback, float delayTime, int repeatCount)
        {
            TimeItem item;
            if (s_FreeCount > 0)
            {
                item = s_Made[s_Free[--s_FreeCount]];
                item.m_IsCache = false;
            }
            else
            {
                item = Make();
            }
            item.Set(callback, delayTime, repeatCount);
            item.m_ID = ++s_NextID;
            s_TimeItemMap.Add(item.m_ID, item);
            return item;
        }

        public static TimeItem? GetTimeItemByID(int id) => s_TimeItemMap.TryGetValue(id, out var item) ? item : null;

        public int id => m_ID;

        public Run<int>? callback => m_Callback;

        public bool isEnable => m_IsEnable;

        /// <summary>Due time on the item's clock: the heap key.</summary>
        public virtual float sortScore
        {
            get => m_SortScore;
            internal set => m_SortScore = value;
        }

        public virtual int heapIndex
        {
            set => m_HeapIndex = value;
        }

        public virtual bool cacheFlag
        {
            get => m_IsCache;
            set => m_IsCache = value;
        }

        public void Set(Run<int> callback, float delayTime, int repeatCount)
        {
            m_CallbackTick = 0;
            m_Callback = callback;
            m_DelayTime = delayTime;
            m_RepeatCount = repeatCount;
        }

        public float DelayTime() => m_DelayTime;

        /// <summary>True while firings remain (a negative count never runs out).</summary>
        public bool NeedRepeat() => m_RepeatCount != 0;

        /// <summary>
        /// Calls the callback with the firing number, then counts the firing down. A callback that
        /// throws is logged and counted like any other firing, so the item keeps its schedule.
        /// </summary>
        public void OnTimeTick()
        {
            if (m_Callback is not null)
            {
                ++m_CallbackTick;
                ERunner.Run(m_Callback, m_CallbackTick);
            }
            CountFiring();
        }

        // The timer's own tick: the callback runs unguarded (the timer catches around its whole
        // pass instead of once a firing) and counts the firing itself when the callback throws.
        internal void TickUnguarded()
        {
            if (m_Callback is not null)
                m_Callback(++m_CallbackTick);
            CountFiring();
        }

        internal void CountFiring()
        {
            if (m_RepeatCount > 0)
                --m_RepeatCount;
        }

        /// <summary>Disables the item and drops its callback; it leaves its heap at the top.</summary>
        public void Cancel()
        {
            if (!m_IsEnable)
                return;
            m_IsEnable = false;
            m_Callback = null;
        }

        public virtual void RebuildHeap<T>(BinaryHeap<T> heap) where T : class, IBinaryHeapElement
        {
            heap.RebuildAtIndex(m_HeapIndex);
        }

        public virtual void OnCacheReset() => Reset();

        public virtual void Recycle2Cache()
        {
            if (m_IsCache)
                return;
            m_IsCache = true;
            OnCacheReset();
            PushFree();
        }

        // The timer's own way back to the pool: its items are never a subclass, so no virtual call.
        internal void Release()
        {
            if (m_IsCache)
                return;
            m_IsCache = true;
            Reset();
            PushFree();
        }

        private static TimeItem Make()
        {
            var item = new TimeItem { m_PoolIndex = s_MadeCount };
            if (s_MadeCount == s_Made.Length)
            {
                Array.Resize(ref s_Made, s_MadeCount * 2);
                Array.Resize(ref s_Free, s_MadeCount * 2);
            }
            s_Made[s_MadeCount++] = item;
            return item;
        }

        // An item made elsewhere, or in an earlier run, is left to the garbage collector.
        private void PushFree()
        {
            var index = m_PoolIndex;
            if ((uint)index < (uint)s_MadeCount && ReferenceEquals(s_Made[index], this))
                s_Free[s_FreeCount++] = index;
        }

        private void Reset()
        {
            m_Callback = null;
            m_CallbackTick = 0;
            m_HeapIndex = 0;
            m_IsEnable = true;
            if (m_ID >= 0 && s_TimeItemMap.Remove(m_ID, out var listed) && !ReferenceEquals(listed, this))
                s_TimeItemMap.Add(m_ID, listed!);
            m_ID = -1;
        }
    }
}
