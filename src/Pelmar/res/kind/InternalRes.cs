/*
 * Loads an asset through the engine's Resources, either at once or as a coroutine posted to the
 * resource manager. Allocate sets name and path together on a pooled or new instance, and both
 * loads then read that path. A load that starts ends either ready with an asset or in
 * OnResLoadFaild. OnCacheReset clears the path and request, so a reused instance starts without
 * them.
 */
using System.Collections;
using Engine.Assets;

namespace Pelmar;

/// <summary>
/// A built-in resource of the engine, named "Resources/" + its engine path
/// ("Resources/UI/UIRoot" loads "UI/UIRoot"). Pooled.
/// </summary>
public class InternalRes : BaseRes
{
    public const string PREFIX_KEY = "Resources/";

    private string m_Path = "";
    private ResourceRequest? m_ResourceRequest;

    /// <summary>The engine path: the name without its prefix.</summary>
    public string path => m_Path;

    public static InternalRes Allocate(string name)
    {
        var res = ObjectPool<InternalRes>.S.Allocate() ?? new InternalRes();
        res.SetName(name);
        return res;
    }

    public override bool LoadSync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name))
            return false;
        m_ResState = eResState.kLoading;
        m_Asset = Resources.Load(m_Path);
        if (m_Asset is not null)
        {
            resState = eResState.kReady;
            return true;
        }
        Log.e("Failed to Load Asset From Resources:{0}", m_Path);
        OnResLoadFaild();
        return false;
    }

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name))
            return;
        m_ResState = eResState.kLoading;
        ResMgr.S?.PostIEnumeratorTask(this);
    }

    // A missing path ends as a failure the listeners hear, not as ready with no asset.
    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        // The last holder may have let go while the task was queued; the load then fails without
        // asking the engine. Both early and normal exits call finishCallback.
        if (refCount <= 0)
        {
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        var request = Resources.LoadAsync(m_Path);
        m_ResourceRequest = request;
        yield return request;
        m_ResourceRequest = null;
        if (!request.IsDone || request.Asset is null)
        {
            Log.e("Failed to Load Resources:{0}", m_Name);
            OnResLoadFaild();
        }
        else
        {
            m_Asset = request.Asset;
            resState = eResState.kReady;
        }
        finishCallback();
    }

    /// <summary>
    /// Here this is typed InternalRes, so the compiler picks the InternalRes overload of the
    /// strategy, not the IRes one.
    /// </summary>
    public override void AcceptLoaderStrategySync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnSyncLoadFinish(loader, this);

    public override void AcceptLoaderStrategyAsync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<InternalRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_Path = "";
        m_ResourceRequest = null;
    }

    /// <summary>
    /// Reads 0 before the request exists and again once it is cleared, and for the whole of a
    /// synchronous load.
    /// </summary>
    protected override float CalculateProgress() => m_ResourceRequest?.Progress ?? 0f;

    private void SetName(string name)
    {
        m_Name = name ?? "";
        // The prefix is cut by length, 10 characters, without being compared; a name of 10
        // characters or fewer gives an empty path.
        m_Path = m_Name.Length > PREFIX_KEY.Length ? m_Name.Substring(PREFIX_KEY.Length) : "";
    }
}
