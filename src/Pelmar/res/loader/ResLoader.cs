using System.Text;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// One user's handle on resources. Each name queued on a loader (dependencies included) holds one
/// reference on its resource until the loader releases it; releasing lets the resource manager free
/// and sweep what nobody holds. Use: <see cref="Allocate(string, IResLoaderStrategy?)"/>, one or more
/// <see cref="Add2Load(string, Run{bool, IRes}?, bool)"/>, <see cref="LoadSync()"/> or
/// <see cref="LoadAsync"/>, then <see cref="ReleaseAllRes"/> and <see cref="Recycle2Cache"/>.
/// An asynchronous load completes once, when nothing it waits for is left, whether the loads
/// succeeded or failed; releasing the loader first discards the completion. Main thread only.
/// </summary>
public partial class ResLoader : DisposableObject, IResLoader, ICacheAble, ICacheType
{
    private static IResLoaderStrategy? s_DefaultStrategy;
    private static readonly List<ResLoader> s_ActiveLoaderList = new();

    private readonly List<IRes> m_ResArray = new();
    // The held resources by name, so a loader holding many finds one without a walk.
    private readonly Dictionary<string, IRes> m_ResByName = new(StringComparer.Ordinal);
    private readonly LinkedList<IRes> m_WaitLoadList = new();
    private Run? m_Listener;
    private IResLoaderStrategy m_Strategy = DefaultStrategy;
    private bool m_CacheFlag;
    private int m_LoadingCount;
    private readonly LinkedList<CallBackWrap> m_CallbackRecardList = new();
    private string m_LoaderName = "";
    private readonly Run<bool, IRes> m_OnResLoadFinish;
    private bool m_InAsyncPass;
    private bool m_AsyncPassAgain;
    // Names whose dependencies are being queued now: a configuration whose bundles depend on each
    // other in a circle would otherwise queue for ever.
    private readonly HashSet<string> m_QueueingNames = new(StringComparer.Ordinal);

    static ResLoader()
    {
        RunScope.OnRunEnded(static () => s_ActiveLoaderList.Clear());
    }

    public ResLoader()
    {
        m_OnResLoadFinish = OnResLoadFinish;
    }

    public static int activeResLoaderCount => s_ActiveLoaderList.Count;

    public string loaderName => m_LoaderName;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    /// <summary>1 when nothing is left to finish; else the share of finished resources plus the progress of the others.</summary>
    public float progress
    {
        get
        {
            if (m_LoadingCount <= 0 || m_ResArray.Count == 0)
                return 1f;
            var n = m_ResArray.Count;
            var result = (float)(n - m_LoadingCount) / n;
            foreach (var res in m_ResArray)
            {
                if (res.resState != eResState.kReady)
                    result += res.progress / n;
            }
            return result;
        }
    }

    private static IResLoaderStrategy DefaultStrategy => s_DefaultStrategy ??= new DefaultLoaderStrategy();

    public static ResLoader Allocate(string name, IResLoaderStrategy? strategy = null)
    {
        var loader = ObjectPool<ResLoader>.S.Allocate() ?? new ResLoader();
        loader.m_LoaderName = name ?? "";
        s_ActiveLoaderList.Add(loader);
        loader.SetStrategy(strategy);
        return loader;
    }

    public void SetStrategy(IResLoaderStrategy? strategy) => m_Strategy = strategy ?? DefaultStrategy;

