using System.Collections;
using Engine.Web;

namespace Pelmar;

/// <summary>
/// A resource fetched by a fresh web request of the address after its name's prefix; it loads only
/// asynchronously, as a routine of the resource manager's queue, and has no disk cache. A fetch that
/// ends after nobody references the resource fails quietly. Main thread only.
/// </summary>
public abstract class AbstractNetRes : AbstractRes, IDownloadTask
{
    protected string m_Url = "";
    protected string m_HashCode = "";
    protected object? m_RawAsset;
    protected WebRequest? m_WWW;

    public override object? rawAsset => m_RawAsset;

    public virtual string localResPath => string.Format("{0}{1}", FilePath.persistentDataPath4Photo, m_HashCode);

    public bool needDownload => refCount > 0;

    public string url => m_Url;

    public int fileSize => 1;

    public bool logError => true;

    public void SetUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return;
        m_Url = url;
        m_HashCode = string.Format("Photo_{0}", StableStringHash.Of(url));
    }

    public override bool LoadSync() => false;

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name))
            return;
        DoLoadWork();
    }

    public void DoLoadWork()
    {
        m_ResState = eResState.kLoading;
        OnDownLoadResult(true);
    }

    public void SetDownloadProgress(int totalSize, int download)
    {
    }

    public void DeleteOldResFile()
    {
    }

    public bool OnValidCheck(byte[] data) => true;

    public void OnDownLoadResult(bool result)
    {
        if (!result)
            OnResLoadFaild();
        else if (refCount <= 0)
            m_ResState = eResState.kWaiting;
        else
            ResMgr.S?.PostIEnumeratorTask(this);
    }

    public override bool UnloadImage(bool flag) => false;

    // The pool hands the object out again with a new name; nothing else is reset.
    public override void OnCacheReset()
    {
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        if (refCount <= 0)
        {
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        var address = requestAddress;
        var request = WebRequest.Get(address);
        m_WWW = request;
        request.SendWebRequest();
        // Without a network a request may never end by itself: one that receives nothing for a while is given up.
        var seen = -1L;
        var lastChange = DownloadFiles.s_NowSeconds();
        while (!request.IsDone)
        {
            var received = request.DownloadedBytes;
            if (received != seen)
            {
                seen = received;
                lastChange = DownloadFiles.s_NowSeconds();
            }
            else if (DownloadFiles.s_NowSeconds() - lastChange > DownloadFiles.STALL_SECONDS)
            {
                request.Abort();
                break;
            }
            yield return null;
        }
        m_WWW = null;
        if (request.Error is not null)
        {
            Log.e("Res:{0}, WWW Errors:{1}", address, request.Error);
            OnResLoadFaild();
            finishCallback();
            request.Dispose();
            yield break;
        }
        if (!request.IsDone)
        {
            Log.e(notDoneText + m_Url);
            OnResLoadFaild();
        }
        else if (refCount > 0 && TakeResult(request))
        {
            resState = eResState.kReady;
        }
        else
        {
            OnResLoadFaild();
        }
        finishCallback();
        request.Dispose();
    }

    /// <summary>What the request fetches: the URL itself.</summary>
    protected virtual string requestAddress => m_Url;

    protected virtual string notDoneText => "NetImageRes WWW Not Done! Url:";

    /// <summary>Keeps what the finished request brought; false when it brought nothing usable.</summary>
    protected abstract bool TakeResult(WebRequest request);

    protected override float CalculateProgress() => m_WWW?.DownloadProgress ?? 0f;

    protected void SetNameAndUrl(string name, int prefixLength)
    {
        m_Name = name ?? "";
        m_RawAsset = null;
        m_Asset = null;
        if (m_Name.Length > prefixLength)
            SetUrl(m_Name.Substring(prefixLength));
    }
}
