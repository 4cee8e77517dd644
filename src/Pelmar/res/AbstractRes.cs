using System.Collections;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Base of every resource kind: name, state, listeners, reference count and the release rules.
/// Becoming ready tells every listener true and forgets them; a failed load goes back to waiting and
/// tells them false. When the last reference goes, a ready resource frees its asset at once; the
/// object itself stays cached until the resource manager's next sweep. Main thread only.
/// </summary>
public abstract class AbstractRes : RefCounter, IRes, ICacheAble
{
    protected string m_Name = "";
    protected short m_ResState = eResState.kWaiting;
    private bool m_CacheFlag;
    protected EngineObject? m_Asset;
    private Run<bool, IRes>? m_ResListener;
    private Run<bool, IRes>? m_LoaderListener;

    protected AbstractRes()
    {
    }

    protected AbstractRes(string name)
    {
        m_Name = name ?? "";
    }

    public string name
    {
        get => m_Name;
        protected set => m_Name = value ?? "";
    }

    public short resState
    {
        get => m_ResState;
        set
        {
            m_ResState = value;
            if (value == eResState.kReady)
                NotifyResEvent(true);
        }
    }

    public EngineObject? asset
    {
        get => m_Asset;
        set => m_Asset = value;
    }

    public virtual object? rawAsset => null;

    public float progress => m_ResState switch
    {
        eResState.kLoading => CalculateProgress(),
        eResState.kReady => 1f,
        _ => 0f,
    };

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public void RegisteResListener(Run<bool, IRes>? listener)
    {
        if (listener is null)
            return;
        if (m_ResState == eResState.kReady)
        {
            listener(true, this);
            return;
        }
        m_ResListener += listener;
    }

    public void UnRegisteResListener(Run<bool, IRes>? listener)
    {
        if (listener is not null && m_ResListener is not null)
            m_ResListener -= listener;
    }

    public void LoaderRegisteListener(Run<bool, IRes>? listener)
    {
        if (listener is null)
            return;
        if (m_ResState == eResState.kReady)
        {
            listener(true, this);
            return;
        }
        m_LoaderListener += listener;
    }

    public void LoaderUnRegisteListener(Run<bool, IRes>? listener)
    {
        if (listener is not null && m_LoaderListener is not null)
            m_LoaderListener -= listener;
    }

    public virtual bool UnloadImage(bool flag) => false;

    public virtual bool LoadSync() => false;

    public virtual void LoadAsync()
    {
    }

    public virtual string[]? GetDependResList() => null;

    public bool IsDependResLoadFinish()
    {
        var depends = GetDependResList();
        if (depends is null || depends.Length == 0)
            return true;
        var mgr = ResMgr.S;
        for (var i = depends.Length - 1; i >= 0; i--)
        {
            var res = mgr?.GetRes(depends[i], false);
            if (res is null || res.resState != eResState.kReady)
                return false;
        }
        return true;
    }

    /// <summary>Called by the sweep: false while loading (it stays cached); otherwise frees a ready asset.</summary>
    public bool ReleaseRes()
    {
        m_ResListener = null;
        m_LoaderListener = null;
        if (m_ResState == eResState.kLoading)
            return false;
        if (m_ResState == eResState.kReady)
        {
            OnReleaseRes();
            m_ResState = eResState.kWaiting;
        }
        return true;
    }

    public virtual void AcceptLoaderStrategySync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnSyncLoadFinish(loader, (IRes)this);

    public virtual void AcceptLoaderStrategyAsync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnAsyncLoadFinish(loader, (IRes)this);

    public virtual void Recycle2Cache()
    {
    }

    /// <summary>Forgets the name and the user listeners; the loader listener stays.</summary>
    public virtual void OnCacheReset()
    {
        m_Name = "";
        m_ResListener = null;
    }

    public virtual IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        finishCallback();
        yield break;
    }

    public override string ToString() => $"{GetType().Name}:{m_Name}";

    protected virtual float CalculateProgress() => 0f;

    /// <summary>Frees the loaded asset; the kind decides how.</summary>
    protected virtual void OnReleaseRes()
    {
    }

    // A load still running checks the count itself when it ends; a finished one lets go at once.
    protected override void OnZeroRef()
    {
        if (m_ResState == eResState.kLoading)
            return;
        m_ResListener = null;
        m_LoaderListener = null;
        if (m_ResState == eResState.kReady)
        {
            OnReleaseRes();
            m_ResState = eResState.kWaiting;
        }
    }

    protected bool CheckLoadAble() => m_ResState == eResState.kWaiting;

    protected void OnResLoadFaild()
    {
        m_ResState = eResState.kWaiting;
        NotifyResEvent(false);
    }

    /// <summary>Ends a load that can't start, as a failure the listeners hear.</summary>
    internal void FailLoad() => OnResLoadFaild();

    protected void HoldDependRes()
    {
        var depends = GetDependResList();
        if (depends is null)
            return;
        var mgr = ResMgr.S;
        for (var i = depends.Length - 1; i >= 0; i--)
            mgr?.GetRes(depends[i], false)?.AddRef();
    }

    protected void UnHoldDependRes()
    {
        var depends = GetDependResList();
        if (depends is null)
            return;
        var mgr = ResMgr.S;
        for (var i = depends.Length - 1; i >= 0; i--)
            mgr?.GetRes(depends[i], false)?.SubRef();
    }

    // Listeners added while these run are dropped by the clearing that follows.
    protected void NotifyResEvent(bool result)
    {
        var users = m_ResListener;
        users?.Invoke(result, this);
        m_ResListener = null;
        var loaders = m_LoaderListener;
        loaders?.Invoke(result, this);
        m_LoaderListener = null;
    }
}