    /// <summary>
    /// Queues one name: fetches or creates its resource, attaches <paramref name="listener"/>, queues
    /// its dependencies ahead of it and holds it. False for an empty name or one no kind accepts.
    /// </summary>
    public bool Add2Load(string name, Run<bool, IRes>? listener = null, bool lastOrder = true)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.e("Res Name Is Null.");
            return false;
        }
        var held = FindResInArray(name);
        if (held is not null)
        {
            AddResListenerReward(held, listener);
            return true;
        }
        if (m_QueueingNames.Contains(name))
        {
            Log.e("Res Depend Loop:{0}", name);
            return true;
        }
        var res = ResMgr.S?.GetRes(name, true);
        if (res is null)
            return false;
        AddResListenerReward(res, listener);
        var depends = res.GetDependResList();
        if (depends is not null && depends.Length > 0)
        {
            m_QueueingNames.Add(name);
            foreach (var depend in depends)
                Add2Load(depend, null, true);
            m_QueueingNames.Remove(name);
        }
        AddRes2Array(res, lastOrder);
        return true;
    }

    /// <summary>Queues each name, from the last to the first, so the wait list gets them in reverse.</summary>
    public void Add2Load(List<string>? names)
    {
        if (names is null)
            return;
        for (var i = names.Count - 1; i >= 0; i--)
            Add2Load(names[i], null, true);
    }

    public void Add2Load(string[]? names)
    {
        if (names is null)
            return;
        for (var i = names.Length - 1; i >= 0; i--)
            Add2Load(names[i], null, true);
    }

    /// <summary>Loads everything waiting, in wait-list order, now.</summary>
    public void LoadSync()
    {
        while (m_WaitLoadList.Count > 0)
        {
            var first = m_WaitLoadList.First!.Value;
            m_WaitLoadList.RemoveFirst();
            --m_LoadingCount;
            if (first is null)
                return;
            if (first.LoadSync())
                first.AcceptLoaderStrategySync(this, m_Strategy);
        }
        m_Strategy.OnAllTaskFinish(this);
    }

    /// <summary>Queues and loads one name now; its asset, or null (and an error when it was never cached).</summary>
    public EngineObject? LoadSync(string name)
    {
        Add2Load(name, null, true);
        LoadSync();
        var res = ResMgr.S?.GetRes(name, false);
        if (res is null)
        {
            Log.e("Failed to Load Res:{0}", name);
            return null;
        }
        return res.asset;
    }

    /// <summary>Starts loading everything waiting; <paramref name="callback"/> (replacing an earlier one) runs once when all have finished.</summary>
    public void LoadAsync(Run? callback = null)
    {
        m_Listener = callback;
        DoLoadAsync();
    }

    public void ReleaseRes(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        var res = ResMgr.S?.GetRes(name, false);
        if (res is null)
            return;
        if (m_WaitLoadList.Remove(res))
        {
            --m_LoadingCount;
            if (m_LoadingCount == 0)
                m_Listener = null;
        }
        if (!m_ResByName.Remove(res.name))
            return;
        m_ResArray.Remove(res);
        res.LoaderUnRegisteListener(m_OnResLoadFinish);
        res.SubRef();
        MarkResMapDirty();
    }

    public void ReleaseRes(string[]? names)
    {
        if (names is null)
            return;
        for (var i = names.Length - 1; i >= 0; i--)
            ReleaseRes(names[i]);
    }

    /// <summary>Lets go of everything, discarding a pending completion; does nothing while the app quits.</summary>
    public void ReleaseAllRes()
    {
        if (MonoSingleton.isApplicationQuit)
            return;
        m_Listener = null;
        m_LoadingCount = 0;
        m_WaitLoadList.Clear();
        if (m_ResArray.Count > 0)
        {
            // Walked by index: unloading a bundle destroys its templates, whose code may run here.
            for (var i = 0; i < m_ResArray.Count; i++)
            {
                var res = m_ResArray[i];
                res.LoaderUnRegisteListener(m_OnResLoadFinish);
                res.SubRef();
            }
            m_ResArray.Clear();
            m_ResByName.Clear();
            MarkResMapDirty();
        }
        RemoveAllCallbacks();
    }

    /// <summary>Releases the held bundles, which unload with <paramref name="flag"/> (true: their assets go too).</summary>
    public void UnloadImage(bool flag)
    {
        for (var i = m_ResArray.Count - 1; i >= 0; i--)
        {
            if (i >= m_ResArray.Count)
                continue;
            var res = m_ResArray[i];
            if (!res.UnloadImage(flag))
                continue;
            if (m_WaitLoadList.Remove(res))
                --m_LoadingCount;
            RemoveCallbacksOf(res);
            res.LoaderUnRegisteListener(m_OnResLoadFinish);
            m_ResArray.RemoveAt(i);
            m_ResByName.Remove(res.name);
            res.SubRef();
        }
        MarkResMapDirty();
    }

    public bool IsAllResLoadSuccess()
    {
        foreach (var res in m_ResArray)
        {
            if (res.resState != eResState.kReady)
                return false;
        }
        return true;
    }

    public void Recycle2Cache() => ObjectPool<ResLoader>.S.Recycle(this);

    public void OnCacheReset()
    {
        s_ActiveLoaderList.Remove(this);
        ReleaseAllRes();
    }

    public override void Dispose()
    {
        ReleaseAllRes();
        base.Dispose();
    }

    public void Dump()
    {
        foreach (var res in m_ResArray)
            Log.i("{0}", res.name);
    }

    public static void DumpAllResLoaderState()
    {
        var text = new StringBuilder();
        text.Append("## BEGIN DUMP ALL ResLoader State").Append('\n');
        text.Append("# ActiveCount:").Append(s_ActiveLoaderList.Count).Append('\n');
        foreach (var loader in s_ActiveLoaderList)
            text.Append("    #LoaderName:").Append(loader.m_LoaderName).Append('\n');
        text.Append("## END DUMP ALL ResLoader State");
        Log.i("{0}", text.ToString());
    }

    private void DoLoadAsync()
    {
        if (m_LoadingCount == 0)
        {
            InvokeListener();
            return;
        }
        // A load that ends inside the walk comes back here; the walk then runs once more instead.
        if (m_InAsyncPass)
        {
            m_AsyncPassAgain = true;
            return;
        }
        m_InAsyncPass = true;
        var reachedZero = false;
        try
        {
            do
            {
                m_AsyncPassAgain = false;
                reachedZero |= WalkWaitList();
            }
            while (m_AsyncPassAgain && m_LoadingCount > 0);
        }
        finally
        {
            m_InAsyncPass = false;
        }
        // The last waiting resources may have become ready meanwhile; the load still completes.
        if (reachedZero)
            OnAllResLoaded();
    }

    /// <summary>One pass over the wait list; true when the count reached 0 on a resource found ready.</summary>
    private bool WalkWaitList()
    {
        var reachedZero = false;
        var node = m_WaitLoadList.First;
        while (node is not null)
        {
            var next = node.Next;
            var res = node.Value;
            if (res.IsDependResLoadFinish() || WaitsOnlyOnItsCircle(res))
            {
                m_WaitLoadList.Remove(node);
                if (res.resState == eResState.kReady)
                {
                    --m_LoadingCount;
                    reachedZero = m_LoadingCount == 0;
                }
                else
                {
                    res.LoaderRegisteListener(m_OnResLoadFinish);
                    res.LoadAsync();
                }
            }
            else if (res is AbstractRes failing && res.resState == eResState.kWaiting && HasFailedDependency(res))
            {
                m_WaitLoadList.Remove(node);
                FailForDependency(failing);
            }
            // User code run above may have changed the list; start the walk again from its front.
            if (next is not null && next.List != m_WaitLoadList)
            {
                m_AsyncPassAgain = true;
                break;
            }
            node = next;
        }
        return reachedZero;
    }

    private void OnResLoadFinish(bool result, IRes res)
    {
        --m_LoadingCount;
        res.AcceptLoaderStrategyAsync(this, m_Strategy);
        if (m_LoadingCount == 0)
            OnAllResLoaded();
        else
            DoLoadAsync();
    }

    private void OnAllResLoaded()
    {
        // The listeners have been called and forgotten by their resources; only the records go.
        m_CallbackRecardList.Clear();
        m_Strategy.OnAllTaskFinish(this);
        InvokeListener();
    }

    private void InvokeListener()
    {
        var listener = m_Listener;
        m_Listener = null;
        listener?.Invoke();
    }

    // Bundles that need each other (or a bundle that needs itself) would each wait for the other
    // for ever. A resource whose unready dependencies all lead back to it starts with them.
    private static bool WaitsOnlyOnItsCircle(IRes res)
    {
        var depends = res.GetDependResList();
        if (depends is null)
            return false;
        var mgr = ResMgr.S;
        foreach (var name in depends)
        {
            var depend = mgr?.GetRes(name, false);
            if (depend is null)
                return false;
            if (depend.resState != eResState.kReady && !LeadsBackTo(depend, res.name))
                return false;
        }
        return true;
    }

    // True when the dependencies of `from`, followed through the cached resources, reach `target`.
    private static bool LeadsBackTo(IRes from, string target)
    {
        var mgr = ResMgr.S;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var next = new Stack<IRes>();
        next.Push(from);
        while (next.Count > 0)
        {
            var res = next.Pop();
            if (res.name == target)
                return true;
            if (!seen.Add(res.name))
                continue;
            foreach (var name in res.GetDependResList() ?? Array.Empty<string>())
            {
                if (mgr?.GetRes(name, false) is { } depend)
                    next.Push(depend);
            }
        }
        return false;
    }

    // A dependency that is neither ready, nor loading, nor still waiting here has failed: the
    // resource can never start, so it fails too instead of waiting for ever.
    private bool HasFailedDependency(IRes res)
    {
        var depends = res.GetDependResList();
        if (depends is null)
            return false;
        var mgr = ResMgr.S;
        foreach (var name in depends)
        {
            var depend = mgr?.GetRes(name, false);
            if (depend is null)
                return true;
            if (depend.resState == eResState.kWaiting && !m_WaitLoadList.Contains(depend))
                return true;
        }
        return false;
    }

    private void FailForDependency(AbstractRes res)
    {
        Log.e("Failed to Load Asset, Not Find AssetBundleImage:{0}", string.Join(",", res.GetDependResList() ?? Array.Empty<string>()));
        res.LoaderRegisteListener(m_OnResLoadFinish);
        res.FailLoad();
    }

    private IRes? FindResInArray(string name) => m_ResByName.TryGetValue(name, out var res) ? res : null;

    private void AddRes2Array(IRes res, bool lastOrder)
    {
        if (FindResInArray(res.name) is not null)
            return;
        res.AddRef();
        m_ResArray.Add(res);
        m_ResByName.Add(res.name, res);
        if (res.resState == eResState.kReady)
            return;
        ++m_LoadingCount;
        if (lastOrder)
            m_WaitLoadList.AddLast(res);
        else
            m_WaitLoadList.AddFirst(res);
    }

    private void AddResListenerReward(IRes res, Run<bool, IRes>? listener)
    {
        if (listener is null)
            return;
        m_CallbackRecardList.AddLast(new CallBackWrap(listener, res));
        res.RegisteResListener(listener);
    }

    private void RemoveAllCallbacks()
    {
        var node = m_CallbackRecardList.Last;
        while (node is not null)
        {
            var previous = node.Previous;
            node.Value.Release();
            node = previous;
        }
        m_CallbackRecardList.Clear();
    }

    private void RemoveCallbacksOf(IRes res)
    {
        var node = m_CallbackRecardList.First;
        while (node is not null)
        {
            var next = node.Next;
            if (node.Value.IsRes(res))
            {
                node.Value.Release();
                m_CallbackRecardList.Remove(node);
            }
            node = next;
        }
    }

    private static void MarkResMapDirty()
    {
        var mgr = ResMgr.S;
        if (mgr is not null)
            mgr.isResMapDirty = true;
    }
}
